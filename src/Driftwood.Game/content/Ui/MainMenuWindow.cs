using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// "MainMenuCanvas", in three pages that the main menu shows by its flags: the pop-up notice that
/// greets the player first (how to play at a desk, and an OK), the main page (the game's name, the
/// voyages by day and by night, continuing the saved game, the settings and quitting, with the
/// difficulty selector beside them and, under it, the older waters: the tutorial, the race against
/// the clock and the peaceful sea), and the settings page (the volume panel). A line at the
/// bottom says when there is no internet connection.
/// </summary>
public sealed record MainMenuWindow(
    SceneObject Window,
    UiText Title,
    SceneObject MainPage,
    UiButton SailDay,
    UiButton SailNight,
    UiButton Continue,
    UiButton Settings,
    UiButton Controls,
    UiButton Display,
    UiButton Quit,
    UiButton DifficultyDown,
    UiButton DifficultyUp,
    UiText Difficulty,
    SceneObject SettingsPage,
    VolumePanel Volume,
    SceneObject PopUp,
    UiButton PopUpOk,
    UiText NoInternet,
    UiButton Tutorial,
    UiButton Timed,
    UiButton Peaceful)
{
    /// <summary>The window's object name, which the window switch looks up.</summary>
    public const string Name = WindowNames.MainMenu;

    private const string Welcome =
        "You are adrift on a raft among the islands.\n"
        + "Salvage what you can, buy upgrades at the shop,\n"
        + "and reach the ship before the sharks reach you.\n\n"
        + "Keyboard and mouse: W / S sail, A / D steer,\n"
        + "left mouse shoots, Esc pauses, F1 lists every control.";

    /// <summary>Builds the window under <paramref name="parent"/>.</summary>
    public static MainMenuWindow Build(Engine engine, Transform parent, int sortOrder)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);

        var page = UiBuilder.AddGroup(canvas.Transform, "MainPage", UiPlacement.Fill());
        var panel = WindowStyle.AddPanel(page.Transform, "Panel", UiPlacement.Center(-250f, 0f, 520f, 610f));
        var title = WindowStyle.AddTitle(panel, "Driftwood", top: 24f);
        WindowStyle.AddBody(panel, "Tagline", "Sail, salvage and survive", WindowStyle.TopBand(90f, 36f),
            size: WindowStyle.SmallSize, color: WindowStyle.MutedColor);
        const float width = 400f, step = 76f;
        float y = 146f;
        var day = WindowStyle.AddButton(panel, "SailDayButton", "Set sail by day", UiPlacement.At(0.5f, 0f, 0f, y, width, WindowStyle.ButtonHeight), primary: true);
        var night = WindowStyle.AddButton(panel, "SailNightButton", "Set sail by night", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));
        var resume = WindowStyle.AddButton(panel, "ContinueButton", "Continue saved game", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));
        var settings = WindowStyle.AddButton(panel, "SettingsButton", "Settings", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));
        var (controls, display) = WindowStyle.AddPageButtons(panel, y += step, width);
        var quit = WindowStyle.AddButton(panel, "QuitButton", "Quit", UiPlacement.At(0.5f, 0f, 0f, y += step, width, WindowStyle.ButtonHeight));

        var selector = WindowStyle.AddPanel(page.Transform, "DifficultyPanel", UiPlacement.Center(320f, -160f, 420f, 190f));
        WindowStyle.AddBody(selector, "Label", "Difficulty", WindowStyle.TopBand(18f, 40f), color: WindowStyle.TitleColor);
        var down = WindowStyle.AddButton(selector, "DifficultyDownButton", "<", UiPlacement.At(0.5f, 0f, -140f, 90f, 72f, WindowStyle.ButtonHeight));
        var level = WindowStyle.AddBody(selector, "DifficultyText", "Normal", UiPlacement.At(0.5f, 0f, 0f, 90f, 190f, WindowStyle.ButtonHeight));
        var up = WindowStyle.AddButton(selector, "DifficultyUpButton", ">", UiPlacement.At(0.5f, 0f, 140f, 90f, 72f, WindowStyle.ButtonHeight));

        // The older waters, under the selector; their last row stays above Quit's, so Quit still reads last.
        var modes = WindowStyle.AddPanel(page.Transform, "ModesPanel", UiPlacement.Center(320f, 108f, 420f, 290f));
        WindowStyle.AddBody(modes, "Label", "Other waters", WindowStyle.TopBand(14f, 40f), color: WindowStyle.TitleColor);
        const float modeWidth = 340f, modeStep = 74f;
        float modeY = 60f;
        var tutorial = WindowStyle.AddButton(modes, "TutorialButton", "Tutorial", UiPlacement.At(0.5f, 0f, 0f, modeY, modeWidth, WindowStyle.ButtonHeight));
        var timed = WindowStyle.AddButton(modes, "TimedButton", "Race the clock", UiPlacement.At(0.5f, 0f, 0f, modeY += modeStep, modeWidth, WindowStyle.ButtonHeight));
        var peaceful = WindowStyle.AddButton(modes, "PeacefulButton", "Peaceful sea", UiPlacement.At(0.5f, 0f, 0f, modeY + modeStep, modeWidth, WindowStyle.ButtonHeight));

        var settingsPage = UiBuilder.AddGroup(canvas.Transform, "SettingsPage", UiPlacement.Fill());
        var settingsPanel = WindowStyle.AddPanel(settingsPage.Transform, "Panel", UiPlacement.Center(0f, 0f, 720f, 440f));
        WindowStyle.AddTitle(settingsPanel, "Settings");
        var volume = VolumePanel.Build(settingsPanel, 100f);

        var popUp = UiBuilder.AddGroup(canvas.Transform, "PopUp", UiPlacement.Fill());
        var popUpPanel = WindowStyle.AddPanel(popUp.Transform, "Panel", UiPlacement.Center(0f, 0f, 820f, 470f));
        WindowStyle.AddTitle(popUpPanel, "Welcome aboard");
        WindowStyle.AddBody(popUpPanel, "Message", Welcome, WindowStyle.TopBand(90f, 260f, margin: 40f));
        var ok = WindowStyle.AddButton(popUpPanel, "PopUpOkButton", "OK", UiPlacement.At(0.5f, 1f, 0f, -28f, 240f, WindowStyle.ButtonHeight), primary: true);

        var noInternet = WindowStyle.AddBody(canvas.Transform, "NoInternet", "No internet connection: web links will not open.",
            UiPlacement.At(0.5f, 1f, 0f, -24f, 900f, 40f), size: WindowStyle.SmallSize, color: WindowStyle.MutedColor);
        return new MainMenuWindow(canvas.Owner, title, page.Owner, day, night, resume, settings, controls, display, quit, down, up, level,
            settingsPage.Owner, volume, popUp.Owner, ok, noInternet, tutorial, timed, peaceful);
    }
}
