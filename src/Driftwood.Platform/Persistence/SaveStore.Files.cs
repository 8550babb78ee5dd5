using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Driftwood.Platform.Persistence;

// Reading, checking and atomically rewriting one key-value file.
public sealed partial class SaveStore
{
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
    }

    /// <summary>Why a read gave no value: the exception Get throws, whether the whole file is at fault, and the line GetOr warns with.</summary>
    private readonly record struct ReadFailure(SaveStoreException? Exception, bool WholeFile, string WarningText)
    {
        public static readonly ReadFailure None = new(null, false, "");
    }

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

    private static string ReadPrefix(string key, string relative) => $"Cannot read '{key}' from save file '{relative}'";

    private static ReadFailure EntryFailure(SaveStoreError error, string relative, string key, string message) =>
        new(new SaveStoreException(error, relative, key, message), WholeFile: false, message + " Using the default.");

    /// <summary>Finds the entry under <paramref name="key"/> and checks its type tag; the value itself is left to the caller to decode.</summary>
    private ReadFailure TryReadEntry(string key, string relative, string tag, out JsonNode? valueNode)
    {
        valueNode = null;
        CheckKey(key);
        string full = SavePath.Combine(_rootWithSeparator, relative, relative, "filePath");
        string prefix = ReadPrefix(key, relative);
        switch (LoadDocument(full, out JsonObject? document, out string problem, out Exception? inner))
        {
            case FileState.Missing:
                return Fail(SaveStoreError.FileMissing, $"{prefix}: the file does not exist.");
            case FileState.Damaged:
                return new ReadFailure(
                    new SaveStoreException(SaveStoreError.Damaged, relative, key, $"{prefix}: the file is damaged ({problem}).", inner),
                    WholeFile: true,
                    $"Save file '{relative}' is damaged ({problem}); its values fall back to their defaults.");
        }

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
            return Fail(SaveStoreError.WrongType, $"{prefix} as {tag}: it holds a value of type {storedTag}.");
        return ReadFailure.None;

        ReadFailure Fail(SaveStoreError error, string message) => EntryFailure(error, relative, key, message);
    }

    private static FileState LoadDocument(string full, out JsonObject? document, out string problem, out Exception? inner)
    {
        document = null;
        problem = "";
        inner = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            inner = e;
            problem = "it cannot be read: " + e.Message;
            return FileState.Damaged;
        }

        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root)
            {
                problem = "its top level is not a JSON object";
                return FileState.Damaged;
            }
            // Properties are materialised lazily; touch them now so a duplicate key fails here, not later.
            foreach (KeyValuePair<string, JsonNode?> _ in root) { }
            document = root;
            return FileState.Sound;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            inner = e;
            problem = e.Message;
            return FileState.Damaged;
        }
    }

    private JsonObject LoadForUpdate(string relative, string full)
    {
        switch (LoadDocument(full, out JsonObject? document, out string problem, out _))
        {
            case FileState.Sound:
                return document!;
            case FileState.Missing:
                return new JsonObject();
        }

        // Nothing in a damaged file can be kept, but it is not ours to destroy: set it aside for
        // whoever wants to look at it, and start the file afresh so the game can save again.
        string aside = full + ".damaged";
        try
        {
            File.Move(full, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(SaveStoreError.WriteFailed, relative, null,
                $"Cannot write save file '{relative}': it is damaged ({problem}) and cannot be moved aside: {e.Message}", e);
        }
        _warn?.Invoke($"Save file '{relative}' was damaged ({problem}); kept it as '{relative}.damaged' and started it afresh.");
        return new JsonObject();
    }

    private void WriteAtomically(string relative, string full, JsonObject document)
    {
        string folder = Path.GetDirectoryName(full)!;
        string temp = Path.Join(folder, "." + Path.GetFileName(full) + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    document.WriteTo(writer);
                }
                stream.WriteByte((byte)'\n');
                // On disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new SaveStoreException(SaveStoreError.WriteFailed, relative, null,
                $"Cannot write save file '{relative}': {e.Message}", e);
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
            // A stale temporary file is harmless: the next write replaces it.
        }
    }
}
