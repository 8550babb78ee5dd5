using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Captures the cursor for mouse-look while the game wants it (no window with buttons shown, and the
/// program's window has the focus) and frees it otherwise, so the mouse can click buttons or leave
/// the window. Tells the devices to drop the jump that follows each capture.
/// </summary>
public sealed class CursorCapture
{
    private readonly RaylibDevices _devices;

    /// <summary>Creates the capture for the devices whose first delta after a capture is dropped.</summary>
    public CursorCapture(RaylibDevices devices)
    {
        _devices = devices;
    }

    /// <summary>Whether the cursor is captured now.</summary>
    public bool Captured { get; private set; }

    /// <summary>Captures or frees the cursor as wanted this frame.</summary>
    public void Update(bool wantCaptured)
    {
        bool want = wantCaptured && Raylib.IsWindowFocused();
        if (want == Captured) return;
        if (want)
        {
            Raylib.DisableCursor();
            _devices.DropNextMouseDelta();
        }
        else
        {
            Raylib.EnableCursor();
        }
        Captured = want;
    }
}
