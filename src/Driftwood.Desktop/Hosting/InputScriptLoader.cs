using Driftwood.Platform.Input;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Loads the --input script, turning every way it can fail into one printed line: a missing or
/// unreadable file names the file, a bad line names the file and the line number.
/// </summary>
public static class InputScriptLoader
{
    /// <summary>The loaded script, or null after printing why it could not be loaded.</summary>
    public static ScriptInputSource? Load(string path, TextWriter stderr)
    {
        try
        {
            return ScriptInputSource.Load(path);
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine("driftwood: bad input script: " + e.Message);
        }
        catch (FileNotFoundException)
        {
            stderr.WriteLine("driftwood: input script not found: " + path);
        }
        catch (DirectoryNotFoundException)
        {
            stderr.WriteLine("driftwood: input script not found: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("driftwood: cannot read input script " + path + ": " + e.Message);
        }
        return null;
    }
}
