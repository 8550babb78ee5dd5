namespace Driftwood.Platform.UI;

/// <summary>What a paint item asks the painter to draw.</summary>
public enum UiPaintKind
{
    /// <summary>A <see cref="UiPanel"/>: a rounded rectangle with a border.</summary>
    Panel,

    /// <summary>A <see cref="UiImage"/>: a sprite (or a plain rectangle) tinted by its colour.</summary>
    Image,

    /// <summary>A <see cref="UiText"/>: lines of text.</summary>
    Text,

    /// <summary>A <see cref="UiButton"/>'s area: nothing to draw (its graphics are their own items), listed for hit testing and outlines.</summary>
    Button,

    /// <summary>A <see cref="UiSlider"/>: track, filled part and handle.</summary>
    Slider,

    /// <summary>A <see cref="UiTextField"/>: a box with its text (or placeholder).</summary>
    TextField,
}
