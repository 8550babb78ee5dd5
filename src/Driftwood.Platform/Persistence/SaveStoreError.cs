namespace Driftwood.Platform.Persistence;

/// <summary>Why a save-store read or write failed.</summary>
public enum SaveStoreError
{
    /// <summary>The file does not exist.</summary>
    FileMissing,

    /// <summary>The file exists but holds no entry under the key.</summary>
    KeyMissing,

    /// <summary>The entry holds a value of another type than the one asked for.</summary>
    WrongType,

    /// <summary>The file or the entry cannot be read: bad JSON or text, a truncated write, a value of the wrong shape, or an I/O error.</summary>
    Damaged,

    /// <summary>The path is refused as it lies on disk: a link on it leads out of the store's folder, or links loop.</summary>
    RefusedPath,

    /// <summary>The file is larger than a save file can be (<see cref="SaveStore.MaxFileBytes"/>).</summary>
    TooLarge,

    /// <summary>The path names a folder, a device, a named pipe or a socket rather than a file.</summary>
    NotRegularFile,

    /// <summary>Writing or deleting on disk failed.</summary>
    WriteFailed,
}
