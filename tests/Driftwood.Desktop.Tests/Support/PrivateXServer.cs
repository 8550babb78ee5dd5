using System.Diagnostics;

namespace Driftwood.Desktop.Tests.Support;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number), so a test can press keys without
/// reaching anybody's real desktop. Ended by its process id on dispose.
/// </summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private PrivateXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name to give as DISPLAY, such as ":57".</summary>
    public string Display { get; }

    /// <summary>Whether the Xvfb program is installed.</summary>
    public static bool Available => FindProgram("Xvfb") is not null;

    /// <summary>Starts a server with one screen of the given size and any further server options; the display number is the one it picks itself.</summary>
    public static PrivateXServer Start(int width, int height, params string[] options)
    {
        var start = new ProcessStartInfo(FindProgram("Xvfb")!, ["-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp", .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // With -displayfd the server writes its display number once it accepts clients.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { Length: > 0 } number)
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new PrivateXServer(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
