using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Tests.Support;

/// <summary>Presses keys and moves the mouse on an X display through the XTEST extension, as a person at the desk would.</summary>
public sealed partial class XTestInput : IDisposable
{
    private readonly IntPtr _display;

    public XTestInput(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open X display " + display);
    }

    /// <summary>Taps the key with the X key name ("F12", "w", "Escape"), holding it for a moment.</summary>
    public void Tap(string keyName)
    {
        uint code = XKeysymToKeycode(_display, XStringToKeysym(keyName));
        if (code == 0) throw new ArgumentException("no key " + keyName);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XFlush(_display);
        Thread.Sleep(60);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Moves the mouse by a number of pixels.</summary>
    public void MoveMouse(int dx, int dy)
    {
        _ = XTestFakeRelativeMotionEvent(_display, dx, dy, 0);
        _ = XFlush(_display);
    }

    /// <summary>Puts the mouse at a point of the screen, in pixels from its top left.</summary>
    public void MoveMouseTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses and lets go of the left mouse button, held for <paramref name="holdMilliseconds"/> (longer on a busy machine, so a slow frame sees both).</summary>
    public void Click(int holdMilliseconds = 60)
    {
        _ = XTestFakeButtonEvent(_display, 1, 1, 0);
        _ = XFlush(_display);
        Thread.Sleep(holdMilliseconds);
        _ = XTestFakeButtonEvent(_display, 1, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses and lets go of the left mouse button at once, as a touchpad tap or an automation tool does: both reach the program between two of its frames.</summary>
    public void QuickClick()
    {
        _ = XTestFakeButtonEvent(_display, 1, 1, 0);
        _ = XTestFakeButtonEvent(_display, 1, 0, 0);
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int dx, int dy, nuint delay);
}
