using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Window;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;

namespace Driftwood.Desktop;

/// <summary>
/// The program players start. Reads the command line, builds the engine with the game's content,
/// runs it headless or in the window, and writes the inspector dump at the end. <see cref="Run"/> is
/// the whole program with its output streams passed in, so tests drive it in-process. Exit codes:
/// 0 done, 1 failed while running, 2 bad command line or input script, 3 no display, 4 a headless run
/// that logged an error.
/// </summary>
public static class Program
{
    /// <summary>Exit code of a finished run.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code of a run that failed after it started.</summary>
    public const int ExitFailed = 1;

    /// <summary>Exit code of a bad command line, a missing file or a bad input script line.</summary>
    public const int ExitUsage = 2;

    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>Exit code of a headless run that went to its end but logged an error on the way.</summary>
    public const int ExitLoggedError = 4;

    /// <summary>What ends the one line of a bad command line.</summary>
    public const string HelpHint = "run 'driftwood --help' for the options";

    /// <summary>Starts the program with the process's console.</summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the whole program: parses <paramref name="args"/>, runs, returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var startUp = new StartUpTimes();
        startUp.Mark(StartUpTimes.Step.Main);
        Options options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsException e)
        {
            stderr.WriteLine("driftwood: " + e.Message + "; " + HelpHint);
            return ExitUsage;
        }

        if (options.Help)
        {
            stdout.Write(Usage.Text);
            return ExitOk;
        }

        if (!OutputPaths.Prepare(options, stderr)) return ExitUsage;

        ScriptInputSource? script = null;
        if (options.InputFile is { } inputFile)
        {
            script = InputScriptLoader.Load(inputFile, stderr);
            if (script is null) return ExitUsage;
        }

        // In the window the main menu is built on a worker while the window opens (see SessionBuild).
        var build = GameSession.Begin(options, script, stdout, stderr, startUp, onWorker: !options.Headless && !options.BenchRender);
        int code;
        try
        {
            code = options.Headless ? HeadlessLoop.Run(build.Wait()) : WindowLauncher.Run(build);
        }
        catch (GameSessionException e)
        {
            stderr.WriteLine("driftwood: " + e.Message);
            return ExitUsage;
        }
        catch (Exception e)
        {
            stderr.WriteLine("driftwood: the run failed: " + e.GetType().Name + ": " + MessageText.Printable(e.Message, MessageText.PathLength));
            code = ExitFailed;
        }
        if (build.WaitForSession() is not { } session) return code;

        // Before the dump, so that the figures are the run's and not the dump's. The render benchmark
        // prints its own, taken before it prints its other figures.
        if (code != ExitNoDisplay && !options.BenchRender && session.Stats is { } stats) session.InfoOutput.WriteLine(stats.ToJson());
        if (code != ExitNoDisplay && options.Dump is not null && !DumpOutput.Write(session, stdout, stderr) && code is ExitOk or ExitLoggedError)
            code = ExitFailed;
        session.Engine.Dispose();
        return code;
    }
}
