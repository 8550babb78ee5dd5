using System.Numerics;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>
/// The interface's built-in pictures, drawn in code from circles, triangles and boxes the first
/// time this class is used and shared for the rest of the run: hearts for the health display, the
/// aiming dot, the out-of-bounds arrow, coin and salvage icons, a rounded panel that stretches
/// without blurring its corners, and plain white for solid fills. The arrow points up and the
/// light pictures are white, so an image's colour tints them.
/// </summary>
public static class Sprites
{
    /// <summary>A full red heart, 64 × 64.</summary>
    public static Sprite HeartFull { get; } = BuildHeartFull();

    /// <summary>An empty heart: a pale outline around a dim middle, 64 × 64.</summary>
    public static Sprite HeartEmpty { get; } = BuildHeartEmpty();

    /// <summary>A white dot in a dark ring, visible on sky and sea alike, 32 × 32.</summary>
    public static Sprite Dot { get; } = BuildDot();

    /// <summary>A white arrow with a dark edge, pointing up, 64 × 64.</summary>
    public static Sprite Arrow { get; } = BuildArrow();

    /// <summary>A gold coin, 64 × 64.</summary>
    public static Sprite Coin { get; } = BuildCoin();

    /// <summary>Salvage: two nailed planks, 64 × 64.</summary>
    public static Sprite Plank { get; } = BuildPlank();

    /// <summary>A white rounded rectangle whose 11-pixel frame keeps its size when stretched, 32 × 32.</summary>
    public static Sprite RoundedPanel { get; } = BuildRoundedPanel();

    /// <summary>Plain white, 4 × 4, for solid fills that take an image's colour.</summary>
    public static Sprite White { get; } = new SpriteBuffer(4, 4).Fill(static _ => true, new Rgba8(255, 255, 255)).ToSprite("White");

    // The heart curve (x² + y² − 1)³ = x²y³ spans x in ±1.14 and y in [−1, 1.24]; these map the unit
    // square (y down) onto that with a little margin, and shrink it about its middle for insets.
    private const float HeartScale = 2.6f;
    private const float HeartTop = 1.35f;
    private const float HeartMiddleY = 0.118f;

    private static bool InHeart(Vector2 p, float shrink)
    {
        float x = (p.X - 0.5f) * HeartScale / shrink;
        float y = (HeartTop - p.Y * HeartScale - HeartMiddleY) / shrink + HeartMiddleY;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    private static bool InCircle(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    private static bool InEllipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return d.LengthSquared() <= 1f;
    }

    private static bool InBox(Vector2 p, Vector2 centre, Vector2 halfSize, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = p - centre;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var local = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
        return MathF.Abs(local.X) <= halfSize.X && MathF.Abs(local.Y) <= halfSize.Y;
    }

    private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var nearest = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    // A shape grown by roughly `by` in every direction: the shape tried at eight offsets.
    private static bool Grown(Func<Vector2, bool> inside, Vector2 p, float by)
    {
        if (inside(p)) return true;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            if (inside(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * by)) return true;
        }
        return false;
    }

    private static Sprite BuildHeartFull() => new SpriteBuffer(64, 64)
        .Fill(static p => InHeart(p, 1f), new Rgba8(110, 14, 24))
        .Fill(static p => InHeart(p, 0.84f), new Rgba8(226, 36, 52))
        .Fill(static p => InEllipse(p, new Vector2(0.32f, 0.3f), new Vector2(0.08f, 0.06f)), new Rgba8(255, 255, 255, 170))
        .ToSprite("HeartFull");

    private static Sprite BuildHeartEmpty() => new SpriteBuffer(64, 64)
        .Fill(static p => InHeart(p, 1f), new Rgba8(236, 236, 236))
        .Clear(static p => InHeart(p, 0.8f))
        .Fill(static p => InHeart(p, 0.8f), new Rgba8(20, 20, 28, 110))
        .ToSprite("HeartEmpty");

    private static Sprite BuildDot() => new SpriteBuffer(32, 32)
        .Fill(static p => InCircle(p, new Vector2(0.5f), 0.46f), new Rgba8(10, 10, 14, 200))
        .Fill(static p => InCircle(p, new Vector2(0.5f), 0.3f), new Rgba8(255, 255, 255))
        .ToSprite("Dot");

    private static bool InArrow(Vector2 p) =>
        InTriangle(p, new Vector2(0.5f, 0.1f), new Vector2(0.84f, 0.5f), new Vector2(0.16f, 0.5f))
        || InBox(p, new Vector2(0.5f, 0.69f), new Vector2(0.13f, 0.2f), 0f);

    private static Sprite BuildArrow() => new SpriteBuffer(64, 64)
        .Fill(static p => Grown(InArrow, p, 0.05f), new Rgba8(10, 10, 14, 220))
        .Fill(InArrow, new Rgba8(255, 255, 255))
        .ToSprite("Arrow");

    private static Sprite BuildCoin() => new SpriteBuffer(64, 64)
        .Fill(static p => InCircle(p, new Vector2(0.5f), 0.46f), new Rgba8(168, 116, 18))
        .Fill(static p => InCircle(p, new Vector2(0.5f), 0.4f), new Rgba8(242, 192, 52))
        .Fill(static p => InCircle(p, new Vector2(0.5f), 0.31f) && !InCircle(p, new Vector2(0.5f), 0.27f), new Rgba8(200, 146, 30))
        .Fill(static p => InEllipse(p, new Vector2(0.36f, 0.32f), new Vector2(0.09f, 0.06f)), new Rgba8(255, 250, 220, 150))
        .ToSprite("Coin");

    private static Sprite BuildPlank()
    {
        var buffer = new SpriteBuffer(64, 64);
        DrawPlank(buffer, new Vector2(0.5f, 0.36f), -9f);
        DrawPlank(buffer, new Vector2(0.5f, 0.64f), -3f);
        return buffer.ToSprite("Plank");
    }

    private static void DrawPlank(SpriteBuffer buffer, Vector2 centre, float degrees)
    {
        var half = new Vector2(0.42f, 0.11f);
        buffer.Fill(p => InBox(p, centre, half, degrees), new Rgba8(84, 52, 24))
            .Fill(p => InBox(p, centre, half - new Vector2(0.035f), degrees), new Rgba8(170, 114, 58))
            .Fill(p => InBox(p, centre, new Vector2(0.3f, 0.012f), degrees), new Rgba8(128, 82, 38));
        float r = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(r), MathF.Sin(r)) * 0.32f;
        buffer.Fill(p => InCircle(p, centre - along, 0.03f) || InCircle(p, centre + along, 0.03f), new Rgba8(60, 60, 66));
    }

    private static Sprite BuildRoundedPanel() => new SpriteBuffer(32, 32)
        .Fill(static p => InRoundedBox(p, Vector2.Zero, Vector2.One, 10f / 32f), new Rgba8(255, 255, 255))
        .ToSprite("RoundedPanel", sliceBorder: 11);
}
