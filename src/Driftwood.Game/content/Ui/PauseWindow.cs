using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// "PauseMenu_UI": resume, save, settings, the desk's controls and display pages and back to the main menu, in a column on the right, clear
/// of the heads-up counters, so the full-size map shown while paused keeps the left and middle.
/// </summary>
public sealed record PauseWindow(
    SceneObject Window,
    UiText Title,
    UiButton Resume,
    UiButton Save,
    UiButton Settings,
    UiButton Controls,
    UiButton Display,
    UiButton MainMenu,
    UiText Hint)
{
    /// <summary>The window's object name, which the window switch looks up.</summary>
    public const string Name = WindowNames.PauseMenu;

    /// <summary>Builds the window under <paramref name="parent"/>.</summary>
    public static PauseWindow Build(Engine engine, Transform parent, int sortOrder)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.At(1f, 0.5f, -48f, -16f, 420f, 560f));
        var title = WindowStyle.AddTitle(panel, "Paused");
        // Five rows kept clear of the ammunition counter in the corner below.
        const float width = 340f, step = 76f;
        float y = 108f;
        var resume = WindowStyle.AddButton(panel, "ResumeButton", "Resume", UiPlacement.At(0.5f, 0f, 0f, y, width, WindowStyle.ButtonHeight), primary: true);
        var save = WindowStyle.AddButton(panel, "SaveButton", "Save game", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));
        var settings = WindowStyle.AddButton(panel, "SettingsButton", "Settings", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));
        var (controls, display) = WindowStyle.AddPageButtons(panel, y += step, width);
        var mainMenu = WindowStyle.AddButton(panel, "MainMenuButton", "Main menu", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));
        var hint = WindowStyle.AddBody(panel, "Hint", "Back button or Esc\nto carry on sailing", WindowStyle.TopBand(y + 76f, 56f),
            size: WindowStyle.SmallSize, color: WindowStyle.MutedColor);
        return new PauseWindow(canvas.Owner, title, resume, save, settings, controls, display, mainMenu, hint);
    }
}
