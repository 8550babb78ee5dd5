namespace Driftwood.Platform.UI;

/// <summary>
/// A text in its object's rectangle: the string (line feeds break lines; the painter does not wrap),
/// its size in canvas units and its alignment. Texts let the pointer through unless told otherwise,
/// so a button's label never keeps the button from being clicked.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";

    // What SetText last wrote, while no string of it has been asked for: a reading that changes
    // every frame (a clock) is copied here and costs nothing until somebody reads Text.
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private bool _stringStale;

    /// <summary>Creates a text that lets the pointer through.</summary>
    public UiText() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get
        {
            if (_stringStale)
            {
                _text = new string(_chars, 0, _charCount);
                _stringStale = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _stringStale = false;
        }
    }

    /// <summary>
    /// Shows <paramref name="text"/>, copied: the same as setting <see cref="Text"/> to it, but the
    /// string is made only when <see cref="Text"/> is next read, so writing a new reading every frame
    /// allocates nothing (the buffer grows only for a longer text than any before).
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(AsSpan())) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, 2 * _chars.Length)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _stringStale = true;
    }

    /// <summary>The text shown, without making a string of it.</summary>
    public ReadOnlySpan<char> AsSpan() => _stringStale ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>The height of a line's letters, in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;
}
