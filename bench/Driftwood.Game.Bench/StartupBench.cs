using System.Diagnostics;
using System.Globalization;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Bench;

/// <summary>
/// What starting the game costs, as a player meets it: each run is a fresh process (so the first
/// load pays for compiling what it runs, as a player's does), which makes the engine, registers the
/// content, loads the main menu and runs its first frame, then loads the day scene, the night scene
/// and the day scene again, each with its first frame. Prints every run's figures in milliseconds
/// (each load with its first frame and their sum: what a player waits between the fade and a scene
/// that moves) and the median of each over the runs. Run through <c>dotnet run</c> the game is compiled as it
/// goes; the same benchmark published ahead (<c>dotnet publish -r linux-x64 -p:PublishReadyToRun=true</c>)
/// shows what compiling ahead saves. Each load also shows what its main thread spent compiling code
/// for the first time, in milliseconds and methods (figures that a busy machine moves less than the
/// wall-clock ones): "menu 190 + frame 45 = 235 (compiling 110 ms, 950 methods)".
/// </summary>
public static class StartupBench
{
    private const int Runs = 10;
    private const float Fps = 72f;

    /// <summary>The argument that makes the process one measured run instead of the benchmark.</summary>
    public const string ChildArgument = "startup-run";

    // The steps a run times, in order: making the process and the engine, then each load and its first frame.
    private static readonly string[] Steps = { "process", "engine", "menu", "menu frame", "day", "day frame", "night", "night frame", "day again", "frame" };

    // The loads among the steps (each followed by its first frame) and what the figures call them.
    private static readonly (int Step, string Name)[] Loads = { (2, "menu"), (4, "day"), (6, "night"), (8, "day again") };

    /// <summary>Runs the measured runs, each in a process of its own, and prints their figures.</summary>
    public static void Run()
    {
        var all = new List<double[]>();
        for (int i = 0; i < Runs; i++)
        {
            var figures = WithWaits(RunChild(ChildArgument));
            all.Add(figures);
            Console.WriteLine("startup: run " + (i + 1) + ": " + Describe(figures));
        }
        var medians = new double[all[0].Length];
        for (int s = 0; s < medians.Length; s++)
        {
            var column = all.Select(f => f[s]).OrderBy(v => v).ToList();
            medians[s] = column[column.Count / 2];
        }
        Console.WriteLine("startup: median: " + Describe(medians));
    }

    /// <summary>Runs this program again as a fresh process with <paramref name="argument"/> and reads the figures it prints on one line.</summary>
    internal static double[] RunChild(string argument)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Started as `dotnet x.dll`, the library goes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        string line = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return line.Split(' ').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
    }

    // A run's steps followed by each load's wait: the load and its first frame together, what a player
    // waits from the fade to a scene that moves (its median is taken over the runs like the steps').
    // A run's line holds the steps' times, then what each step after the first compiled on the main
    // thread: milliseconds, then methods.
    private static double[] WithWaits(double[] steps) =>
        steps.Concat(Loads.Select(load => steps[load.Step] + steps[load.Step + 1])).ToArray();

    private static int CompilingMs(int step) => Steps.Length + step - 1;

    private static int CompiledMethods(int step) => Steps.Length + (Steps.Length - 1) + step - 1;

    private static int WaitsAt => Steps.Length + 2 * (Steps.Length - 1);

    private static string Describe(double[] figures) =>
        "process " + Ms(figures[0]) + ", engine " + Ms(figures[1]) + "; " + string.Join(", ", Loads.Select((load, i) =>
            load.Name + " " + Ms(figures[load.Step]) + " + frame " + Ms(figures[load.Step + 1]) + " = " + Ms(figures[WaitsAt + i])
            + " (compiling " + Ms(figures[CompilingMs(load.Step)] + figures[CompilingMs(load.Step + 1)]) + " ms, "
            + Ms(figures[CompiledMethods(load.Step)] + figures[CompiledMethods(load.Step + 1)]) + " methods)"));

    private static string Ms(double ms) => ms.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>One measured run: prints the figures on one line, in the order of the steps.</summary>
    public static void RunOnce()
    {
        var figures = new List<double>();
        var compilingMs = new List<double>();
        var compiledMethods = new List<double>();
        using (var self = Process.GetCurrentProcess())
            figures.Add((DateTime.Now - self.StartTime).TotalMilliseconds);
        long at = Stopwatch.GetTimestamp();
        var compiledAt = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long methodsAt = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        void Lap()
        {
            figures.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
            var compiled = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            compilingMs.Add((compiled - compiledAt).TotalMilliseconds);
            compiledMethods.Add(methods - methodsAt);
            compiledAt = compiled;
            methodsAt = methods;
            at = Stopwatch.GetTimestamp();
        }

        using var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        Lap();
        foreach (int scene in new[] { SceneIndex.MainMenu, SceneIndex.Day, SceneIndex.Night, SceneIndex.Day })
        {
            engine.Scenes.LoadNow(scene);
            Lap();
            engine.Frame(1f / Fps);
            Lap();
        }
        Console.WriteLine(string.Join(' ', figures.Concat(compilingMs).Concat(compiledMethods).Select(f => f.ToString("F2", CultureInfo.InvariantCulture))));
    }
}
