namespace Driftwood.Platform.Files;

/// <summary>How a bounded read of a file went.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is at the path (or a folder on it is missing).</summary>
    Missing,

    /// <summary>The path names a folder, a device, a named pipe or a socket.</summary>
    NotRegularFile,

    /// <summary>The file is longer than the reader's limit.</summary>
    TooLarge,

    /// <summary>The file is there but cannot be opened or read (permissions, a loop of links, an I/O error).</summary>
    Unreadable,
}
