using System.Diagnostics;
using System.Globalization;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Bench;

/// <summary>
/// Steady play of the day scene with the sea full of chasing sharks (as <see cref="SharkBench"/> lets
/// them loose), driven by the controller as a player would: sailing under sail, steering in circles,
/// aground against an island, moored in the shop with its window up, and paused. For each state it
/// prints the logic time per frame (median, p99), the bytes allocated per frame and the collections of
/// each generation; then ten minutes of game time steering round with the sharks, which must collect
/// nothing. With <c>--why</c> the runtime's allocation samples name the types that were allocated.
/// </summary>
public static class PlayBench
{
    private const float Fps = 72f;
    // Long enough for the stores that grow while a run meets new highs (contact pairs, texts) to settle.
    private const float WarmUpSeconds = 30f;
    private const float MeasuredSeconds = 20f;
    private const float SoakSeconds = 600f;
    private const int Hearts = 1_000_000;

    /// <summary>Prints the figures; with <paramref name="why"/> also what was allocated, with <paramref name="where"/> where the frames go.</summary>
    public static void Run(bool why, bool where)
    {
        using var sampler = why ? new AllocationSampler() : null;
        // One quiet pass first, so no figure pays for compiling the code it runs.
        Pass(print: false, sampler: null, where: false);
        Pass(print: true, sampler, where);
        Console.WriteLine("play: day scene loads (ms), the first of the process first: " + string.Join(", ", Loads.Select(ms => ms.ToString("F0", CultureInfo.InvariantCulture))));
        if (sampler is null) return;
        Console.WriteLine("allocation samples (about one per 100 KB) while measured:");
        foreach (string line in sampler.Report()) Console.WriteLine(line);
    }

    private static void Pass(bool print, AllocationSampler? sampler, bool where)
    {
        using (var engine = StartSailing(SceneIndex.Day))
        {
            foreach (var phase in DayPhases)
            {
                var figures = Measure(engine, phase, sampler);
                if (print) Console.WriteLine($"play: {phase.Name,-8} {figures} ({State(engine)})");
                if (where) FrameBreakdown.Print(phase.Name, engine, () => Run(engine, MeasuredSeconds));
            }
        }
        if (!print) return;
        var (soak, soakFigures) = Soak(sampler);
        using (soak)
        {
            Console.WriteLine($"play: ten minutes steering round with the sharks: {soakFigures} ({State(soak)})");
            if (where) FrameBreakdown.Print("after ten minutes with the sharks", soak, () => Run(soak, MeasuredSeconds));
        }
    }

    private static void Run(Engine engine, float seconds)
    {
        for (int i = 0; i < seconds * Fps; i++) engine.Frame(1f / Fps);
    }

    /// <summary>A steady state of play: how it is entered, and the controller's script that holds it.</summary>
    internal sealed record Phase(string Name, Action<Engine> Enter, string Script);

    /// <summary>Sailing under sail, steering in circles, aground against an island, in the shop, paused: in this order.</summary>
    internal static readonly Phase[] DayPhases =
    {
        new("sailing", _ => { }, "0 swipe-up\n"),
        new("steering", _ => { }, "0 swipe-up\n0 touch 0.6 0\n"),
        new("aground", HeadForIsland, "0 untouch\n0 swipe-up\n0.1 swipe-up\n0.2 swipe-up\n"),
        new("shop", MoorAtShop, "0 untouch\n1 click\n"),
        new("paused", LeaveShopAndPause, "0 back\n"),
    };

    /// <summary>Enters the phase from the raft's default state and measures its steady frames after the warm-up.</summary>
    internal static FrameFigures Measure(Engine engine, Phase phase, AllocationSampler? sampler)
    {
        MovementController.instance?.DefaultRaft();
        phase.Enter(engine);
        engine.Input.Source = Script(engine, phase.Script);
        return FrameMeter.Measure(engine, Fps, (int)(WarmUpSeconds * Fps), (int)(MeasuredSeconds * Fps), sampler: sampler);
    }

    /// <summary>Ten minutes of game time steering round in a fresh day scene with the sharks (its engine, to be disposed).</summary>
    internal static (Engine Engine, FrameFigures Figures) Soak(AllocationSampler? sampler)
    {
        var soak = StartSailing(SceneIndex.Day);
        soak.Input.Source = Script(soak, "0 swipe-up\n0 touch 0.6 0\n");
        return (soak, FrameMeter.Measure(soak, Fps, (int)(WarmUpSeconds * Fps), (int)(SoakSeconds * Fps), sampler: sampler));
    }

    // How long each load of the day scene took, the first of the process first.
    private static readonly List<double> Loads = new();

    /// <summary>
    /// The day or night scene past its start window, the raft with hearts for the whole run and the
    /// sea stocked with sharks chasing it from around its start.
    /// </summary>
    internal static Engine StartSailing(int scene)
    {
        var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        long start = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow(scene);
        if (scene == SceneIndex.Day) Loads.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        engine.Input.Source = ScriptInputSource.Parse("", "bench");
        for (int i = 0; i < Fps; i++) engine.Frame(1f / Fps);
        engine.FindObjectOfType<WindowActions>()!.Resume(); // past the start window, as its button does
        var stats = MovementController.instance!.GetComponent<PlayerStats>()!;
        // The raft must outlast every bite of the run, or the sharks would give up the chase.
        stats.maxHealth = stats.currentHealth = Hearts;
        var spawnAI = engine.FindObjectOfType<SpawnAI>()!;
        SharkBench.LetLoose(engine, spawnAI, scene == SceneIndex.Night ? WorldLayout.NightStart : WorldLayout.DayStart);
        return engine;
    }

    // A script whose times count from now, since a script's clock is the run's unscaled time.
    internal static ScriptInputSource Script(Engine engine, string text)
    {
        double now = engine.Time.UnscaledTime + 0.5 / Fps;
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            int space = line.IndexOf(' ');
            double at = now + double.Parse(line[..space], CultureInfo.InvariantCulture);
            return at.ToString(CultureInfo.InvariantCulture) + line[space..];
        });
        return ScriptInputSource.Parse(string.Join('\n', lines), "bench");
    }

    // Turns the raft towards the nearest island, a boat's length off its shore, so the next swipe runs it aground.
    internal static void HeadForIsland(Engine engine)
    {
        var raft = MovementController.instance!.Owner.Transform;
        var site = WorldLayout.Islands.MinBy(s => Vec3.Distance(s.Centre, raft.Position) - s.Radius);
        var away = Vec3.Normalize(new Vec3(raft.Position.X - site.Centre.X, 0f, raft.Position.Z - site.Centre.Z));
        raft.Position = site.Centre + away * (site.Radius + 25f);
        raft.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.Atan2(-away.X, -away.Z));
    }

    internal static void MoorAtShop(Engine engine)
    {
        var raft = MovementController.instance!.Owner.Transform;
        raft.Position = WorldLayout.ShopMooring;
    }

    private static void LeaveShopAndPause(Engine engine)
    {
        engine.FindObjectOfType<WindowActions>()?.LeaveShop();
        var raft = MovementController.instance!.Owner.Transform;
        raft.Position = WorldLayout.DayStart;
        for (int i = 0; i < Fps; i++) engine.Frame(1f / Fps);
    }

    internal static string State(Engine engine)
    {
        var raft = engine.FindObjectOfType<RaftController>()!;
        var move = MovementController.instance!;
        return $"speed {move.moveAmount.Z:F1} m/s, beached {raft.beached}, in shop {raft.enterShop}, time scale {engine.Time.TimeScale}";
    }

}
