using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Checks that there is an X display with GLX before the window is opened. The graphics library
/// crashes the process inside window creation when it finds no display (it never returns an error),
/// so the program asks the X library itself first and can then print one clear line instead.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The line printed before exiting when no display can be used.</summary>
    public const string Hint = "run under a desktop session, or with xvfb-run -a driftwood ..., or use --headless";

    /// <summary>Null when a display with GLX can be opened, else why not.</summary>
    public static string? FindProblem()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return "no display found (DISPLAY is not set)";
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return "no display found (cannot open X display " + name + ")";
            try
            {
                return XQueryExtension(display, "GLX", out _, out _, out _) == 0
                    ? "no display found (X display " + name + " has no GLX, so no OpenGL)"
                    : null;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "no display found (the X library libX11.so.6 is not installed)";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
