using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// Works out an element's rectangle from the hierarchy on demand: up to the nearest canvas, whose
/// rectangle is its reference size, then down through each <see cref="UiRect"/> on the way. The
/// painter's walk computes the same rectangles top-down in one pass; this is for the odd question
/// (a slider drag, a test, game code placing a marker).
/// </summary>
public static class UiLayout
{
    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public static Canvas? CanvasOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.Owner.GetComponent<Canvas>();
            if (canvas is not null) return canvas;
        }
        return null;
    }

    /// <summary>The rectangle of the object in its canvas's units; an object under no canvas lays out in a default screen panel.</summary>
    public static UiRectF CanvasRectOf(Transform transform)
    {
        var canvas = transform.Owner.GetComponent<Canvas>();
        if (canvas is not null) return canvas.Rect;
        var parentRect = transform.Parent is { } parent
            ? CanvasRectOf(parent)
            : new UiRectF(0f, 0f, Canvas.DefaultReferenceSize.X, Canvas.DefaultReferenceSize.Y);
        var rect = transform.Owner.GetComponent<UiRect>();
        return rect is null ? parentRect : rect.Compute(parentRect);
    }
}
