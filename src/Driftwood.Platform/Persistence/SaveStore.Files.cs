using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Driftwood.Platform.Common;
using Driftwood.Platform.Files;

namespace Driftwood.Platform.Persistence;

// Finding, reading, checking and atomically rewriting one key-value file.
public sealed partial class SaveStore
{
    /// <summary>The largest save file the store reads: far above a real saved game, far below any machine's memory.</summary>
    public const int MaxFileBytes = RegularFileReader.DefaultLimit;

    // A file whose kept copy cannot get a free name after this many overwrites the oldest-numbered one.
    private const int AsideNames = 99;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // These files are read by people, not pasted into web pages: keep names and text as typed.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private enum FileState
    {
        Missing,
        Sound,
        Damaged,
        TooLarge,
        NotRegularFile,
    }

    /// <summary>Why a read gave no value: the exception Get throws, whether the whole file is at fault, and the line GetOr warns with.</summary>
    private readonly record struct ReadFailure(SaveStoreException? Exception, bool WholeFile, string WarningText)
    {
        public static readonly ReadFailure None = new(null, false, "");
    }

    /// <summary>A whole file's trouble: its kind, and the words for it ("the file is damaged (...)").</summary>
    private readonly record struct FileProblem(SaveStoreError Error, string Description, Exception? Inner);

    private ReadFailure TryReadValue<T>(string key, string relative, string tag, out T value)
    {
        value = default!;
        ReadFailure failure = TryReadEntry(key, relative, tag, out JsonNode? valueNode);
        if (failure.Exception is not null) return failure;
        if (!SaveValueCodec.TryDecode(valueNode, out value))
            return EntryFailure(SaveStoreError.Damaged, relative, key,
                $"{ReadPrefix(key, relative)}: the entry is damaged (its value is not a valid {tag}).");
        return ReadFailure.None;
    }

    private static string ReadPrefix(string key, string relative) => $"Cannot read {MessageText.Quote(key)} from save file '{relative}'";

    private static ReadFailure EntryFailure(SaveStoreError error, string relative, string key, string message) =>
        new(new SaveStoreException(error, relative, key, message), WholeFile: false, message + " Using the default.");

    /// <summary>Finds the entry under <paramref name="key"/> and checks its type tag; the value itself is left to the caller to decode.</summary>
    private ReadFailure TryReadEntry(string key, string relative, string tag, out JsonNode? valueNode)
    {
        valueNode = null;
        CheckKey(key);
        string prefix = ReadPrefix(key, relative);
        if (!TryLocate(relative, out string full, out FileProblem problem)) return WholeFile(problem);
        JsonObject? document = PendingDocument(full);
        FileState state = document is not null ? FileState.Sound : LoadDocument(full, out document, out problem);
        if (state == FileState.Missing)
            return Fail(SaveStoreError.FileMissing, $"{prefix}: the file does not exist.");
        if (state != FileState.Sound) return WholeFile(problem);

        if (!document!.TryGetPropertyValue(key, out JsonNode? entryNode))
            return Fail(SaveStoreError.KeyMissing, $"{prefix}: the file has no such key.");
        if (entryNode is not JsonObject entry
            || !entry.TryGetPropertyValue("type", out JsonNode? typeNode)
            || typeNode is not JsonValue typeValue || typeValue.GetValueKind() != JsonValueKind.String)
            return Fail(SaveStoreError.Damaged, $"{prefix}: the entry is damaged (it has no \"type\").");
        if (!entry.TryGetPropertyValue("value", out valueNode))
            return Fail(SaveStoreError.Damaged, $"{prefix}: the entry is damaged (it has no \"value\").");
        string storedTag = typeValue.GetValue<string>();
        if (storedTag != tag)
            return Fail(SaveStoreError.WrongType, $"{prefix} as {tag}: it holds a value of type {MessageText.Quote(storedTag)}.");
        return ReadFailure.None;

        ReadFailure Fail(SaveStoreError error, string message) => EntryFailure(error, relative, key, message);

        ReadFailure WholeFile(FileProblem p) => new(
            new SaveStoreException(p.Error, relative, key, $"{prefix}: {p.Description}.", p.Inner),
            WholeFile: true,
            $"Save file '{relative}': {p.Description}; its values fall back to their defaults.");
    }

    /// <summary>
    /// Where the file really is, with every link on its way followed; false when that is outside the
    /// root (a link planted in the store's folder must not carry a save, or a delete, elsewhere).
    /// </summary>
    private bool TryLocate(string relative, out string full, out FileProblem refused)
    {
        full = "";
        refused = default;
        string written = SavePath.Combine(_rootWithSeparator, relative, relative, "filePath");
        try
        {
            string root = RealPath.Resolve(Root);
            full = RealPath.Resolve(written);
            if (RealPath.IsBelow(full, root)) return true;
            refused = new FileProblem(SaveStoreError.RefusedPath,
                "the path is refused (a link on it leads outside the save folder)", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = new FileProblem(SaveStoreError.RefusedPath, $"the path is refused ({e.Message})", e);
        }
        return false;
    }

    private static FileState LoadDocument(string full, out JsonObject? document, out FileProblem problem)
    {
        document = null;
        problem = default;
        switch (RegularFileReader.TryReadAll(full, MaxFileBytes, out byte[] bytes, out string reason))
        {
            case FileReadStatus.Missing:
                return FileState.Missing;
            case FileReadStatus.TooLarge:
                problem = new FileProblem(SaveStoreError.TooLarge, $"the file is too large ({reason})", null);
                return FileState.TooLarge;
            case FileReadStatus.NotRegularFile:
                problem = new FileProblem(SaveStoreError.NotRegularFile, $"the path names no file ({reason})", null);
                return FileState.NotRegularFile;
            case FileReadStatus.Unreadable:
                problem = new FileProblem(SaveStoreError.Damaged, $"the file is damaged (it cannot be read: {reason})", null);
                return FileState.Damaged;
        }

        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            // Bad bytes and lone surrogates would otherwise only fail once a value is read, and a text
            // that cannot be written back would fail every later save of the file.
            if (!Utf8.IsValid(json)) throw new JsonException("it is not valid UTF-8 text");
            if (JsonNode.Parse(json) is not JsonObject root) throw new JsonException("its top level is not a JSON object");
            CheckText(root);
            document = root;
            return FileState.Sound;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problem = new FileProblem(SaveStoreError.Damaged, $"the file is damaged ({e.Message})", e);
            return FileState.Damaged;
        }
    }

    /// <summary>
    /// Reads every name and text in the tree, so a duplicate key, a bad escape or a lone surrogate shows
    /// here; throws <see cref="InvalidOperationException"/> or <see cref="ArgumentException"/> on one.
    /// </summary>
    private static void CheckText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> property in obj)
                {
                    if (MessageText.HasLoneSurrogate(property.Key)) throw new InvalidOperationException("a name holds a lone surrogate");
                    CheckText(property.Value);
                }
                break;
            case JsonArray array:
                foreach (JsonNode? item in array) CheckText(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                if (MessageText.HasLoneSurrogate(value.GetValue<string>())) throw new InvalidOperationException("a text holds a lone surrogate");
                break;
        }
    }

    private JsonObject LoadForUpdate(string relative, string full)
    {
        FileState state = LoadDocument(full, out JsonObject? document, out FileProblem problem);
        switch (state)
        {
            case FileState.Sound:
                return document!;
            case FileState.Missing:
                return new JsonObject();
            case FileState.NotRegularFile:
                // A folder or a pipe in the file's place is someone's on purpose; nothing is moved.
                throw new SaveStoreException(problem.Error, relative, null, $"Cannot write save file '{relative}': {problem.Description}.");
        }

        // Nothing in a damaged or oversized file can be kept, but it is not ours to destroy: set it
        // aside for whoever wants to look at it, and start the file afresh so the game can save again.
        string aside = FreeAsideName(full);
        try
        {
            File.Move(full, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(SaveStoreError.WriteFailed, relative, null,
                $"Cannot write save file '{relative}': {problem.Description} and cannot be moved aside: {e.Message}", e);
        }
        string asideRelative = relative + aside[full.Length..];
        _warn?.Invoke($"Save file '{relative}': {problem.Description}; kept it as '{asideRelative}' and started it afresh.");
        return new JsonObject();
    }

    // "name.damaged", or the first of "name.damaged-2" ... that is free, so no earlier kept copy is lost.
    private static string FreeAsideName(string full)
    {
        string first = full + ".damaged";
        if (FileKind.Of(first, followLinks: false) == PathKind.Missing) return first;
        for (int i = 2; i <= AsideNames; i++)
        {
            string next = first + "-" + i;
            if (FileKind.Of(next, followLinks: false) == PathKind.Missing) return next;
        }
        return first;
    }

    // The file's whole text, as it goes to disk.
    private static byte[] Serialize(JsonObject document)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            document.WriteTo(writer);
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void WriteAtomically(string relative, string full, byte[] text)
    {
        string folder = Path.GetDirectoryName(full)!;
        string temp = Path.Join(folder, "." + Path.GetFileName(full) + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            // A temporary file left by an interrupted save goes first; the new one must be made afresh
            // (never opened through whatever has that name now, such as a link planted there).
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(text);
                // On disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (e is IOException or UnauthorizedAccessException)
                throw new SaveStoreException(SaveStoreError.WriteFailed, relative, null, $"Cannot write save file '{relative}': {e.Message}", e);
            throw;
        }

        BeforeReplace?.Invoke(temp);
        try
        {
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new SaveStoreException(SaveStoreError.WriteFailed, relative, null, $"Cannot write save file '{relative}': {e.Message}", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write removes it.
        }
    }
}
