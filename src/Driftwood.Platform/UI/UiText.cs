namespace Driftwood.Platform.UI;

/// <summary>
/// A text in its object's rectangle: the string (line feeds break lines; the painter does not wrap),
/// its size in canvas units and its alignment. Texts let the pointer through unless told otherwise,
/// so a button's label never keeps the button from being clicked.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";

    /// <summary>Creates a text that lets the pointer through.</summary>
    public UiText() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The height of a line's letters, in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;
}
