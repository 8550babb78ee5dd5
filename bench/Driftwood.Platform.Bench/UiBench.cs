using System.Diagnostics;
using Driftwood.Platform.Logging;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Bench;

/// <summary>
/// Figures for the world-space interface: with a shop-sized window (a panel, 30 buttons with labels,
/// 3 sliders, a heads-up display of hearts and texts) up, the cost of building the paint list and of
/// one frame's pointer handling (hit test and hover with the cursor moving), as time per call and
/// bytes allocated per call.
/// </summary>
public static class UiBench
{
    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        var engine = new Engine(1, new Log { EchoToConsole = false });
        var hud = UiBuilder.CreateCanvas(engine, "Hud");
        for (int i = 0; i < 6; i++) UiBuilder.AddImage(hud.Transform, "Heart" + i, Sprites.Dot, UiPlacement.At(0, 0, 20 + 40 * i, 20, 32, 32));
        UiBuilder.AddText(hud.Transform, "Gold", "120 / 500", UiPlacement.At(1, 0, -20, 20, 200, 40));
        var shop = UiBuilder.CreateCanvas(engine, "Shop", sortOrder: 10);
        var panel = UiBuilder.AddPanel(shop.Transform, "Panel", UiPlacement.Center(0, 0, 1000, 600));
        for (int i = 0; i < 30; i++)
            UiBuilder.AddButton(panel.Transform, "Upgrade" + i, "Upgrade " + i, UiPlacement.At(0, 0, 20 + i % 5 * 190, 20 + i / 5 * 70, 180, 60));
        for (int i = 0; i < 3; i++)
            UiBuilder.AddSlider(panel.Transform, "Volume" + i, UiPlacement.At(0, 1, 20 + i * 320, -20, 300, 30), -80, 0, 0);
        engine.Ui.SetScreenSize(1920, 1080);

        var items = new List<UiPaintItem>();
        Measure(engine, items, pointer: false, 2000);
        Measure(engine, items, pointer: false, 20000, $"ui paint list ({items.Count} items)");
        Measure(engine, items, pointer: true, 2000);
        Measure(engine, items, pointer: true, 20000, "ui pointer frame (hit test and hover, cursor moving over buttons)");
    }

    // A first, unprinted run warms the code up, so the printed run measures the steady state.
    private static void Measure(Engine engine, List<UiPaintItem> items, bool pointer, int calls, string? label = null)
    {
        var clock = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < calls; i++)
        {
            if (pointer)
            {
                engine.Ui.SetPointer(500 + i % 900, 300 + i % 400, down: false);
                engine.Ui.BeginFrame();
            }
            else
            {
                engine.Ui.BuildPaintList(items);
            }
        }
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (label is null) return;
        Console.WriteLine($"{label}: {clock.Elapsed.TotalMicroseconds / calls:F2} us per call, {(double)bytes / calls:F2} bytes allocated per call");
    }
}
