using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// Something the painter draws in its object's rectangle: a text, an image or a panel. A disabled
/// graphic (or one on an inactive object) is neither drawn nor hit. A graphic that is a
/// <see cref="RaycastTarget"/> catches the pointer, so a panel over a button keeps the button from
/// being clicked through it; a click on a graphic goes to the nearest button, slider or field on its
/// object or above it.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>The colour, multiplied with the sprite (images) and with the canvas's alpha.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;
}
