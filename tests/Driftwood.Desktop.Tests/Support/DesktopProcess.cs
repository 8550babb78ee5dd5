using System.Diagnostics;

namespace Driftwood.Desktop.Tests.Support;

/// <summary>
/// Runs the built program in a process of its own (the window and the native libraries stay out of
/// the test process), with a changed environment, and catches its exit code and output.
/// </summary>
public static class DesktopProcess
{
    public static ProgramRun Run(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        using var process = Process.Start(StartInfo(environment, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("driftwood " + string.Join(' ', args) + " did not finish in " + timeout.TotalSeconds + " s");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs the program, handing each line of its standard output to <paramref name="onLine"/> as it comes (on a reader thread), until it exits.</summary>
    public static ProgramRun RunWatching(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, Action<string> onLine, params string[] args)
    {
        using var process = new Process { StartInfo = StartInfo(environment, args) };
        var stdout = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            onLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("driftwood " + string.Join(' ', args) + " did not finish in " + timeout.TotalSeconds + " s");
        }
        process.WaitForExit();
        lock (stdout) return new ProgramRun(process.ExitCode, stdout.ToString(), stderr.Result);
    }

    /// <summary>Starts the program, and after <paramref name="after"/> reads the files it has mapped (its libraries), then ends it.</summary>
    public static string MapsWhileRunning(TimeSpan after, params string[] args)
    {
        var start = StartInfo(new Dictionary<string, string?>(), args);
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        using var process = Process.Start(start)!;
        try
        {
            Thread.Sleep(after);
            if (process.HasExited) throw new InvalidOperationException("driftwood exited early with code " + process.ExitCode);
            return File.ReadAllText("/proc/" + process.Id + "/maps");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "driftwood.dll");
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }
}
