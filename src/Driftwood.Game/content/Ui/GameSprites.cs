using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The game's own pictures, drawn in code the first time they are used and shared for the rest of
/// the run: full and empty hearts for the health display, and the coin and salvage icons.
/// </summary>
public static class GameSprites
{
    /// <summary>A full red heart, 64 × 64.</summary>
    public static Sprite HeartFull { get; } = BuildHeartFull();

    /// <summary>An empty heart: a pale outline around a dim middle, 64 × 64.</summary>
    public static Sprite HeartEmpty { get; } = BuildHeartEmpty();

    /// <summary>A gold coin, 64 × 64.</summary>
    public static Sprite Coin { get; } = BuildCoin();

    /// <summary>Salvage: two nailed planks, 64 × 64.</summary>
    public static Sprite Plank { get; } = BuildPlank();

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

    private static Sprite BuildHeartFull() => new SpriteBuffer(64, 64)
        .Fill(static p => InHeart(p, 1f), new Rgba8(110, 14, 24))
        .Fill(static p => InHeart(p, 0.84f), new Rgba8(226, 36, 52))
        .Fill(static p => SpriteShapes.InEllipse(p, new Vector2(0.32f, 0.3f), new Vector2(0.08f, 0.06f)), new Rgba8(255, 255, 255, 170))
        .ToSprite("HeartFull");

    private static Sprite BuildHeartEmpty() => new SpriteBuffer(64, 64)
        .Fill(static p => InHeart(p, 1f), new Rgba8(236, 236, 236))
        .Clear(static p => InHeart(p, 0.8f))
        .Fill(static p => InHeart(p, 0.8f), new Rgba8(20, 20, 28, 110))
        .ToSprite("HeartEmpty");

    private static Sprite BuildCoin() => new SpriteBuffer(64, 64)
        .Fill(static p => SpriteShapes.InCircle(p, new Vector2(0.5f), 0.46f), new Rgba8(168, 116, 18))
        .Fill(static p => SpriteShapes.InCircle(p, new Vector2(0.5f), 0.4f), new Rgba8(242, 192, 52))
        .Fill(static p => SpriteShapes.InCircle(p, new Vector2(0.5f), 0.31f) && !SpriteShapes.InCircle(p, new Vector2(0.5f), 0.27f), new Rgba8(200, 146, 30))
        .Fill(static p => SpriteShapes.InEllipse(p, new Vector2(0.36f, 0.32f), new Vector2(0.09f, 0.06f)), new Rgba8(255, 250, 220, 150))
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
        buffer.Fill(p => SpriteShapes.InBox(p, centre, half, degrees), new Rgba8(84, 52, 24))
            .Fill(p => SpriteShapes.InBox(p, centre, half - new Vector2(0.035f), degrees), new Rgba8(170, 114, 58))
            .Fill(p => SpriteShapes.InBox(p, centre, new Vector2(0.3f, 0.012f), degrees), new Rgba8(128, 82, 38));
        float r = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(r), MathF.Sin(r)) * 0.32f;
        buffer.Fill(p => SpriteShapes.InCircle(p, centre - along, 0.03f) || SpriteShapes.InCircle(p, centre + along, 0.03f), new Rgba8(60, 60, 66));
    }
}
