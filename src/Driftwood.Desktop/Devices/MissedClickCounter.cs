namespace Driftwood.Desktop.Devices;

/// <summary>
/// Finds the left-button presses that the frame-start state of the button hides: the X server
/// counts every press, the graphics library shows only whether the button is down, so a press and
/// release between two frames leave the button up in both. A press counted before the library has
/// seen it may still show as the button going down in the next frame, so a press is called missed
/// only when it is still unaccounted for one frame later.
/// </summary>
public sealed class MissedClickCounter
{
    // More than this outstanding means the two sources disagree for good (a click outside the
    // window, a lost event); the surplus is forgotten rather than replayed as a burst of clicks.
    private const int MaxOutstanding = 3;

    // The library may see a press a frame before the server's count arrives: one press of credit.
    private const int MaxAhead = 1;

    private int _outstanding;
    private int _outstandingLastFrame;
    private bool _wasDown;

    /// <summary>Takes this frame's counted presses and the button's state; answers how many clicks to replay now.</summary>
    public int Update(int countedPresses, bool down)
    {
        _outstanding += countedPresses;
        if (down && !_wasDown) _outstanding--;
        _wasDown = down;

        int missed = Math.Max(0, Math.Min(_outstanding, _outstandingLastFrame));
        _outstanding = Math.Clamp(_outstanding - missed, -MaxAhead, MaxOutstanding);
        _outstandingLastFrame = _outstanding;
        return missed;
    }

    /// <summary>Forgets what is outstanding (the window lost the focus, or the cursor changed hands).</summary>
    public void Reset(bool down)
    {
        _outstanding = 0;
        _outstandingLastFrame = 0;
        _wasDown = down;
    }
}
