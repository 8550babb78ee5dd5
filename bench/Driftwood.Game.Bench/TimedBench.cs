using System.Diagnostics;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Bench;

/// <summary>
/// Figures for the timed scene's logic: the race started from the start window, the game manager
/// recolouring the sea every frame, and eight flickering lanterns (the scene's own, topped up with
/// lanterns around the raft's course). The older raft sails a wide circle at 10 m/s (its transform
/// moved between frames) with hearts enough for the whole run. Frames run headless at 72 per second
/// of game time; after a warm-up, prints the logic time per frame (median and 99th percentile) and
/// the bytes allocated per frame with the race's clock running (its text changes every frame) and
/// stopped (blocks of each in turn), so the time text's own share shows.
/// </summary>
public static class TimedBench
{
    private const int Lanterns = 8;
    private const int WarmUpFrames = 4500;
    private const int Blocks = 12;
    private const int BlockFrames = 500;
    private const float Fps = 72f;
    private const float CircleRadius = 90f;
    private const float RaftSpeed = 10f;
    private const int Hearts = 1_000_000;

    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        var engine = new Engine(7, new Log { EchoToConsole = false });
        GameContent.Register(engine);
        if (!engine.Scenes.IsRegistered(SceneIndex.Timed))
        {
            Console.WriteLine("timed: there is no timed scene to run");
            engine.Dispose();
            return;
        }
        engine.Scenes.LoadNow(SceneIndex.Timed);
        // The start window freezes the scene half a second in; the player starts from there.
        for (int i = 0; i < Fps; i++) engine.Frame(1f / Fps);

        var race = engine.FindObjectOfType<TimeAttackShip>();
        var raft = engine.FindObjectOfType<Movement_Controller>();
        var manager = GameManager.instance;
        if (race is null || raft is null || manager?.water is null)
        {
            Console.WriteLine("timed: the scene lacks " + (race is null ? "the race" : raft is null ? "the older raft" : "the game manager's sea"));
            engine.Dispose();
            return;
        }
        raft.maxHealth = raft.playerHealth = Hearts;
        var centre = raft.Transform.Position + new Vec3(0f, 0f, CircleRadius);
        int authored = AddLanterns(engine, centre);
        if (engine.FindObjectOfType<StartGameMenu>() is { } start) start.StartGame();
        else race.StartGame();
        if (engine.Time.TimeScale == 0f) Console.WriteLine("timed: the game is still frozen after the start");

        // A quiet warm-up first, so neither figure pays for compiling the code it runs or for the
        // scene settling; then blocks with the clock running and stopped in turn, so both see the same sea.
        var course = new Course(engine, raft, centre);
        course.Sail(WarmUpFrames, null);
        var running = new List<long>();
        var standing = new List<long>();
        long runningBytes = 0, standingBytes = 0;
        for (int block = 0; block < Blocks; block++)
        {
            bool clockRuns = block % 2 == 0;
            if (clockRuns) race.ResumeGame();
            else race.PauseGame();
            long bytes = course.Sail(BlockFrames, clockRuns ? running : standing);
            if (clockRuns) runningBytes += bytes;
            else standingBytes += bytes;
        }
        string reading = race.currentTime?.Text ?? "";

        var sea = manager.water.GetColor(MaterialProperty.BaseColor);
        var flickers = new List<Flicker>();
        engine.FindObjectsOfType(flickers);
        var sharks = new List<Enemy>();
        engine.FindObjectsOfType(sharks);
        Console.WriteLine($"timed: race from the start window, limit {race.maxTime / 60f:0.#} min, stopped at {reading}; {sharks.Count} sharks, " +
            $"{Hearts - raft.playerHealth} bites; {authored} lanterns authored, {flickers.Count(f => f.IsFlickering)} flickering; " +
            $"sea base colour {Bytes(sea)} written every frame");
        Print("clock running", running, runningBytes);
        Print("clock stopped", standing, standingBytes);
        engine.Dispose();
    }

    // The raft's course: a circle round the centre, one step of it per frame.
    private sealed class Course(Engine engine, Movement_Controller raft, Vec3 centre)
    {
        private float angle;

        // Runs the frames, adding each one's logic time to the list given; answers the bytes they allocated.
        public long Sail(int frames, List<long>? ticks)
        {
            var figures = FrameMeter.Measure(engine, Fps, 0, frames, _ =>
            {
                angle += RaftSpeed / CircleRadius / Fps;
                raft.Transform.Position = centre + new Vec3(MathF.Sin(angle), 0f, -MathF.Cos(angle)) * CircleRadius;
            });
            ticks?.AddRange(figures.SortedTicks);
            return (long)Math.Round(figures.BytesPerFrame * frames);
        }
    }

    private static void Print(string what, List<long> ticks, long bytes)
    {
        ticks.Sort();
        Console.WriteLine($"timed: {what}: logic median {Ms(ticks[ticks.Count / 2]):F3} ms, p99 {Ms(ticks[ticks.Count * 99 / 100]):F3} ms " +
            $"per frame at {Fps:F0} fps over {ticks.Count} frames, {(double)bytes / ticks.Count:F1} bytes allocated per frame");
    }

    // The scene's own flickering lights count; warm lanterns on posts around the raft's circle make up the rest.
    private static int AddLanterns(Engine engine, Vec3 centre)
    {
        var flickers = new List<Flicker>();
        engine.FindObjectsOfType(flickers);
        int authored = flickers.Count(f => f.GetComponent<Light>() is not null);
        for (int i = authored; i < Lanterns; i++)
        {
            float angle = MathF.Tau * i / Lanterns;
            var lantern = engine.CreateObject("BenchLantern" + i);
            lantern.Transform.Position = centre + new Vec3(MathF.Cos(angle), 3f, MathF.Sin(angle)) * (CircleRadius + 6f);
            var light = lantern.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Rgba(1f, 0.62f, 0.28f);
            light.Range = 14f;
            light.Intensity = 1.6f;
            lantern.AddComponent<Flicker>();
        }
        return authored;
    }

    private static string Bytes(Rgba c) => $"({c.r * 255f:F0}, {c.g * 255f:F0}, {c.b * 255f:F0}, {c.a * 255f:F0})";

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
