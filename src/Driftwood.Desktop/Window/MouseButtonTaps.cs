using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Counts presses of the left mouse button as the X server reports them, on a connection of its
/// own. The graphics library keeps only whether the button is down when a frame starts, so a press
/// and its release that both arrive between two frames (a quick click, a touchpad tap, an
/// automation tool's click) leave no trace there; the server's raw button events (X Input 2.2,
/// selected on the root window, which any client may do) still tell that they happened. Without
/// the extension the counter stays at zero and clicks are seen as before, with one log line.
/// </summary>
public sealed partial class MouseButtonTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // An X event is a union of 24 longs; the cookie and the raw event are read at their C offsets.
    private const int EventSize = 24 * 8;
    private const int CookieExtensionOffset = 32;
    private const int CookieEvtypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawDetailOffset = 56;

    private readonly IntPtr _eventBuffer = Marshal.AllocHGlobal(EventSize);
    private IntPtr _display;
    private int _opcode;

    /// <summary>Opens the connection; <paramref name="warn"/> hears once why taps cannot be counted.</summary>
    public MouseButtonTaps(Action<string> warn)
    {
        try
        {
            _display = XOpenDisplay(null);
            if (_display == IntPtr.Zero) return;
            int major = 2, minor = 2;
            if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0 || XIQueryVersion(_display, ref major, ref minor) != 0)
            {
                warn("Input: the X server has no X Input 2.2; a click shorter than a frame may be missed");
                Close();
                return;
            }
            SelectRawPresses();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            warn("Input: " + e.Message + "; a click shorter than a frame may be missed");
            _display = IntPtr.Zero;
        }
    }

    /// <summary>Left-button presses reported since the last call.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _eventBuffer);
            if (Marshal.ReadInt32(_eventBuffer) != GenericEvent || Marshal.ReadInt32(_eventBuffer, CookieExtensionOffset) != _opcode) continue;
            if (XGetEventData(_display, _eventBuffer) == 0) continue;
            IntPtr raw = Marshal.ReadIntPtr(_eventBuffer, CookieDataOffset);
            if (Marshal.ReadInt32(_eventBuffer, CookieEvtypeOffset) == RawButtonPress && raw != IntPtr.Zero && Marshal.ReadInt32(raw, RawDetailOffset) == LeftButton)
                presses++;
            XFreeEventData(_display, _eventBuffer);
        }
        return presses;
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        Close();
        Marshal.FreeHGlobal(_eventBuffer);
    }

    private unsafe void SelectRawPresses()
    {
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = (IntPtr)bits };
        _ = XISelectEvents(_display, XDefaultRootWindow(_display), ref mask, 1);
        _ = XFlush(_display);
    }

    private void Close()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr evt);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
