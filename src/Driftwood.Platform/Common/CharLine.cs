using System.Globalization;

namespace Driftwood.Platform.Common;

/// <summary>
/// A line of text composed into a buffer of characters the caller owns (usually on the stack), for
/// a text that changes every frame: words and numbers appended in the invariant culture, nothing
/// allocated and nothing boxed. What does not fit in the buffer is left off.
/// </summary>
public ref struct CharLine
{
    private readonly Span<char> _buffer;
    private int _length;

    /// <summary>An empty line over <paramref name="buffer"/>.</summary>
    public CharLine(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> Text => _buffer[.._length];

    /// <summary>Appends the characters as they are.</summary>
    public void Append(ReadOnlySpan<char> text)
    {
        int count = Math.Min(text.Length, _buffer.Length - _length);
        text[..count].CopyTo(_buffer[_length..]);
        _length += count;
    }

    /// <summary>Appends one character.</summary>
    public void Append(char c)
    {
        if (_length < _buffer.Length) _buffer[_length++] = c;
    }

    /// <summary>Appends the number in decimal.</summary>
    public void Append(int value)
    {
        if (value.TryFormat(_buffer[_length..], out int written, default, CultureInfo.InvariantCulture)) _length += written;
    }

    /// <summary>Appends the number in <paramref name="format"/> ("f2": two decimals).</summary>
    public void Append(float value, string format)
    {
        if (value.TryFormat(_buffer[_length..], out int written, format, CultureInfo.InvariantCulture)) _length += written;
    }
}
