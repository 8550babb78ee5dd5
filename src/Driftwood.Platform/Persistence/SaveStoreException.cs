namespace Driftwood.Platform.Persistence;

/// <summary>
/// A failed save-store read or write. The message always names the file, and the key when one was
/// involved, so a log line alone tells which piece of the saved game went wrong; <see cref="Error"/>
/// lets a caller tell a plain "never saved" apart from real damage.
/// </summary>
public sealed class SaveStoreException : Exception
{
    /// <summary>Creates the exception for one file, and one key unless the whole file failed.</summary>
    public SaveStoreException(SaveStoreError error, string filePath, string? key, string message, Exception? inner = null)
        : base(message, inner)
    {
        Error = error;
        FilePath = filePath;
        Key = key;
    }

    /// <summary>What went wrong.</summary>
    public SaveStoreError Error { get; }

    /// <summary>The file's path relative to the store's root.</summary>
    public string FilePath { get; }

    /// <summary>The key being read or written, or null when the failure concerns the whole file.</summary>
    public string? Key { get; }
}
