using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// One thing to draw, as the UI system's walk found it: the element, its canvas, its rectangle in
/// canvas units and already mapped to screen pixels, and how to shade it. Items come in paint order,
/// so drawing them first to last puts each above the ones before; the pointer's hit test walks the
/// same list last to first.
/// </summary>
public readonly struct UiPaintItem
{
    internal UiPaintItem(UiPaintKind kind, Component element, Canvas canvas, UiRectF rect, UiScreenMapping mapping,
        UiSelectable? selectable, Rgba tint, float alpha)
    {
        Kind = kind;
        Element = element;
        Canvas = canvas;
        Rect = rect;
        ScreenRect = mapping.ToScreen(rect);
        Scale = mapping.Scale;
        Selectable = selectable;
        Tint = tint;
        Alpha = alpha;
    }

    /// <summary>What to draw; <see cref="Element"/> is the matching component type.</summary>
    public UiPaintKind Kind { get; }

    /// <summary>The component: a <see cref="UiPanel"/>, <see cref="UiImage"/>, <see cref="UiText"/>, <see cref="UiButton"/>, <see cref="UiSlider"/> or <see cref="UiTextField"/>.</summary>
    public Component Element { get; }

    /// <summary>The canvas it is painted on.</summary>
    public Canvas Canvas { get; }

    /// <summary>Its rectangle in canvas units.</summary>
    public UiRectF Rect { get; }

    /// <summary>Its rectangle in screen pixels.</summary>
    public UiRectF ScreenRect { get; }

    /// <summary>Screen pixels per canvas unit: multiply font sizes, radii and border widths by it.</summary>
    public float Scale { get; }

    /// <summary>The button, slider or field that tints this item (the item itself, or the one on its object), or null.</summary>
    public UiSelectable? Selectable { get; }

    /// <summary>The visual state of <see cref="Selectable"/>, or Normal.</summary>
    public UiSelectState State => Selectable?.State ?? UiSelectState.Normal;

    /// <summary>The state's tint (white when nothing tints it).</summary>
    public Rgba Tint { get; }

    /// <summary>The canvas's opacity, 0..1 (its own alpha times its parent canvases').</summary>
    public float Alpha { get; }

    /// <summary>The element's main colour, tinted and faded: a panel's, image's or text's colour, a slider's track, a field's background.</summary>
    public Rgba Color => Shade(Element switch
    {
        UiGraphic g => g.Color,
        UiSlider s => s.TrackColor,
        UiTextField f => f.BackgroundColor,
        _ => Rgba.White,
    });

    /// <summary>Any of the element's colours as it should be drawn: times the tint, alpha times the canvas's.</summary>
    public Rgba Shade(Rgba color) =>
        new(color.r * Tint.r, color.g * Tint.g, color.b * Tint.b, color.a * Tint.a * Alpha);
}
