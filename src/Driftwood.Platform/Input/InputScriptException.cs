using Driftwood.Platform.Common;

namespace Driftwood.Platform.Input;

/// <summary>
/// A line of an input script that cannot be read. Names the line (counting from 1) and the reason,
/// so the message points straight at what to fix; raised while a script is loaded, never in a frame.
/// The script's name and the words quoted from it are escaped and cut short (<see cref="MessageText"/>),
/// so a line of a hostile script can neither drive the terminal nor make a megabyte-long message.
/// </summary>
public sealed class InputScriptException : Exception
{
    /// <summary>Creates the error for a line of a script.</summary>
    public InputScriptException(string scriptName, int lineNumber, string reason)
        : base(MessageText.PathOf(scriptName) + " line " + lineNumber + ": " + reason)
    {
        ScriptName = scriptName;
        LineNumber = lineNumber;
        Reason = reason;
    }

    /// <summary>The script's name: its file path, or "input script" when read from text.</summary>
    public string ScriptName { get; }

    /// <summary>The bad line, counting from 1.</summary>
    public int LineNumber { get; }

    /// <summary>What is wrong with the line.</summary>
    public string Reason { get; }
}
