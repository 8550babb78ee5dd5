namespace Driftwood.Hostile;

/// <summary>What makes printed output clean: short lines, and nothing a terminal would act on.</summary>
public static class MessageCheck
{
    /// <summary>The longest line a clean message may have.</summary>
    public const int MaxLine = 500;

    /// <summary>Why the text is not clean, or null when it is.</summary>
    public static string? Problem(string text)
    {
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length > MaxLine) return $"a line of {line.Length} characters";
            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
                {
                    i++;
                    continue;
                }
                if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))
                    return $"the character U+{(int)c:X4} reached the output";
            }
        }
        return null;
    }

    /// <summary>The lines of the text, without the empty one after the last line break.</summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
