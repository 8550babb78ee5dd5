using Driftwood.Platform.Diagnostics;

namespace Driftwood.Desktop.Hosting;

/// <summary>Writes the inspector dump of --dump at the end of a run, to standard output or a file.</summary>
public static class DumpOutput
{
    /// <summary>Writes the dump; false (with a printed line) when the file cannot be written.</summary>
    public static bool Write(GameSession session, TextWriter stdout, TextWriter stderr)
    {
        string target = session.Options.Dump!;
        try
        {
            if (session.Options.DumpToStandardOutput)
            {
                stdout.WriteLine(InspectorDump.ToJson(session.Engine));
                stdout.Flush();
            }
            else
            {
                // Written beside the target and moved over it, so a reader never sees half a dump.
                string full = Path.GetFullPath(target);
                string temporary = full + ".tmp";
                using (var file = File.Create(temporary)) InspectorDump.Write(session.Engine, file);
                File.Move(temporary, full, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("driftwood: cannot write the dump to " + target + ": " + e.Message);
            return false;
        }
    }
}
