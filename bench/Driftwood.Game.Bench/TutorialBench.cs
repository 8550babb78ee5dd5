using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Bench;

/// <summary>
/// Figures for the tutorial scene's logic at its last objective: the game started, the first nine
/// flags up, and the three sharks of the last leg cloned at their points and let loose on the raft,
/// which sails a circle round the middle shark's point at 8 m/s (its transform moved along the circle
/// between frames, as the sailing would). Frames run headless at 72 per second of game time; after a
/// warm-up, prints the logic time per frame (median and 99th percentile) and the bytes allocated per
/// frame: the objective window's text and the coins are written every frame but made only on change.
/// </summary>
public static class TutorialBench
{
    private const int WarmUpFrames = 1500;
    private const int MeasuredFrames = 3000;
    private const float Fps = 72f;
    private const float CircleRadius = 60f;
    private const float RaftSpeed = 8f;
    private const float ChaseSight = 2000f;

    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        // One quiet run first, so the figures do not pay for compiling the code they run.
        Measure(print: false);
        Measure(print: true);
    }

    private static void Measure(bool print)
    {
        var last = StartLastObjective();
        if (last is null) return;
        var (engine, raft, objectives, sharks) = last;
        var figures = Sail(last, sampler: null);
        if (print)
        {
            sharks.Clear();
            engine.FindObjectsOfType(sharks);
            int near = sharks.Count(s => Vec3.Distance(s.Transform.Position, raft.Transform.Position) < CircleRadius);
            Console.WriteLine($"tutorial: objective {objectives.objective}, time scale {engine.Time.TimeScale:F0}, {sharks.Count} sharks chasing, {near} within {CircleRadius:F0} m of the raft at the end: " +
                $"logic median {figures.MedianMs:F3} ms, p99 {figures.P99Ms:F3} ms per frame at {Fps:F0} fps, " +
                $"{figures.BytesPerFrame:F1} bytes allocated per frame");
        }
        engine.Dispose();
    }

    /// <summary>The tutorial at its last objective, as set up above; null (and a line printed) when the scene lacks its raft or objectives.</summary>
    internal static TutorialRun? StartLastObjective()
    {
        var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        engine.Scenes.LoadNow(SceneIndex.Tutorial);
        engine.Frame(1f / Fps);
        var raft = engine.FindObjectOfType<MovementController_Test>();
        var objectives = engine.FindObjectOfType<Objectives>();
        if (raft is null || objectives is null || objectives.objectivePoints.Length < TutorialRoute.PointCount)
        {
            Console.WriteLine("tutorial: the tutorial scene has no raft or objectives; " + string.Join("; ", engine.Log.Snapshot().Where(l => l.Level != LogLevel.Info).Select(l => l.Text)));
            engine.Dispose();
            return null;
        }
        // Past the start window's freeze, then started as the player starts it.
        for (int i = 0; i < (int)(StartGameMenu.FreezeDelay * 2f * Fps); i++) engine.Frame(1f / Fps);
        engine.FindObjectOfType<StartGameMenu>()?.StartGame();
        engine.Frame(1f / Fps);

        // The last objective, as reached after the shark of the seventh was driven off.
        for (int flag = 0; flag < MovementController_Test.ShipFlag; flag++) raft.objective[flag] = true;
        objectives.objective = 10;
        objectives.count[Objectives.Shark] = Objectives.LastSharks;
        engine.Frame(1f / Fps);
        var sharks = new List<TutorialEnemyController>();
        engine.FindObjectsOfType(sharks);
        foreach (var shark in sharks) shark.lookRadius = ChaseSight;
        return new TutorialRun(engine, raft, objectives, sharks);
    }

    /// <summary>The raft's circle round the middle shark's point: the warm-up, then the measured frames.</summary>
    internal static FrameFigures Sail(TutorialRun last, AllocationSampler? sampler)
    {
        var centre = last.Objectives.objectivePoints[7].Transform.Position;
        return CircleCourse.Sail(last.Engine, last.Raft.Transform, centre, CircleRadius, RaftSpeed, Fps, WarmUpFrames, MeasuredFrames, sampler: sampler);
    }

    /// <summary>The tutorial scene at its last objective: the engine, the raft, the objectives and the sharks let loose.</summary>
    internal sealed record TutorialRun(Engine Engine, MovementController_Test Raft, Objectives Objectives, List<TutorialEnemyController> Sharks);
}
