using System.Diagnostics;
using System.Globalization;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Bench;

/// <summary>
/// Whether a player's first minute stutters: each run is a fresh process that opens on the main
/// menu, starts a voyage by day through the menu's buttons (the fade and the scene load), passes the
/// start window, sails, fires the first shot, runs aground for the first time and moors in the shop
/// for the first time, timing every frame's logic. Prints per run the median frame, the frame that
/// loaded the day scene, and for each first event the longest frame of the second after it, in
/// milliseconds, as a multiple of the median (a hitch is a frame over twice the median) and against
/// twice a window frame at 60 and 120 Hz (in the window a frame is mostly drawing), then the medians
/// over the runs. Through <c>dotnet run</c> the game is compiled as it first runs; published
/// ahead with ReadyToRun the same code is compiled already.
/// </summary>
public static class HitchBench
{
    private const int Runs = 5;
    private const float Fps = 72f;

    /// <summary>The argument that makes the process one measured run.</summary>
    public const string ChildArgument = "hitch-run";

    private static readonly string[] Figures = { "median", "load frame", "after load", "first shot", "first grounding", "first shop", "worst other" };

    // In the window a frame is mostly drawing, so a first is also judged against twice a displayed
    // frame: a logic frame longer than that stands out whatever the drawing takes.
    private static readonly (string Name, double Ms)[] WindowBudgets = { ("60 Hz", 2000.0 / 60.0), ("120 Hz", 2000.0 / 120.0) };

    // Milliseconds the main thread spent compiling code, in the same frames (the load frame, then the second after each event), and in all after the first second.
    private static readonly string[] Compiled = { "load frame", "after load", "first shot", "first grounding", "first shop", "all" };

    /// <summary>Runs the measured runs in processes of their own and prints their figures.</summary>
    public static void Run()
    {
        Console.WriteLine("hitch: each first as a multiple of the headless median frame (a hitch is over 2x), and against twice a window frame ("
            + string.Join(", ", WindowBudgets.Select(b => b.Name + " " + b.Ms.ToString("F1", CultureInfo.InvariantCulture) + " ms")) + ")");
        var all = new List<double[]>();
        for (int i = 0; i < Runs; i++)
        {
            var figures = StartupBench.RunChild(ChildArgument);
            all.Add(figures);
            Console.WriteLine("hitch: run " + (i + 1) + ": " + Describe(figures));
        }
        var medians = new double[Figures.Length + Compiled.Length];
        for (int f = 0; f < medians.Length; f++) medians[f] = all.Select(r => r[f]).Order().ElementAt(all.Count / 2);
        Console.WriteLine("hitch: median: " + Describe(medians));
    }

    private static string Describe(double[] figures)
    {
        double median = figures[0];
        string frames = string.Join(", ", Figures.Select((name, i) => i == 0
            ? name + " " + Ms(figures[i])
            : name + " " + Ms(figures[i]) + " (" + (figures[i] / median).ToString("F1", CultureInfo.InvariantCulture) + "x, "
                + string.Join(", ", WindowBudgets.Select(b => b.Name + (figures[i] > b.Ms ? " over" : " ok"))) + ")"));
        // The load's frame and the slowest of the second after it: what a player waits between the fade and a moving scene.
        string wait = "load frame + after load " + Ms(figures[1] + figures[2]);
        string compiled = string.Join(", ", Compiled.Select((name, i) => name + " " + figures[Figures.Length + i].ToString("F1", CultureInfo.InvariantCulture)));
        return frames + "; " + wait + "; compiling (ms): " + compiled;
    }

    private static string Ms(double ms) => ms.ToString("F3", CultureInfo.InvariantCulture) + " ms";

    /// <summary>One measured run: prints its figures on one line.</summary>
    public static void RunOnce(bool why = false)
    {
        using var jit = why ? new JitListener() : null;
        using var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        engine.Scenes.LoadNow(SceneIndex.MainMenu);
        var times = new List<double>();
        var compiling = new List<double>();
        var compiledIn = new List<List<string>>();
        var marks = new Dictionary<string, int>();
        void Frames(float seconds)
        {
            for (int i = 0; i < seconds * Fps; i++)
            {
                var compiledBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                long start = Stopwatch.GetTimestamp();
                engine.Frame(1f / Fps);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                compiling.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiledBefore).TotalMilliseconds);
                if (jit is not null) compiledIn.Add(jit.Take());
            }
        }

        engine.Input.Source = PlayBench.Script(engine, "1 button UI/MainMenuCanvas/PopUp/Panel/PopUpOkButton\n1.5 button UI/MainMenuCanvas/MainPage/Panel/SailDayButton\n");
        Frames(1.5f);
        int loadFrame = -1;
        for (int i = 0; i < 10 * Fps && loadFrame < 0; i++)
        {
            int before = engine.Scenes.ActiveScene?.BuildIndex ?? -1;
            Frames(1f / Fps);
            if (engine.Scenes.ActiveScene?.BuildIndex == SceneIndex.Day && before != SceneIndex.Day) loadFrame = times.Count - 1;
        }
        marks["after load"] = loadFrame + 1;
        Frames(1f);
        engine.FindObjectOfType<WindowActions>()?.Resume();
        var stats = MovementController.instance?.GetComponent<PlayerStats>();
        if (stats is not null) stats.maxHealth = stats.currentHealth = 1_000_000;
        engine.Input.Source = PlayBench.Script(engine, "0 swipe-up\n0.3 swipe-up\n2 trigger\n");
        Frames(2f);
        marks["first shot"] = times.Count;
        Frames(2f);
        PlayBench.HeadForIsland(engine);
        engine.Input.Source = PlayBench.Script(engine, "0 swipe-up\n0.1 swipe-up\n0.2 swipe-up\n");
        int sailing = times.Count;
        var raft = engine.FindObjectOfType<RaftController>();
        for (int i = 0; i < 20 * Fps && raft is { beached: false }; i++) Frames(1f / Fps);
        marks["first grounding"] = raft is { beached: true } ? times.Count - 1 : sailing;
        Frames(2f);
        PlayBench.MoorAtShop(engine);
        engine.Input.Source = PlayBench.Script(engine, "0 untouch\n1 click\n");
        Frames(1f);
        marks["first shop"] = times.Count;
        Frames(2f);

        int settled = (int)Fps;
        var steady = times.Skip(settled).Where((_, i) => i + settled != loadFrame).Order().ToList();
        double median = steady[steady.Count / 2];
        double Worst(int from) => from < 0 ? double.NaN : times.Skip(from).Take((int)Fps).Max();
        double Compiling(int from) => from < 0 ? double.NaN : compiling.Skip(from).Take((int)Fps).Sum();
        var covered = new HashSet<int>(marks.Values.SelectMany(from => Enumerable.Range(from, (int)Fps))) { loadFrame };
        double other = times.Select((t, i) => (t, i)).Where(p => p.i >= settled && !covered.Contains(p.i)).Max(p => p.t);
        double compiledAfterSettling = compiling.Skip(settled).Sum();
        var figures = new[]
        {
            median, loadFrame < 0 ? double.NaN : times[loadFrame], Worst(marks["after load"]), Worst(marks["first shot"]),
            Worst(marks["first grounding"]), Worst(marks["first shop"]), other,
            loadFrame < 0 ? double.NaN : compiling[loadFrame], Compiling(marks["after load"]), Compiling(marks["first shot"]),
            Compiling(marks["first grounding"]), Compiling(marks["first shop"]), compiledAfterSettling,
        };
        Console.WriteLine(string.Join(' ', figures.Select(f => f.ToString("R", CultureInfo.InvariantCulture))));
        if (jit is null) return;
        foreach (var (name, from) in marks.Append(new KeyValuePair<string, int>("load frame", loadFrame)))
        {
            var names = compiledIn.Skip(from).Take(name == "load frame" ? 1 : (int)Fps).SelectMany(n => n).ToList();
            Console.Error.WriteLine(name + ": " + names.Count + " methods compiled: " + string.Join(", ", names.Take(60)));
        }
    }
}
