/*
 * Builds one fixed scene, times it in a window under two ways of drawing, and reports the figures.
 * Run owns the order: the window opens before anything that needs the graphics context, and closes
 * after all of that is released. RunBlock is the timing loop; it draws with whichever of renderer
 * and floor it is handed and appends to the lists Run keeps for that side. One stopwatch and one
 * "last frame" time pass through every block, so engine time flows on across the alternation.
 * HeadlessMs repeats the scene in a second engine without drawing, and Percentile turns the lists
 * into the printed numbers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Logging;
using Raylib_cs;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The --bench-render figures for the renderer itself: the benchmark scene (40 islands, 200 props,
/// 20 swimming sharks, the map and 30 texts) drawn by the engine and our renderer, and the same
/// drawn by the engine-free floor, in alternating one-second blocks so that both see the same host
/// load; then the engine's headless frame time on the same scene. Prints median frame times, the
/// ratio of ours to the floor's, and the bytes allocated per drawn frame.
/// </summary>
public static class RenderBenchmark
{
    /// <summary>The number of texts on screen.</summary>
    public const int TextCount = 30;

    /// <summary>Runs the benchmark in a new window and prints to <paramref name="output"/>; returns the exit code.</summary>
    public static int Run(TextWriter output, double seconds = 10, int width = 1280, int height = 720, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Driftwood render benchmark");
        // Zero means no frame cap; with one, EndDrawing would wait and both sides would show the
        // cap instead of their cost.
        Raylib.SetTargetFPS(0);
        var log = new Log { EchoToConsole = false };
        var scene = new RenderBenchScene();
        var engine = new Engine(1, log);
        scene.Build(engine);
        RenderBenchTexts.Build(engine);
        var renderer = new RaylibRenderer(log) { Painter = new UiPainter(log) };
        renderer.Initialize();
        var floorFont = UiFonts.LoadDefault();
        var floor = new RenderBenchFloor(scene, floorFont);

        // Room is reserved up front because RunBlock adds to these lists between its two
        // allocation readings, so a list growing past 8192 entries would count as bytes of the
        // frames.
        var ours = new List<double>(8192);
        var theirs = new List<double>(8192);
        var oursCpu = new List<double>(8192);
        var theirsCpu = new List<double>(8192);
        long ourBytes = 0, ourFrames = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        // Warm-up: shaders compile, meshes upload, caches fill.
        RunBlock(1.0, engine, renderer, null, ref last, clock, null, null, out _, out _);
        RunBlock(0.5, engine, null, floor, ref last, clock, null, null, out _, out _);
        // Blocks last about a second: 10 gives ten of 1 s, 2.5 rounds to two of 1.25 s, and 0.3
        // still gives one of 0.3 s.
        int blocks = Math.Max(1, (int)Math.Round(seconds));
        double block = seconds / blocks;
        for (int b = 0; b < blocks; b++)
        {
            // Floor blocks advance last too, so the first engine frame after one gets an ordinary
            // step, not the whole second the floor took.
            RunBlock(block, engine, renderer, null, ref last, clock, ours, oursCpu, out long bytes, out long frames);
            ourBytes += bytes;
            ourFrames += frames;
            RunBlock(block, engine, null, floor, ref last, clock, theirs, theirsCpu, out _, out _);
        }

        if (screenshot is not null)
        {
            // An extra, untimed frame, captured before EndDrawing swaps the buffers.
            Raylib.BeginDrawing();
            engine.Frame(1f / 60f);
            renderer.Render(engine);
            bool ok = renderer.CaptureScreenshot(screenshot);
            Raylib.EndDrawing();
            output.WriteLine("bench-render: screenshot " + (ok ? "written to " + screenshot : "failed"));
        }

        double headless = HeadlessMs(new RenderBenchScene(), 3000);
        double oursMedian = Median(ours), floorMedian = Median(theirs);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "bench-render: {0}x{1}, {2:0.#} s each in {3} alternating blocks; {4} islands, {5} props, {6} sharks, the map, {7} texts",
            width, height, seconds, blocks, RenderBenchScene.IslandCount, RenderBenchScene.PropCount, RenderBenchScene.SharkCount, TextCount));
        // The draw calls and objects are the renderer's counts as they stand after its last
        // Render, not averages over the run.
        output.WriteLine(string.Format(c, "bench-render: engine + renderer: median {0:0.00} ms/frame ({1:0} fps), p95 {2:0.00} ms, {3} frames; {4} draw calls, {5} objects drawn",
            oursMedian, 1000.0 / oursMedian, Percentile(ours, 0.95), ours.Count, renderer.DrawCalls, renderer.ObjectsDrawn));
        output.WriteLine(string.Format(c, "bench-render: direct library floor: median {0:0.00} ms/frame ({1:0} fps), p95 {2:0.00} ms, {3} frames",
            floorMedian, 1000.0 / floorMedian, Percentile(theirs, 0.95), theirs.Count));
        output.WriteLine(string.Format(c, "bench-render: ours / floor = {0:0.00}", oursMedian / floorMedian));
        output.WriteLine(string.Format(c, "bench-render: main-thread work before the present, median: ours {0:0.00} ms (engine frame, renderer, painter), floor {1:0.00} ms",
            Median(oursCpu), Median(theirsCpu)));
        output.WriteLine(string.Format(c, "bench-render: headless engine frame (same scene, no drawing): {0:0.000} ms", headless));
        output.WriteLine(string.Format(c, "bench-render: allocated per drawn frame (engine + renderer): {0:0.0} bytes", ourFrames > 0 ? (double)ourBytes / ourFrames : 0));

        // Graphics resources go before CloseWindow, which destroys the context they live in; the
        // font goes after the floor that was built with it.
        floor.Dispose();
        Raylib.UnloadFont(floorFont);
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The text of benchmark label <paramref name="i"/>.</summary>
    public static string TextFor(int i) => "Label " + i.ToString(CultureInfo.InvariantCulture) + ": gold 120  salvage 45";

    /// <summary>The screen position of benchmark label <paramref name="i"/>.</summary>
    public static Vector2 TextPosition(int i) => new(20 + (i / 15) * 300, 300 + (i % 15) * 26);

    /// <summary>
    /// Draws until the time is up or the window is asked to close. With a null renderer the floor
    /// must be given; null lists run the frames without recording them, as the warm-up does.
    /// </summary>
    private static void RunBlock(double seconds, Engine engine, RaylibRenderer? renderer, RenderBenchFloor? floor, ref double last,
        Stopwatch clock, List<double>? frameMs, List<double>? cpuMs, out long bytes, out long frames)
    {
        double end = clock.Elapsed.TotalSeconds + seconds;
        // Counts this thread only, so allocations made on other threads stay out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames = 0;
        while (clock.Elapsed.TotalSeconds < end && !Raylib.WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            // Keeps the engine's step between 0.1 ms and 100 ms: a 250 ms stall advances the scene
            // by only 0.1 s.
            float dt = (float)Math.Clamp(start - last, 0.0001, 0.1);
            last = start;
            Raylib.BeginDrawing();
            if (renderer is not null)
            {
                engine.Frame(dt);
                renderer.Render(engine);
            }
            else
            {
                floor!.Draw((float)start);
            }
            // Read before EndDrawing, which submits the remaining batch and swaps; the reading
            // after it covers the whole frame.
            cpuMs?.Add((clock.Elapsed.TotalSeconds - start) * 1000.0);
            Raylib.EndDrawing();
            frameMs?.Add((clock.Elapsed.TotalSeconds - start) * 1000.0);
            frames++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double HeadlessMs(RenderBenchScene scene, int frames)
    {
        var engine = new Engine(1, new Log { EchoToConsole = false });
        scene.Build(engine);
        RenderBenchTexts.Build(engine);
        // Untimed frames first, so start-up and compilation weigh less on the result, which is a
        // mean and not a median.
        for (int i = 0; i < 200; i++) engine.Frame(1f / 72f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.Frame(1f / 72f);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks one entry of a sorted copy without interpolating, leaving the caller's list in frame
    /// order. Of 4 values, q = 0.5 takes index 2, the upper of the middle two; of 10, q = 0.95
    /// takes index 9. An empty list gives NaN, which passes through the ratios and is printed.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}
