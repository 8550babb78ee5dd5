using System.Numerics;

namespace Driftwood.Platform.UI;

/// <summary>
/// A <see cref="UiRect"/>'s five values in one, for building interfaces in code:
/// <see cref="At"/> pins an element of a fixed size to a point of its parent, <see cref="Fill"/>
/// stretches it over the parent with margins. Canvas units, y down.
/// </summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> element whose point (anchorX, anchorY)
    /// (fractions of its size) sits at the same fractions of the parent, moved by (x, y):
    /// At(0, 0, 20, 20, ...) is 20 units in from the parent's top-left corner, At(1, 1, -20, -20, ...)
    /// as far in from its bottom-right, At(0.5, 0.5, 0, 0, ...) centred.
    /// </summary>
    public static UiPlacement At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        var anchor = new Vector2(anchorX, anchorY);
        return new UiPlacement(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A <paramref name="width"/> × <paramref name="height"/> element centred in the parent, moved by (x, y).</summary>
    public static UiPlacement Center(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);

    /// <summary>Stretched over the parent with margins from its left, top, right and bottom edges.</summary>
    public static UiPlacement Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Writes the five values into a layout component.</summary>
    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
    }
}
