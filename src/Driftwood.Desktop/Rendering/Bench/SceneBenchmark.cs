using System.Diagnostics;
using System.Globalization;
using Driftwood.Desktop.Hosting;
using Raylib_cs;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// --bench-render --scene N: a real scene of the game, as the session loaded it (and as its --input
/// script plays it), drawn in the window by the engine and our renderer, and the same moment drawn
/// by the plain floor (<see cref="SceneFloor"/>), in alternating blocks so both see the same host
/// load. The first two seconds settle the scene (windows open, the raft floats up, meshes upload)
/// and are not counted; the floor's moment is captured then. Prints both sides' median and 95th
/// percentile frame times, their ratio, the draw calls and the bytes allocated per drawn frame; with
/// --stats the program's line of figures follows, over our frames.
/// </summary>
public static class SceneBenchmark
{
    /// <summary>Seconds run before measuring.</summary>
    public const double SettleSeconds = 2.0;

    /// <summary>Runs the benchmark on <paramref name="session"/>'s scene and prints to <paramref name="output"/>; returns the exit code.</summary>
    public static int Run(GameSession session, TextWriter output, double seconds)
    {
        var o = session.Options;
        var engine = session.Engine;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(o.Width, o.Height, "Driftwood render benchmark");
        if (!Raylib.IsWindowReady()) return Program.ExitNoDisplay;
        Raylib.SetTargetFPS(0);
        // The texts in the desk's words, as a player sees them.
        var wording = new Devices.ScreenWording();
        var renderer = new RaylibRenderer(engine.Log) { Painter = new UiPainter(engine.Log) { Wording = wording } };
        renderer.Initialize();
        var floor = new SceneFloor();
        var capture = new SceneCapture { Wording = wording };
        var clock = Stopwatch.StartNew();
        var ours = new FrameTimes();
        var theirs = new FrameTimes();

        RunOurs(engine, renderer, clock, SettleSeconds, null, null, out _, out _);
        capture.Take(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        floor.Use(capture);
        RunFloor(floor, clock, 0.5, null);

        int blocks = Math.Max(1, (int)Math.Round(seconds));
        double block = seconds / blocks;
        long bytes = 0, frames = 0, floorBytes = 0;
        // Processor time of every thread, the software rasteriser's included: on a busy host it
        // shows the work a frame takes better than the wall clock does.
        TimeSpan ourCpu = TimeSpan.Zero, floorCpu = TimeSpan.Zero;
        using var process = Process.GetCurrentProcess();
        for (int b = 0; b < blocks; b++)
        {
            var cpu = process.TotalProcessorTime;
            RunOurs(engine, renderer, clock, block, ours, session.Stats, out long blockBytes, out long blockFrames);
            bytes += blockBytes;
            frames += blockFrames;
            process.Refresh();
            ourCpu += process.TotalProcessorTime - cpu;
            cpu = process.TotalProcessorTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            RunFloor(floor, clock, block, theirs);
            floorBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            process.Refresh();
            floorCpu += process.TotalProcessorTime - cpu;
        }
        // Taken now, so that what the figures below allocate is not counted as the frames'.
        string? statsLine = session.Stats?.ToJson();

        if (o.Screenshot is { } shot) Screenshots(engine, renderer, floor, capture, shot, output);

        var c = CultureInfo.InvariantCulture;
        string gl = GlNative.RendererName();
        bool software = gl.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || gl.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        output.WriteLine(string.Format(c, "bench-render: scene {0} \"{1}\", {2}x{3}, GL renderer \"{4}\"{5}; {6:0.#} s each in {7} alternating blocks after {8:0} s settling",
            engine.Scenes.ActiveBuildIndex, engine.Scenes.ActiveScene.Name, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), gl,
            software ? " (software rasteriser: pixels cost processor time)" : "", seconds, blocks, SettleSeconds));
        output.WriteLine(string.Format(c, "bench-render: ours (engine + renderer): median {0:0.00} ms/frame ({1:0} fps), p95 {2:0.00} ms, {3} frames; {4:0.#} draw calls, {5:0.#} objects drawn a frame",
            ours.Median, 1000.0 / ours.Median, ours.Percentile(0.95), ours.Count, ours.DrawCalls / Math.Max(1, ours.Count), ours.Objects / Math.Max(1, ours.Count)));
        output.WriteLine(string.Format(c, "bench-render: floor (direct library calls): median {0:0.00} ms/frame ({1:0} fps), p95 {2:0.00} ms, {3} frames; {4:0.#} draw calls a frame",
            theirs.Median, 1000.0 / theirs.Median, theirs.Percentile(0.95), theirs.Count, theirs.DrawCalls / Math.Max(1, theirs.Count)));
        output.WriteLine(string.Format(c, "bench-render: ours / floor: median {0:0.00}, p95 {1:0.00}",
            ours.Median / theirs.Median, ours.Percentile(0.95) / theirs.Percentile(0.95)));
        output.WriteLine(string.Format(c, "bench-render: processor time per frame, all threads: ours {0:0.00} ms, floor {1:0.00} ms, ours / floor {2:0.00}",
            ourCpu.TotalMilliseconds / Math.Max(1, ours.Count), floorCpu.TotalMilliseconds / Math.Max(1, theirs.Count),
            ourCpu.TotalMilliseconds / Math.Max(1, ours.Count) / (floorCpu.TotalMilliseconds / Math.Max(1, theirs.Count))));
        output.WriteLine(string.Format(c, "bench-render: allocated per drawn frame: ours (engine + renderer) {0:0.0} bytes, floor {1:0.0} bytes",
            frames > 0 ? (double)bytes / frames : 0, theirs.Count > 0 ? (double)floorBytes / theirs.Count : 0));
        if (statsLine is not null) output.WriteLine(statsLine);

        floor.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return session.ErrorsLogged > 0 ? Program.ExitLoggedError : Program.ExitOk;
    }

    private static void RunOurs(Driftwood.Platform.Engine engine, RaylibRenderer renderer, Stopwatch clock, double seconds,
        FrameTimes? times, RunStats? stats, out long bytes, out long frames)
    {
        double end = clock.Elapsed.TotalSeconds + seconds;
        // The floor's block is not the game's time: the first frame after it is an ordinary one.
        double last = clock.Elapsed.TotalSeconds - 1.0 / 60.0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames = 0;
        while (clock.Elapsed.TotalSeconds < end && !Raylib.WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(start - last, 0.0001, 0.1);
            last = start;
            Raylib.BeginDrawing();
            engine.Frame(dt);
            double logic = clock.Elapsed.TotalSeconds - start;
            renderer.Render(engine);
            Raylib.EndDrawing();
            engine.Audio.Advance(dt);
            double frame = clock.Elapsed.TotalSeconds - start;
            times?.Add(frame * 1000.0, renderer.DrawCalls, renderer.ObjectsDrawn);
            stats?.Record(frame, logic, engine.Time.UnscaledTime);
            frames++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void RunFloor(SceneFloor floor, Stopwatch clock, double seconds, FrameTimes? times)
    {
        double first = clock.Elapsed.TotalSeconds, end = first + seconds;
        while (clock.Elapsed.TotalSeconds < end && !Raylib.WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            floor.Draw((float)(start - first));
            Raylib.EndDrawing();
            times?.Add((clock.Elapsed.TotalSeconds - start) * 1000.0, floor.DrawCalls, 0);
        }
    }

    // Ours to the path asked for, the floor's of the very same moment beside it, so the two can be
    // compared pixel by pixel.
    private static void Screenshots(Driftwood.Platform.Engine engine, RaylibRenderer renderer, SceneFloor floor, SceneCapture capture, string path, TextWriter output)
    {
        Raylib.BeginDrawing();
        engine.Frame(1f / 60f);
        renderer.Render(engine);
        bool ok = renderer.CaptureScreenshot(path);
        Raylib.EndDrawing();
        capture.Take(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        floor.Use(capture);
        string floorPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", Path.GetFileNameWithoutExtension(path) + ".floor.png");
        Raylib.BeginDrawing();
        floor.Draw(0f, everyCamera: true);
        ok &= renderer.CaptureScreenshot(floorPath);
        Raylib.EndDrawing();
        output.WriteLine("bench-render: screenshots " + (ok ? "written to " + path + " and " + floorPath : "failed"));
    }
}
