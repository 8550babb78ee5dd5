using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Driftwood.Platform.Persistence;

// Writing behind: the disk's part of a put (the file, its flush to the disk, the rename) on a worker.
public sealed partial class SaveStore
{
    // One line of writes for the whole process, so every write lands in the order it was put, across
    // stores too, and the files on their way to it with what they will hold (by full path, so every
    // store over the same folder sees them); the program's end waits for the line.
    private static readonly object LineGate = new();
    private static readonly Dictionary<string, PendingFile> PendingFiles = new(StringComparer.Ordinal);
    private static Task s_line = Task.CompletedTask;
    private static long s_queued;
    private static long s_written;

    private readonly ConcurrentQueue<SaveStoreException> _failedWrites = new();

    // The program's end waits for the writes on their way, but not forever: a disk that stopped
    // answering must not keep the program from ending (the files keep what they held before).
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    static SaveStore() => AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitForLine(ExitWait);

    /// <summary>
    /// Whether a put leaves the disk's part (the whole file written, flushed to the disk and renamed
    /// into place, as always) to a worker and returns at once. Writes land in the order they were put;
    /// until then every store answers reads of the file from what it will hold, a folder a write will
    /// make counts as there, and a delete or <see cref="Flush"/> waits for them. A write that fails is
    /// handed to <see cref="WriteFailed"/> (or the warning) at the next <see cref="DeliverFailedWrites"/>
    /// or <see cref="Flush"/>, and the file keeps what it held before. The program's end waits for them.
    /// </summary>
    public bool WritesBehind { get; init; }

    /// <summary>Hears a write made behind that failed, on the thread that delivers it; without a listener the warning does.</summary>
    public event Action<SaveStoreException>? WriteFailed;

    /// <summary>Waits until every write put so far, by any store, is on the disk (or failed), then delivers this store's failures; for whoever reads or moves the files past the store.</summary>
    public void Flush()
    {
        if (Volatile.Read(ref s_written) < Interlocked.Read(ref s_queued)) WaitForLine();
        DeliverFailedWrites();
    }

    /// <summary>Delivers the writes made behind that failed since the last call; cheap enough for every frame.</summary>
    public void DeliverFailedWrites()
    {
        while (_failedWrites.TryDequeue(out var failure))
        {
            if (WriteFailed is { } listener) listener(failure);
            else _warn?.Invoke(failure.Message);
        }
    }

    private static void WaitForLine(TimeSpan? atMost = null)
    {
        Task line;
        lock (LineGate) line = s_line;
        if (atMost is { } limit) line.Wait(limit);
        else line.Wait();
    }

    private void WriteBehind(string relative, string full, JsonObject document)
    {
        byte[] text = Serialize(document);
        lock (LineGate)
        {
            long number = ++s_queued;
            PendingFiles[full] = new PendingFile(document, number);
            s_line = s_line.ContinueWith(_ =>
            {
                try
                {
                    WriteAtomically(relative, full, text);
                }
                catch (Exception e)
                {
                    _failedWrites.Enqueue(e as SaveStoreException
                        ?? new SaveStoreException(SaveStoreError.WriteFailed, relative, null, $"Cannot write save file '{relative}': {e.Message}", e));
                }
                finally
                {
                    lock (LineGate)
                    {
                        if (PendingFiles.TryGetValue(full, out var last) && last.Number == number) PendingFiles.Remove(full);
                        Volatile.Write(ref s_written, number);
                    }
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    // What a file will hold once the writes on their way have landed; null when none is (read the disk).
    private static JsonObject? PendingDocument(string full)
    {
        if (Volatile.Read(ref s_written) == Interlocked.Read(ref s_queued)) return null;
        lock (LineGate) return PendingFiles.TryGetValue(full, out var pending) ? pending.Document : null;
    }

    private static bool PendingBelow(string folder)
    {
        if (Volatile.Read(ref s_written) == Interlocked.Read(ref s_queued)) return false;
        lock (LineGate)
        {
            foreach (var full in PendingFiles.Keys)
            {
                if (full.Length > folder.Length && full.StartsWith(folder, StringComparison.Ordinal) && full[folder.Length] == Path.DirectorySeparatorChar) return true;
            }
            return false;
        }
    }

    private readonly record struct PendingFile(JsonObject Document, long Number);
}
