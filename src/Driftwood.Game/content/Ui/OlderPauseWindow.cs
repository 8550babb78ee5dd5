using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// An older scene's pause window ("OlderPause"): resume, the desk's controls and display pages and
/// back to the main menu and, in the timed
/// and peaceful scenes, the raft's save, load and reset (the tutorial keeps nothing). A column in
/// the top right corner, clear of the heads-up counters below it (the ammunition, and the
/// tutorial's objective window low in the middle).
/// </summary>
public sealed record OlderPauseWindow(
    SceneObject Window,
    UiButton Resume,
    UiButton? Save,
    UiButton? Load,
    UiButton? ResetRaft,
    UiButton Controls,
    UiButton Display,
    UiButton MainMenu)
{
    /// <summary>The window's object name.</summary>
    public const string Name = WindowNames.OlderPause;

    private const float Width = 340f, Step = 72f, Top = 100f, Margin = 16f;

    /// <summary>Builds the window under <paramref name="parent"/>; <paramref name="withRaftFile"/> adds save, load and reset.</summary>
    public static OlderPauseWindow Build(Engine engine, Transform parent, int sortOrder, bool withRaftFile)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);
        int rows = withRaftFile ? 6 : 3;
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.At(1f, 0f, -48f, Margin, 420f, Top + rows * Step + 84f));
        WindowStyle.AddTitle(panel, "Paused");
        float y = Top;
        UiButton Row(string name, string label, bool primary = false)
        {
            var button = WindowStyle.AddButton(panel, name, label, UiPlacement.At(0.5f, 0f, 0f, y, Width, WindowStyle.ButtonHeight), primary);
            y += Step;
            return button;
        }
        var resume = Row("ResumeButton", "Resume", primary: true);
        UiButton? save = null, load = null, reset = null;
        if (withRaftFile)
        {
            save = Row("SaveButton", "Save game");
            load = Row("LoadButton", "Load game");
            reset = Row("ResetRaftButton", "Reset raft");
        }
        var (controls, display) = WindowStyle.AddPageButtons(panel, y, Width);
        y += Step;
        var mainMenu = Row("MainMenuButton", "Main menu");
        WindowStyle.AddBody(panel, "Hint", "Back button or Esc\nto carry on sailing", WindowStyle.TopBand(y + 8f, 64f),
            size: WindowStyle.SmallSize, color: WindowStyle.MutedColor);
        return new OlderPauseWindow(canvas.Owner, resume, save, load, reset, controls, display, mainMenu);
    }
}
