using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>
/// A window's background: a rectangle of <see cref="UiGraphic.Color"/> with rounded corners and an
/// optional border, drawn by the painter directly (no sprite needed, sharp at any screen size).
/// </summary>
public sealed class UiPanel : UiGraphic
{
    /// <summary>Creates a dark, slightly see-through panel.</summary>
    public UiPanel() => Color = new Rgba(0.08f, 0.1f, 0.14f, 0.88f);

    /// <summary>The corners' radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>The border's colour (multiplied with the canvas's alpha).</summary>
    public Rgba BorderColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>The border's width in canvas units; 0 for none.</summary>
    public float BorderWidth { get; set; } = 2f;
}
