using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Bench;

/// <summary>
/// Whether steady play allocates, scene by scene: each scene is loaded in an engine of its own and
/// held in each of its steady states (the menu idle with its window up; the day's sailing, steering,
/// aground, shop and pause as <see cref="PlayBench"/> plays them; the night's sailing and steering;
/// the timed race sailing and steering with its clock running; the peaceful sea sailing and
/// steering; the tutorial's last leg as <see cref="TutorialBench"/> sails it), then ten minutes of
/// the day steering round with the sharks. After a warm-up each state prints its bytes allocated per
/// frame, how many of its frames allocated anything, and the collections of each generation; the
/// target is 0.0 and 0/0/0 everywhere. With <c>--why</c> each state that allocated lists its first
/// allocating frames and the bytes of each (a store growing at new highs shows as a few frames,
/// a text made every frame as all of them) and the runtime's allocation samples name the types
/// (one sample about every 100 KB, so only a steady stream of allocations shows there).
/// </summary>
public static class ScenesBench
{
    private const float Fps = 72f;
    private const float WarmUpSeconds = 30f;
    private const float MeasuredSeconds = 20f;
    private const int Hearts = 1_000_000;

    private static readonly PlayBench.Phase Idle = new("idle", _ => { }, "");

    /// <summary>Prints the figures; with <paramref name="why"/> also what each state allocated.</summary>
    public static void Run(bool why)
    {
        // One quiet pass first, so no figure pays for compiling the code it runs.
        Pass(print: false, why: false);
        Pass(print: true, why);
    }

    private static void Pass(bool print, bool why)
    {
        void Report(int scene, string state, Func<AllocationSampler?, (FrameFigures Figures, string Note)> measure)
        {
            using var sampler = why ? new AllocationSampler() : null;
            var (figures, note) = measure(sampler);
            if (!print) return;
            Console.WriteLine($"scenes: {scene} {state,-9} {figures.BytesPerFrame,6:F1} B/frame in {figures.AllocatingFrames,4} of {figures.SortedTicks.Length} frames, " +
                $"collections {figures.Collections}, logic median {figures.MedianMs:F3} ms ({note})");
            if (sampler is null || figures.AllocatingFrames == 0) return;
            Console.WriteLine("    first allocating frames: " + string.Join(", ", figures.FirstAllocations));
            foreach (string line in sampler.Report()) Console.WriteLine("  " + line);
        }

        using (var menu = Load(SceneIndex.MainMenu))
            Report(SceneIndex.MainMenu, "idle", s => (PlayBench.Measure(menu, Idle, s), MenuState(menu)));

        foreach (int scene in new[] { SceneIndex.Day, SceneIndex.Night })
        {
            using var sailing = PlayBench.StartSailing(scene);
            var phases = scene == SceneIndex.Day ? PlayBench.DayPhases : PlayBench.DayPhases[..2];
            foreach (var phase in phases)
                Report(scene, phase.Name, s => (PlayBench.Measure(sailing, phase, s), PlayBench.State(sailing)));
        }

        foreach (int scene in new[] { SceneIndex.Timed, SceneIndex.Peaceful })
        {
            using var older = StartOlder(scene);
            foreach (var phase in PlayBench.DayPhases[..2])
                Report(scene, phase.Name, s => (PlayBench.Measure(older, phase, s), OlderState(older)));
        }

        Report(SceneIndex.Tutorial, "last leg", s =>
        {
            var last = TutorialBench.StartLastObjective();
            if (last is null) return (new FrameFigures(new long[1], 0, 0, 0, 0, 0), "no tutorial");
            using (last.Engine) return (TutorialBench.Sail(last, s), $"objective {last.Objectives.objective}, {last.Sharks.Count} sharks");
        });

        Report(SceneIndex.Day, "ten min", s =>
        {
            var (soak, figures) = PlayBench.Soak(s);
            using (soak) return (figures, PlayBench.State(soak));
        });
    }

    private static Engine Load(int scene)
    {
        var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        engine.Scenes.LoadNow(scene);
        return engine;
    }

    // An older scene past its start window (the race's clock running from there), the raft with hearts for the whole run.
    private static Engine StartOlder(int scene)
    {
        var engine = Load(scene);
        for (int i = 0; i < (int)(StartGameMenu.FreezeDelay * 2f * Fps); i++) engine.Frame(1f / Fps);
        engine.FindObjectOfType<StartGameMenu>()?.StartGame();
        if (engine.FindObjectOfType<Movement_Controller>() is { } raft) raft.maxHealth = raft.playerHealth = Hearts;
        return engine;
    }

    private static string OlderState(Engine engine)
    {
        var raft = engine.FindObjectOfType<Movement_Controller>();
        var race = engine.FindObjectOfType<TimeAttackShip>();
        string clock = race is null ? "" : $", clock {(race.startGame ? "running" : "stopped")} at {race.currentTime?.Text}";
        return raft is null ? "no older raft" : $"speed {raft.moveAmount.Z:F1} m/s, beached {raft.beached}, time scale {engine.Time.TimeScale}{clock}";
    }

    private static string MenuState(Engine menu) =>
        ShownWindows(menu) + " up, the chest " + (menu.Find(ObjectNames.MainMenuChest) is null ? "missing" : "on the pier");

    // The windows up, by the names the window switch shows them by.
    private static string ShownWindows(Engine engine)
    {
        string[] names = { WindowNames.MainMenu, WindowNames.PauseMenu, WindowNames.StartGame, WindowNames.Shop };
        var shown = names.Where(n => engine.Find(n) is { ActiveInHierarchy: true }).ToList();
        return shown.Count == 0 ? "no window" : string.Join(", ", shown);
    }
}
