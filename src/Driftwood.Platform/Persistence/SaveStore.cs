using System.Text.Json.Nodes;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Persistence;

/// <summary>
/// The saved game's key-value files under one root folder (the game passes its persistent data
/// directory). Each file is an indented JSON object of typed entries, e.g.
/// <c>{"gold": {"type": "int", "value": 120}}</c>; putting a key rewrites the whole file through a
/// temporary file and a rename, so a crash mid-save leaves the previous file whole. Paths are
/// relative to the root and can never leave it, not even through a link planted in the folder (every
/// link on the way is followed, and a path that ends up outside is refused). Only plain files of at
/// most <see cref="MaxFileBytes"/> are read. Reads of absent, damaged or refused data fail with a
/// <see cref="SaveStoreException"/> naming key and file and saying which it is, or fall back through
/// <see cref="GetOr{T}"/>; a damaged file is kept aside by the next put, which starts it afresh. A scene object is stored as its components' plain fields and restored onto
/// the same object (see <see cref="SaveObjectCodec"/>). Main thread only: nothing here locks,
/// except the writes a store that <see cref="WritesBehind"/> hands to a worker.
/// </summary>
public sealed partial class SaveStore
{
    // Folder strings are few and fixed (the game's literals), so the cache stays tiny; the cap only
    // guards against a caller that builds a new folder name every frame.
    private const int FolderCacheLimit = 64;

    private readonly string _rootWithSeparator;
    private readonly Action<string>? _warn;
    private readonly Dictionary<string, string> _folderPaths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Creates a store over <paramref name="root"/> (created on the first write); <paramref name="warn"/> receives one line per damaged file or entry that a <see cref="GetOr{T}"/> skipped.</summary>
    public SaveStore(string root, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        _warn = warn;
    }

    /// <summary>The absolute root folder that every path is relative to.</summary>
    public string Root { get; }

    /// <summary>Test seam: runs after the temporary file is flushed and before it replaces the real one; throwing here stands in for a crash.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Stores a 32-bit int under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, int value, string filePath) => PutEntry(key, SaveValueCodec.IntTag, SaveValueCodec.Encode(value), filePath);

    /// <summary>Stores a 32-bit float under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, float value, string filePath) => PutEntry(key, SaveValueCodec.FloatTag, SaveValueCodec.Encode(value), filePath);

    /// <summary>Stores a vector under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, Vec3 value, string filePath) => PutEntry(key, SaveValueCodec.Vec3Tag, SaveValueCodec.Encode(value), filePath);

    /// <summary>Stores a rotation under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, Quat value, string filePath) => PutEntry(key, SaveValueCodec.QuatTag, SaveValueCodec.Encode(value), filePath);

    /// <summary>Stores a copy of a bool array under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, bool[] value, string filePath)
    {
        ArgumentNullException.ThrowIfNull(value);
        PutEntry(key, SaveValueCodec.BoolArrayTag, SaveValueCodec.Encode(value), filePath);
    }

    /// <summary>Stores a string under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, string value, string filePath)
    {
        ArgumentNullException.ThrowIfNull(value);
        PutEntry(key, SaveValueCodec.StringTag, SaveValueCodec.Encode(value), filePath);
    }

    /// <summary>Stores the state of a scene object's components (their public plain-typed fields) under <paramref name="key"/> in the file, keeping its other keys.</summary>
    public void Put(string key, SceneObject value, string filePath)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!value.IsAlive) throw new ArgumentException($"Cannot save '{value.Name}': it has been destroyed.", nameof(value));
        PutEntry(key, SaveObjectCodec.Tag, SaveObjectCodec.Encode(value), filePath);
    }

    /// <summary>
    /// Restores the component state stored under <paramref name="key"/> onto <paramref name="into"/> and returns it.
    /// Throws <see cref="SaveStoreException"/> when the file or key is missing, the entry is damaged, or it was saved
    /// from an object with components that <paramref name="into"/> lacks; then no field of the object has changed.
    /// </summary>
    public SceneObject Get(string key, string filePath, SceneObject into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!into.IsAlive) throw new ArgumentException($"Cannot load into '{into.Name}': it has been destroyed.", nameof(into));
        string relative = SavePath.Normalize(filePath, isFile: true, nameof(filePath));
        ReadFailure failure = TryReadEntry(key, relative, SaveObjectCodec.Tag, out JsonNode? valueNode);
        if (failure.Exception is not null) throw failure.Exception;
        if (!SaveObjectCodec.TryDecode(valueNode, into, out List<SaveObjectCodec.PendingField> pending, out SaveStoreError error, out string problem))
        {
            string what = error == SaveStoreError.WrongType ? "it does not fit this object" : "the entry is damaged";
            throw new SaveStoreException(error, relative, key, $"{ReadPrefix(key, relative)} into '{into.Name}': {what} ({problem}).");
        }
        SaveObjectCodec.Apply(pending);
        return into;
    }

    /// <summary>The value stored under <paramref name="key"/>; throws <see cref="SaveStoreException"/> when the file or key is missing, damaged or of another type.</summary>
    public T Get<T>(string key, string filePath)
    {
        string tag = SaveValueCodec.TagOf<T>();
        string relative = SavePath.Normalize(filePath, isFile: true, nameof(filePath));
        ReadFailure failure = TryReadValue(key, relative, tag, out T value);
        if (failure.Exception is not null) throw failure.Exception;
        return value;
    }

    /// <summary>
    /// The value stored under <paramref name="key"/>, or <paramref name="fallback"/> when the file or key
    /// is missing (silently), or the file or entry cannot serve: damaged, of another type, too large, no
    /// file, or refused (with one warning).
    /// </summary>
    public T GetOr<T>(string key, string filePath, T fallback)
    {
        string tag = SaveValueCodec.TagOf<T>();
        string relative = SavePath.Normalize(filePath, isFile: true, nameof(filePath));
        ReadFailure failure = TryReadValue(key, relative, tag, out T value);
        if (failure.Exception is null) return value;
        if (failure.Exception.Error is not (SaveStoreError.FileMissing or SaveStoreError.KeyMissing))
            WarnOnce(failure.WholeFile ? relative : relative + "\n" + key, failure.WarningText);
        return fallback;
    }

    /// <summary>True when the folder exists under the root (or a write on its way will make it). Cheap enough for every frame: one file-system query, no allocation once the folder string has been seen.</summary>
    public bool FolderExists(string folderPath)
    {
        string full = FolderFullPath(folderPath);
        return Directory.Exists(full) || PendingBelow(full);
    }

    /// <summary>Removes the folder with everything in it; does nothing when it does not exist.</summary>
    public void DeleteFolder(string folderPath)
    {
        string relative = SavePath.Normalize(folderPath, isFile: false, nameof(folderPath));
        // What was put before the delete lands first, or it would come back after it.
        Flush();
        if (!TryLocate(relative, out string full, out FileProblem refused))
            throw new SaveStoreException(refused.Error, relative, null, $"Cannot delete save folder '{relative}': {refused.Description}.", refused.Inner);
        if (!Directory.Exists(full)) return;
        try
        {
            Directory.Delete(full, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Gone in the meantime: the caller's wish is met.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(SaveStoreError.WriteFailed, relative, null,
                $"Cannot delete save folder '{relative}': {e.Message}", e);
        }
        _warned.RemoveWhere(w => w.StartsWith(relative + "/", StringComparison.Ordinal));
    }

    private void PutEntry(string key, string tag, JsonNode value, string filePath)
    {
        CheckKey(key);
        try
        {
            CheckText(value);
        }
        catch (InvalidOperationException)
        {
            throw new ArgumentException($"The value for {MessageText.Quote(key)} holds text that is not valid Unicode (a lone surrogate); no file could hold it.", nameof(value));
        }
        string relative = SavePath.Normalize(filePath, isFile: true, nameof(filePath));
        if (!TryLocate(relative, out string full, out FileProblem refused))
            throw new SaveStoreException(refused.Error, relative, key, $"Cannot write save file '{relative}': {refused.Description}.", refused.Inner);
        JsonObject document = PendingDocument(full) ?? LoadForUpdate(relative, full);
        document[key] = new JsonObject { ["type"] = tag, ["value"] = value };
        if (WritesBehind) WriteBehind(relative, full, document);
        else WriteAtomically(relative, full, Serialize(document));
        // The file is sound again; if it is ever damaged later, that is news worth a new warning.
        _warned.RemoveWhere(w => w == relative || w.StartsWith(relative + "\n", StringComparison.Ordinal));
    }

    private string FolderFullPath(string folderPath)
    {
        if (folderPath is not null && _folderPaths.TryGetValue(folderPath, out string? cached)) return cached;
        string relative = SavePath.Normalize(folderPath, isFile: false, nameof(folderPath));
        string full = SavePath.Combine(_rootWithSeparator, relative, folderPath, nameof(folderPath));
        if (_folderPaths.Count >= FolderCacheLimit) _folderPaths.Clear();
        _folderPaths[folderPath!] = full;
        return full;
    }

    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (MessageText.HasLoneSurrogate(key))
            throw new ArgumentException($"The key {MessageText.Quote(key)} is not valid Unicode (it holds a lone surrogate).", nameof(key));
    }

    private void WarnOnce(string id, string text)
    {
        if (_warned.Add(id)) _warn?.Invoke(text);
    }
}
