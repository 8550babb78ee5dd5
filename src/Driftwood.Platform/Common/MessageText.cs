using System.Globalization;
using System.Text;

namespace Driftwood.Platform.Common;

/// <summary>
/// Makes outside text safe to put in a one-line message: a word from the command line, a script or a
/// path can hold terminal escape sequences, line breaks or a megabyte of junk, and echoing it as it is
/// would let it repaint the terminal or flood the log. Control characters, line separators, direction
/// overrides and lone surrogates are written as escapes, and long text is cut with "..." at the end.
/// </summary>
public static class MessageText
{
    /// <summary>How much of a quoted word a message shows.</summary>
    public const int QuotedLength = 80;

    /// <summary>How much of a path a message shows: paths are longer than words, yet still bounded.</summary>
    public const int PathLength = 200;

    private const string Cut = "...";

    /// <summary>The text in single quotes, escaped and cut at <see cref="QuotedLength"/> characters.</summary>
    public static string Quote(string? text) => "'" + Printable(text, QuotedLength) + "'";

    /// <summary>A path in single quotes, escaped and cut at <see cref="PathLength"/> characters.</summary>
    public static string QuotePath(string? path) => "'" + PathOf(path) + "'";

    /// <summary>A path, escaped and cut at <see cref="PathLength"/> characters.</summary>
    public static string PathOf(string? path) => Printable(path, PathLength);

    /// <summary>The text with every character a terminal would act on escaped, at most <paramref name="maxLength"/> characters long.</summary>
    public static string Printable(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= maxLength && !NeedsEscape(text)) return text;

        var result = new StringBuilder(Math.Min(text.Length, maxLength) + Cut.Length);
        int limit = maxLength - Cut.Length;
        int cutAt = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // Cut only between whole characters and whole escapes.
            if (result.Length <= limit) cutAt = result.Length;
            if (EscapeOf(text, i) is { } escape) result.Append(escape);
            else if (char.IsHighSurrogate(text[i])) result.Append(text[i]).Append(text[++i]);
            else result.Append(text[i]);
            if (result.Length > maxLength)
            {
                result.Length = cutAt;
                return result.Append(Cut).ToString();
            }
        }
        return result.ToString();
    }

    /// <summary>Whether the text holds a lone surrogate, which no encoding can write and no file system name can hold faithfully.</summary>
    public static bool HasLoneSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return true;
        }
        return false;
    }

    private static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (EscapeOf(text, i) is not null) return true;
        return false;
    }

    // The escape for the character at i, or null when it prints as itself (a valid pair's high half included).
    private static string? EscapeOf(string text, int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return null;
        if (char.IsSurrogate(c) || IsDirectionControl(c) || c is '\u2028' or '\u2029' || (c >= '\u0080' && c <= '\u009F'))
            return "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        if (c < ' ' || c == '\u007F') return "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture);
        return null;
    }

    // Embedding and override marks turn the rest of a terminal line around.
    private static bool IsDirectionControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
