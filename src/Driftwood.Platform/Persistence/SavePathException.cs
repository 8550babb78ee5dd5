using Driftwood.Platform.Common;

namespace Driftwood.Platform.Persistence;

/// <summary>
/// A save path that the store refuses: empty, rooted, or one that could reach outside the store's
/// folder. Save paths come from game code, so this is a programming error and never a "file missing".
/// </summary>
public sealed class SavePathException : ArgumentException
{
    /// <summary>Creates the exception for the refused path and the reason it was refused.</summary>
    public SavePathException(string? path, string reason, string? paramName)
        : base($"Save path '{MessageText.PathOf(path)}' {reason}.", paramName)
    {
        Path = path;
    }

    /// <summary>The path as the caller gave it.</summary>
    public string? Path { get; }
}
