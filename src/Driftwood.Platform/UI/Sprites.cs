using System.Numerics;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>
/// The interface's built-in pictures, drawn in code from the shapes of <see cref="SpriteShapes"/> the
/// first time this class is used and shared for the rest of the run: an aiming dot, an arrow, a
/// rounded panel that stretches without blurring its corners, and plain white for solid fills. The
/// arrow points up and the light pictures are white, so an image's colour tints them. A game draws
/// its own pictures the same way with <see cref="SpriteBuffer"/>.
/// </summary>
public static class Sprites
{
    /// <summary>A white dot in a dark ring, visible on sky and sea alike, 32 × 32.</summary>
    public static Sprite Dot { get; } = BuildDot();

    /// <summary>A white arrow with a dark edge, pointing up, 64 × 64.</summary>
    public static Sprite Arrow { get; } = BuildArrow();

    /// <summary>A white rounded rectangle whose 11-pixel frame keeps its size when stretched, 32 × 32.</summary>
    public static Sprite RoundedPanel { get; } = BuildRoundedPanel();

    /// <summary>Plain white, 4 × 4, for solid fills that take an image's colour.</summary>
    public static Sprite White { get; } = new SpriteBuffer(4, 4).Fill(static _ => true, new Rgba8(255, 255, 255)).ToSprite("White");

    private static Sprite BuildDot() => new SpriteBuffer(32, 32)
        .Fill(static p => SpriteShapes.InCircle(p, new Vector2(0.5f), 0.46f), new Rgba8(10, 10, 14, 200))
        .Fill(static p => SpriteShapes.InCircle(p, new Vector2(0.5f), 0.3f), new Rgba8(255, 255, 255))
        .ToSprite("Dot");

    private static bool InArrow(Vector2 p) =>
        SpriteShapes.InTriangle(p, new Vector2(0.5f, 0.1f), new Vector2(0.84f, 0.5f), new Vector2(0.16f, 0.5f))
        || SpriteShapes.InBox(p, new Vector2(0.5f, 0.69f), new Vector2(0.13f, 0.2f), 0f);

    private static Sprite BuildArrow() => new SpriteBuffer(64, 64)
        .Fill(static p => SpriteShapes.Grown(InArrow, p, 0.05f), new Rgba8(10, 10, 14, 220))
        .Fill(InArrow, new Rgba8(255, 255, 255))
        .ToSprite("Arrow");

    private static Sprite BuildRoundedPanel() => new SpriteBuffer(32, 32)
        .Fill(static p => SpriteShapes.InRoundedBox(p, Vector2.Zero, Vector2.One, 10f / 32f), new Rgba8(255, 255, 255))
        .ToSprite("RoundedPanel", sliceBorder: 11);
}
