using Driftwood.Desktop.CommandLine;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Checks, before a run starts, that the files it will write at the end can be written: the folders
/// of --dump and --screenshot are created if missing. A long run that could only fail at its last
/// step wastes the wait, so a folder that cannot be made stops the program up front.
/// </summary>
public static class OutputPaths
{
    /// <summary>Creates the output folders; false (with a printed line) when one cannot be made.</summary>
    public static bool Prepare(Options options, TextWriter stderr)
    {
        if (options.Dump is { } dump && !options.DumpToStandardOutput && !EnsureFolder("--dump", dump, stderr)) return false;
        if (options.Screenshot is { } shot && !EnsureFolder("--screenshot", shot, stderr)) return false;
        return true;
    }

    private static bool EnsureFolder(string option, string file, TextWriter stderr)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (Directory.Exists(full))
            {
                stderr.WriteLine("driftwood: " + option + " names a directory, not a file: " + file);
                return false;
            }
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("driftwood: cannot write " + option + " file " + file + ": " + e.Message);
            return false;
        }
    }
}
