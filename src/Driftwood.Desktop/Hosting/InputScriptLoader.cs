using Driftwood.Platform.Common;
using Driftwood.Platform.Input;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Loads the --input script, turning every way it can fail into one printed line: a missing file, a
/// device, a named pipe, a folder, a file over the size limit or one that cannot be read names the
/// file and the reason; a bad line names the file and the line number.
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
            stderr.WriteLine("driftwood: input script not found: " + MessageText.PathOf(path));
        }
        catch (IOException e)
        {
            stderr.WriteLine("driftwood: cannot read input script " + MessageText.PathOf(path) + ": " + MessageText.Printable(e.Message, MessageText.PathLength));
        }
        return null;
    }
}
