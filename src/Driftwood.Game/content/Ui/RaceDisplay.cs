using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>What the race shows: its time on the display, the announcement on the start window, and the stopwatch's two readings.</summary>
public sealed record RaceDisplayParts(UiText Time, UiText Announcement, UiText Stopwatch, UiText Lap);

/// <summary>
/// The timed scene's texts: the race time "Timer" at the bottom of the raft's display, near the
/// centre (the corners hold the counters, the top centre the warnings, and the windows stand clear
/// of it), on a
/// backing that keeps black, red and yellow readable; the stopwatch's reading and last lap just above
/// it; and the announcement "NewGameText" on a ribbon of the start window, just above its panel.
/// The stopwatch's buttons are on the pause window, where the pointer is free.
/// </summary>
public static class RaceDisplay
{
    // A little left of the centre, clear of the pause window's column on the right.
    private const float ColumnX = -70f;

    // The start window's panel is 424 high with its centre 50 below the canvas's; the ribbon sits 8 above its top edge.
    private const float RibbonHeight = 64f, RibbonY = 50f - 424f / 2f - 8f - RibbonHeight / 2f;

    /// <summary>Adds the race time and the stopwatch to the display <paramref name="hud"/> and the announcement to the start window <paramref name="startWindow"/>.</summary>
    public static RaceDisplayParts Build(Transform hud, Transform startWindow)
    {
        var backing = UiBuilder.AddImage(hud, "RaceTime", Sprites.RoundedPanel, UiPlacement.At(0.5f, 1f, ColumnX, -16f, 220f, 64f));
        backing.RaycastTarget = false;
        var time = UiBuilder.AddText(backing.Transform, ObjectNames.Timer, "0:0.00", UiPlacement.Fill(8f, 0f, 8f, 0f),
            40f, UiTextAlignment.MiddleCenter, Rgba.Black);
        var keep = backing.Owner.AddComponent<TimeBacking>();
        keep.text = time;
        keep.backing = backing;
        backing.Color = keep.light;

        var watch = UiBuilder.AddImage(hud, "StopwatchPanel", Sprites.RoundedPanel, UiPlacement.At(0.5f, 1f, ColumnX, -88f, 420f, 44f), WindowStyle.HudBackingColor);
        watch.RaycastTarget = false;
        UiBuilder.AddText(watch.Transform, "Label", "Stopwatch", UiPlacement.At(0f, 0.5f, 12f, 0f, 100f, 40f),
            20f, UiTextAlignment.MiddleLeft, WindowStyle.MutedColor);
        var reading = UiBuilder.AddText(watch.Transform, "StopwatchReading", "0:0:0.00", UiPlacement.At(0f, 0.5f, 112f, 0f, 130f, 40f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleLeft, Rgba.White);
        UiBuilder.AddText(watch.Transform, "LapLabel", "Lap", UiPlacement.At(0f, 0.5f, 250f, 0f, 40f, 40f),
            20f, UiTextAlignment.MiddleLeft, WindowStyle.MutedColor);
        var lap = UiBuilder.AddText(watch.Transform, "StopwatchLap", "-", UiPlacement.At(0f, 0.5f, 292f, 0f, 120f, 40f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleLeft, WindowStyle.GoldColor);

        var ribbon = WindowStyle.AddPanel(startWindow, "Limit", UiPlacement.Center(0f, RibbonY, 420f, RibbonHeight));
        var announcement = UiBuilder.AddText(ribbon, ObjectNames.NewGameText, "", UiPlacement.Fill(12f, 0f, 12f, 0f),
            WindowStyle.BodySize + 4f, UiTextAlignment.MiddleCenter, WindowStyle.GoldColor);
        return new RaceDisplayParts(time, announcement, reading, lap);
    }

    /// <summary>The stopwatch's buttons in a panel of their own on the left of the pause window's canvas <paramref name="pauseCanvas"/>.</summary>
    public static void AddStopwatchButtons(Transform pauseCanvas, Timer stopwatch)
    {
        var panel = WindowStyle.AddPanel(pauseCanvas, "StopwatchButtons", UiPlacement.At(0f, 0.5f, 48f, 70f, 320f, 360f));
        WindowStyle.AddTitle(panel, "Stopwatch", top: 12f);
        float y = 100f;
        UiButton Row(string name, string label)
        {
            var button = WindowStyle.AddButton(panel, name, label, UiPlacement.At(0.5f, 0f, 0f, y, 260f, WindowStyle.ButtonHeight));
            y += 84f;
            return button;
        }
        Row("StartStopButton", "Start / stop").OnClick.AddListener(stopwatch.StartStopTimer);
        Row("ResetButton", "Reset").OnClick.AddListener(stopwatch.ResetTimer);
        Row("LapButton", "Lap").OnClick.AddListener(stopwatch.Lap);
    }
}
