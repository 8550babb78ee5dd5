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

    /// <summary>The file or the entry cannot be read: bad JSON, a truncated write, a value of the wrong shape, or an I/O error.</summary>
    Damaged,

    /// <summary>Writing or deleting on disk failed.</summary>
    WriteFailed,
}
