using System.Diagnostics;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Opens a web address in the desktop's browser through the desktop's opener program, passing the
/// address as one argument and never through a shell, so no character in it can run a command.
/// Only the window plugs it in: a headless run logs addresses instead of opening them.
/// </summary>
public static class DesktopUrlOpener
{
    /// <summary>Hands the address to the desktop; throws when no opener program can be started (the caller logs it).</summary>
    public static void Open(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
