namespace Driftwood.Desktop.CommandLine;

/// <summary>
/// A command line that cannot be run: an unknown option, a missing or malformed value, or a
/// contradiction. The message names the option and what was wrong, ready to print; the program
/// exits with code 2 on it.
/// </summary>
public sealed class OptionsException : Exception
{
    /// <summary>Creates the error with the line to print.</summary>
    public OptionsException(string message)
        : base(message)
    {
    }
}
