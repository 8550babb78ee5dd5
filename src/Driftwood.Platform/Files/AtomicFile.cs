namespace Driftwood.Platform.Files;

/// <summary>
/// Replaces a file's whole content so that a crash, a kill or a full disk at any moment leaves
/// either the old file or the new one, never a mix or a stub: the bytes go into a hidden temporary
/// file beside it (".name.tmp", made afresh after removing any that an interrupted write left, so a
/// link planted under that name is never written through), flushed to disk, then renamed over it.
/// The rename replaces whatever entry has the name, a link included, without following it.
/// </summary>
public static class AtomicFile
{
    /// <summary>The hidden temporary file that a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPathOf(string path) =>
        Path.Join(Path.GetDirectoryName(path), "." + Path.GetFileName(path) + ".tmp");

    /// <summary>Whether <paramref name="fileName"/> is the name of such a temporary file.</summary>
    public static bool IsTemporaryName(string fileName) =>
        fileName.Length > 5 && fileName[0] == '.' && fileName.EndsWith(".tmp", StringComparison.Ordinal);

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>; failures come out as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, with the old file untouched.</summary>
    public static void WriteAll(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TemporaryPathOf(path);
        try
        {
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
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
