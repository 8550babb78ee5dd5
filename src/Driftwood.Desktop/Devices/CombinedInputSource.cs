using Driftwood.Platform.Input;

namespace Driftwood.Desktop.Devices;

/// <summary>
/// Polls two sources into one controller, the first before the second, so a script given with
/// --input in the window plays on top of the keyboard and mouse (the script's writes land last).
/// </summary>
public sealed class CombinedInputSource : IInputSource
{
    private readonly IInputSource _first;
    private readonly IInputSource _second;

    /// <summary>Combines two sources; <paramref name="second"/> is polled last.</summary>
    public CombinedInputSource(IInputSource first, IInputSource second)
    {
        _first = first;
        _second = second;
    }

    /// <summary>Polls both sources in order.</summary>
    public void Poll(double unscaledTime, RawInput input)
    {
        _first.Poll(unscaledTime, input);
        _second.Poll(unscaledTime, input);
    }
}
