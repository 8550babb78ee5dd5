using Driftwood.Platform.Common;
using Driftwood.Platform.Diagnostics;
using Driftwood.Platform.Files;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Writes the inspector dump of --dump at the end of a run, to standard output or a file. A plain
/// file is written beside its place and moved over it, so a reader never sees half a dump; a link
/// is written through (it stays a link), and a device or a named pipe is written straight into,
/// never replaced by a file of its own name.
/// </summary>
public static class DumpOutput
{
    /// <summary>Writes the dump; false (with a printed line) when it cannot be made or written.</summary>
    public static bool Write(GameSession session, TextWriter stdout, TextWriter stderr)
    {
        string target = session.Options.Dump!;
        string? temporary = null;
        try
        {
            if (session.Options.DumpToStandardOutput)
            {
                stdout.WriteLine(InspectorDump.ToJson(session.Engine));
                stdout.Flush();
                return true;
            }

            string full = Path.GetFullPath(target);
            if (new FileInfo(full).LinkTarget is not null || FileKind.IsSpecial(full))
            {
                using var through = new FileStream(full, FileMode.Create, FileAccess.Write);
                InspectorDump.Write(session.Engine, through);
                return true;
            }

            temporary = full + ".tmp";
            using (var file = File.Create(temporary)) InspectorDump.Write(session.Engine, file);
            File.Move(temporary, full, overwrite: true);
            temporary = null;
            return true;
        }
        catch (Exception e)
        {
            // Whatever the dump ran into, the run's exit code says so; it never ends in a crash.
            stderr.WriteLine("driftwood: cannot write the dump to " + MessageText.PathOf(target) + ": " + e.GetType().Name + ": " + MessageText.Printable(e.Message, MessageText.PathLength));
            return false;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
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
            // Left behind: the message about the dump has been printed already.
        }
    }
}
