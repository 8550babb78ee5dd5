using Driftwood.Platform.Common;

namespace Driftwood.Platform.Input;

/// <summary>
/// Reads the words of one script line, with the comment already cut off. A word in double quotes may
/// hold spaces (an object path with a spaced name); every failure is an <see cref="InputScriptException"/>
/// naming the line.
/// </summary>
internal sealed class InputScriptLine
{
    private readonly string _scriptName;
    private readonly string _text;
    private int _pos;

    public InputScriptLine(string scriptName, int number, string text)
    {
        _scriptName = scriptName;
        Number = number;
        _text = text;
    }

    /// <summary>The line number, counting from 1.</summary>
    public int Number { get; }

    /// <summary>Whether only white space is left.</summary>
    public bool AtEnd
    {
        get
        {
            SkipSpace();
            return _pos >= _text.Length;
        }
    }

    /// <summary>The next word, or null at the end of the line.</summary>
    public string? NextWord()
    {
        SkipSpace();
        if (_pos >= _text.Length) return null;
        if (_text[_pos] == '"')
        {
            int close = _text.IndexOf('"', _pos + 1);
            if (close < 0) throw Error("missing closing quote");
            string quoted = _text.Substring(_pos + 1, close - _pos - 1);
            _pos = close + 1;
            if (_pos < _text.Length && !char.IsWhiteSpace(_text[_pos])) throw Error("missing space after closing quote");
            return quoted;
        }

        int start = _pos;
        while (_pos < _text.Length && !char.IsWhiteSpace(_text[_pos])) _pos++;
        return _text.Substring(start, _pos - start);
    }

    /// <summary>Everything left on the line, without the white space around it; may be empty.</summary>
    public string Rest()
    {
        SkipSpace();
        string rest = _text.Substring(_pos).TrimEnd();
        _pos = _text.Length;
        return rest;
    }

    /// <summary>The next word, which must be there.</summary>
    public string RequireWord(string what, string action) =>
        NextWord() ?? throw Error("missing " + what + " for " + action);

    /// <summary>The next word as a finite number.</summary>
    public float RequireNumber(string what, string action)
    {
        string word = RequireWord(what, action);
        if (!float.TryParse(word, System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw Error("bad number " + MessageText.Quote(word) + " for " + what + " of " + action);
        return value;
    }

    /// <summary>Fails if anything but white space is left.</summary>
    public void RequireEnd(string action)
    {
        if (!AtEnd) throw Error("unexpected " + MessageText.Quote(NextWord()) + " after " + action);
    }

    /// <summary>An error naming this line.</summary>
    public InputScriptException Error(string reason) => new(_scriptName, Number, reason);

    private void SkipSpace()
    {
        while (_pos < _text.Length && char.IsWhiteSpace(_text[_pos])) _pos++;
    }
}
