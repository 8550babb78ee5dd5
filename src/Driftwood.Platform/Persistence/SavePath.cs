using System.Text;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Persistence;

/// <summary>
/// Checks and canonicalises paths relative to the store's root. Both '/' and '\' separate folders on
/// every platform, so a saved game written on one system reads the same on another, and a backslash
/// can never smuggle a "..\.." past the check on Windows. Names Windows would alter or refuse are
/// refused everywhere for the same reason, and so are paths that are not valid Unicode (a lone
/// surrogate has no spelling on disk: two such paths would name one file) and names too long for a
/// file system once the store's hidden temporary and kept copies add to them.
/// </summary>
internal static class SavePath
{
    // File systems allow 255 bytes a name; the temporary copy adds 5 ("." and ".tmp") and a damaged
    // copy kept aside up to 11 (".damaged-99").
    private const int MaxNameBytes = 240;

    /// <summary>Returns the path as '/'-joined segments without leading or trailing separators; throws <see cref="SavePathException"/> when it is unsafe.</summary>
    public static string Normalize(string? path, bool isFile, string paramName)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new SavePathException(path, "is empty", paramName);
        if (path[0] == '/' || path[0] == '\\' || System.IO.Path.IsPathRooted(path))
            throw new SavePathException(path, "is rooted; save paths are relative to the store's folder", paramName);
        if (MessageText.HasLoneSurrogate(path))
            throw new SavePathException(path, "is not valid Unicode (it holds a lone surrogate)", paramName);
        if (isFile && (path[^1] == '/' || path[^1] == '\\'))
            throw new SavePathException(path, "ends with a separator, so it names a folder rather than a file", paramName);

        var result = new StringBuilder(path.Length);
        int start = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/' && path[i] != '\\') continue;
            ReadOnlySpan<char> segment = path.AsSpan(start, i - start);
            start = i + 1;
            if (segment.Length == 0 || segment is ".") continue;
            if (segment is "..")
                throw new SavePathException(path, "climbs out of the store's folder with '..'", paramName);
            CheckSegment(path, segment, paramName);
            if (result.Length > 0) result.Append('/');
            result.Append(segment);
        }
        if (result.Length == 0)
            throw new SavePathException(path, "names no file or folder", paramName);
        return result.ToString();
    }

    /// <summary>The absolute path of a canonical relative path under the root (given with its trailing separator), checked once more against the root.</summary>
    public static string Combine(string rootWithSeparator, string normalized, string? original, string paramName)
    {
        string full = System.IO.Path.GetFullPath(rootWithSeparator + normalized.Replace('/', System.IO.Path.DirectorySeparatorChar));
        // Normalize already rules out every way up; this guards the rule itself.
        if (full.Length <= rootWithSeparator.Length || !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new SavePathException(original, "leaves the store's folder", paramName);
        return full;
    }

    private static void CheckSegment(string path, ReadOnlySpan<char> segment, string paramName)
    {
        foreach (char c in segment)
        {
            if (char.IsControl(c) || c is ':' or '*' or '?' or '"' or '<' or '>' or '|')
                throw new SavePathException(path, $"contains the character U+{(int)c:X4}, which not every file system accepts", paramName);
        }
        if (Encoding.UTF8.GetByteCount(segment) > MaxNameBytes)
            throw new SavePathException(path, $"has a name longer than {MaxNameBytes} bytes, more than file systems allow", paramName);
        // Windows drops trailing dots and spaces, so "a." and "a" would be one file there and two elsewhere.
        if (segment[^1] is '.' or ' ')
            throw new SavePathException(path, "has a name ending in a dot or a space", paramName);
    }
}
