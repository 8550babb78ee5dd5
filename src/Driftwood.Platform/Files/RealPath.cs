namespace Driftwood.Platform.Files;

/// <summary>
/// Where an absolute path really leads once every link on it is followed: the last part and every
/// folder on the way, a link's own ".." taken from where the link points, as the system would. Parts
/// that do not exist yet are kept as written, so the answer also says where a file about to be made
/// would land. Used to keep writes inside a folder that a link planted in it could otherwise leave.
/// </summary>
public static class RealPath
{
    // As many as the system follows before it gives up on a path.
    private const int MaxLinks = 40;

    /// <summary>The path with its links followed; throws <see cref="IOException"/> on a loop of links and <see cref="ArgumentException"/> for a relative path.</summary>
    public static string Resolve(string absolutePath)
    {
        if (!Path.IsPathRooted(absolutePath)) throw new ArgumentException("The path must be absolute.", nameof(absolutePath));
        var pending = new List<string>();
        string current = Path.GetPathRoot(absolutePath)!;
        Push(pending, absolutePath[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Join(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException("a loop of links: more than " + MaxLinks + " links on one path");
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            Push(pending, target);
        }
        return current;
    }

    /// <summary>Whether <paramref name="path"/> lies strictly below <paramref name="folder"/> (both resolved).</summary>
    public static bool IsBelow(string path, string folder)
    {
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.Length > prefix.Length && path.StartsWith(prefix, StringComparison.Ordinal);
    }

    // The parts go on in reverse, so the first is taken first.
    private static void Push(List<string> pending, string path)
    {
        string[] parts = path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Add(parts[i]);
    }
}
