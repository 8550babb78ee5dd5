using System.Numerics;

namespace Driftwood.Platform.UI;

/// <summary>
/// An axis-aligned rectangle, used both in canvas units and in screen pixels. Both spaces run x to
/// the right and y downwards from the top-left corner, so a rectangle maps from one to the other by
/// a scale and an offset alone. A rectangle with a negative width or height contains nothing.
/// </summary>
public readonly record struct UiRectF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge (X + Width).</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge (Y + Height).</summary>
    public float Bottom => Y + Height;

    /// <summary>The top-left corner.</summary>
    public Vector2 Position => new(X, Y);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Whether the point lies inside; the left and top edges count, the right and bottom edges do not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>A rectangle from its top-left corner and size.</summary>
    public static UiRectF FromPositionSize(Vector2 position, Vector2 size) => new(position.X, position.Y, size.X, size.Y);
}
