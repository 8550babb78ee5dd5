using System.Diagnostics;

namespace Driftwood.Platform.Tests.Support;

/// <summary>Makes a named pipe, the file that blocks an ordinary reader until a writer comes.</summary>
public static class NamedPipe
{
    public static string Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return path;
    }
}
