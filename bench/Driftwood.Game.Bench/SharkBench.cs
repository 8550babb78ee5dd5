using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Bench;

/// <summary>
/// Figures for the day scene's logic with the sea full of sharks: every shark spawn point stocked
/// with its shark, and 12 more sharks let loose around the raft, all of them chasing it while it
/// sails a wide circle at 10 m/s (its transform is moved along the circle between frames, as the
/// sailing would). Frames run headless at 72 per second of game time; after a warm-up, prints the
/// logic time per frame (median and 99th percentile) and the bytes allocated per frame, first for
/// the same scene and course without any shark, so the sharks' own share shows.
/// </summary>
public static class SharkBench
{
    private const int ChasingSharks = 12;
    private const int WarmUpFrames = 1500;
    private const int MeasuredFrames = 3000;
    private const float Fps = 72f;
    private const float CircleRadius = 90f;
    private const float RaftSpeed = 10f;
    private const int Hearts = 1_000_000;
    private const float ChaseSight = 2.5f * CircleRadius;

    /// <summary>Prints the figures; with <paramref name="where"/> also where each run's frames go.</summary>
    public static void Run(bool where)
    {
        // One quiet run first, so neither figure pays for compiling the code it runs.
        Measure(withSharks: true, print: false, where: false);
        Measure(withSharks: false, print: true, where);
        Measure(withSharks: true, print: true, where);
    }

    private static void Measure(bool withSharks, bool print, bool where)
    {
        var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        engine.Scenes.LoadNow(SceneIndex.Day);
        engine.Frame(1f / Fps);

        var raft = MovementController.instance!.Owner;
        var stats = raft.GetComponent<PlayerStats>()!;
        // The raft must outlast every bite of the run, or the sharks would give up the chase.
        stats.maxHealth = stats.currentHealth = Hearts;
        if (engine.FindObjectOfType<SpawnAI>() is not { } spawnAI)
        {
            Console.WriteLine("sharks: the day scene has no SpawnAI; " + string.Join("; ", engine.Log.Snapshot().Where(l => l.Level != LogLevel.Info).Select(l => l.Text)));
            engine.Dispose();
            return;
        }
        var centre = WorldLayout.DayStart + new Vec3(0f, 0f, 150f);
        if (withSharks) LetLoose(engine, spawnAI, centre);

        var figures = CircleCourse.Sail(engine, raft.Transform, centre, CircleRadius, RaftSpeed, Fps, WarmUpFrames, MeasuredFrames, keepTimeRunning: true);

        if (!print)
        {
            engine.Dispose();
            return;
        }
        var sharks = new List<AIController>();
        engine.FindObjectsOfType(sharks);
        int chasing = sharks.Count(s => s.isChasing);
        Console.WriteLine($"sharks: day scene, {(withSharks ? spawnAI.spawnPoints.Length : 0)} spawn points stocked, {sharks.Count} sharks, {chasing} chasing at the end, " +
            $"{Hearts - stats.currentHealth} bites: logic median {figures.MedianMs:F3} ms, " +
            $"p99 {figures.P99Ms:F3} ms per frame at {Fps:F0} fps, processor median {figures.ProcessorMedianMs:F3} ms, {figures.BytesPerFrame:F1} bytes allocated per frame");
        if (where)
        {
            // Sailing on round the same circle, with the profile on.
            FrameBreakdown.Print(withSharks ? "with the sharks" : "without sharks", engine, () =>
                CircleCourse.Sail(engine, raft.Transform, centre, CircleRadius, RaftSpeed, Fps, 0, MeasuredFrames, keepTimeRunning: true,
                    startAngle: CircleCourse.AngleAfter(WarmUpFrames + MeasuredFrames, CircleRadius, RaftSpeed, Fps)));
        }
        engine.Dispose();
    }

    // One shark at every spawn point, and the chasers in a ring around the raft's circle, with sight
    // enough to keep the raft in view across it; every fourth chaser is a boss.
    internal static void LetLoose(Engine engine, SpawnAI spawnAI, Vec3 centre)
    {
        spawnAI.SharkSpawn();
        var keeper = spawnAI.spawnKeeper!.Transform;
        var manager = spawnAI.spawnPoints[0].GetComponent<WayPointManager>();
        for (int i = 0; i < ChasingSharks; i++)
        {
            float angle = MathF.Tau * i / ChasingSharks;
            var at = centre + new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (CircleRadius + 40f);
            var shark = engine.Clone(spawnAI.enemy[i % 4 == 3 ? 1 : 0], at, Quat.Identity, keeper);
            shark.GetComponent<AIController>()!.wayPointManager = manager;
            // Slowed by its bites below the raft's speed, a shark would lose sight of it across the circle.
            shark.GetComponent<AIStats>()!.lookRadius = ChaseSight;
        }
    }

}
