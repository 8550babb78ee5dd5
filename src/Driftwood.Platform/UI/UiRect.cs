using System.Numerics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle. The anchors pick a box in the
/// parent as fractions of its size (x right, y down: (0, 0) the top-left corner, (1, 1) the
/// bottom-right); <see cref="SizeDelta"/> is added to that box's size; the <see cref="Pivot"/>, a
/// fraction of the element's own size, is placed at the same fraction of the anchor box, moved by
/// <see cref="AnchoredPosition"/>. With both anchors at one point the element is simply
/// <see cref="SizeDelta"/> big with its pivot at that point plus the offset; with the anchors at the
/// parent's corners it stretches, <see cref="SizeDelta"/> growing (or, negative, shrinking) it.
/// An object without a UiRect covers its parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The anchor box's top-left corner, as fractions of the parent's size.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The anchor box's bottom-right corner, as fractions of the parent's size.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element, as fractions of its own size, that is placed in the anchor box.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its place in the anchor box, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Added to the anchor box's size to give the element's size, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle for a parent rectangle, in the same units.</summary>
    public UiRectF Compute(UiRectF parent) => Compute(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    /// <summary>The element's rectangle in its canvas's units (the parent chain worked out up to the canvas).</summary>
    public UiRectF CanvasRect => UiLayout.CanvasRectOf(Transform);

    /// <summary>Anchors and pivot at one point of the parent, an offset from it and a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with margins from its left, top, right and bottom edges.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The layout rule itself, for any set of values.</summary>
    public static UiRectF Compute(UiRectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        float minX = parent.X + anchorMin.X * parent.Width;
        float maxX = parent.X + anchorMax.X * parent.Width;
        float minY = parent.Y + anchorMin.Y * parent.Height;
        float maxY = parent.Y + anchorMax.Y * parent.Height;
        float width = maxX - minX + sizeDelta.X;
        float height = maxY - minY + sizeDelta.Y;
        float pivotX = minX + (maxX - minX) * pivot.X + anchoredPosition.X;
        float pivotY = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y;
        return new UiRectF(pivotX - pivot.X * width, pivotY - pivot.Y * height, width, height);
    }
}
