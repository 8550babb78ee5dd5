using Driftwood.Desktop.CommandLine;
using Driftwood.Platform.Common;
using Driftwood.Platform.Files;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Checks, before a run starts, that what it will write can be written: the --data-dir folder (its
/// log and saved game), and the files of --dump and --screenshot, whose folders are created if
/// missing. A long run that could only fail at its last step wastes the wait, and a data directory
/// that takes no files would lose the player's progress quietly, so each is tried by writing a small
/// file where the real one will go; anything wrong stops the program up front with one line.
/// </summary>
public static class OutputPaths
{
    /// <summary>Checks the data directory and the output files; false (with a printed line) when one cannot be written.</summary>
    public static bool Prepare(Options options, TextWriter stderr)
    {
        if (options.DataDirectory is { } data && !CheckDataDirectory(data, stderr)) return false;
        if (options.Dump is { } dump && !options.DumpToStandardOutput && !CheckFile("--dump", dump, stderr)) return false;
        if (options.Screenshot is { } shot && !CheckFile("--screenshot", shot, stderr)) return false;
        return true;
    }

    private static bool CheckDataDirectory(string directory, TextWriter stderr)
    {
        string shown = MessageText.PathOf(directory);
        try
        {
            string full = Path.GetFullPath(directory);
            switch (FileKind.Of(full))
            {
                case PathKind.RegularFile:
                    stderr.WriteLine("driftwood: --data-dir names a file, not a directory: " + shown);
                    return false;
                case PathKind.Special:
                    stderr.WriteLine("driftwood: --data-dir names a device or a pipe, not a directory: " + shown);
                    return false;
            }
            Directory.CreateDirectory(full);
            TryWriting(Path.Combine(full, ".write-check-" + Environment.ProcessId + "-" + Random.Shared.Next()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("driftwood: --data-dir " + shown + " cannot be written: " + Reason(e));
            return false;
        }
    }

    private static bool CheckFile(string option, string file, TextWriter stderr)
    {
        string shown = MessageText.PathOf(file);
        try
        {
            string full = Path.GetFullPath(file);
            if (Directory.Exists(full))
            {
                stderr.WriteLine("driftwood: " + option + " names a directory, not a file: " + shown);
                return false;
            }
            // A link is written through and a device or a pipe straight into; a plain file is written
            // beside its place and moved over it, so that is where the trial goes.
            bool link = new FileInfo(full).LinkTarget is not null;
            string target = link ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
            if (FileKind.Of(target) == PathKind.Special) return true;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            TryWriting(link ? target : target + ".tmp");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("driftwood: cannot write " + option + " file " + shown + ": " + Reason(e));
            return false;
        }
    }

    // Opens the file for writing without changing it: an existing one is left as it was, a new one is
    // gone again when closed.
    private static void TryWriting(string path)
    {
        if (File.Exists(path))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            return;
        }
        using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }

    // The system's own messages repeat the path, which the line has shown already.
    private static string Reason(Exception e) => e switch
    {
        PathTooLongException => "a name on the path is too long for the file system",
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the file system there takes no new files",
        _ => MessageText.Printable(e.Message, MessageText.PathLength),
    };
}
