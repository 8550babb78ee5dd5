namespace Driftwood.Desktop.Devices;

/// <summary>
/// The button states to play, in order, for a click that fell between two frames, given how the
/// button was in the last frame and is in this one: a click while it was up is a press and a
/// release; while it was held, a release and a press.
/// </summary>
public static class MissedClick
{
    private static readonly bool[] UpToUp = [true, false];
    private static readonly bool[] UpToDown = [true, false, true];
    private static readonly bool[] DownToDown = [false, true];
    private static readonly bool[] DownToUp = [false, true, false];

    /// <summary>The states, ending in <paramref name="down"/>.</summary>
    public static bool[] Steps(bool wasDown, bool down) =>
        wasDown ? (down ? DownToDown : DownToUp) : (down ? UpToDown : UpToUp);
}
