using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// "MainMenuCanvas": the game's name and the ways out of the menu (set sail by day or by night, the
/// settings, quit) on the main page, left of centre; the right half is an empty options area kept
/// for the difficulty selector and the volume sliders, which get their own panel there.
/// </summary>
public sealed record MainMenuWindow(
    SceneObject Window,
    UiText Title,
    SceneObject MainPage,
    UiButton SailDay,
    UiButton SailNight,
    UiButton Settings,
    UiButton Quit,
    Transform OptionsArea)
{
    /// <summary>The window's object name, which the window switch looks up.</summary>
    public const string Name = WindowNames.MainMenu;

    /// <summary>Builds the window under <paramref name="parent"/>.</summary>
    public static MainMenuWindow Build(Engine engine, Transform parent, int sortOrder)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);
        var page = UiBuilder.AddGroup(canvas.Transform, "MainPage", UiPlacement.Fill());
        var panel = WindowStyle.AddPanel(page.Transform, "Panel", UiPlacement.Center(-250f, 0f, 520f, 540f));
        var title = WindowStyle.AddTitle(panel, "Driftwood", top: 30f);
        WindowStyle.AddBody(panel, "Tagline", "Sail, salvage and survive", WindowStyle.TopBand(100f, 36f),
            size: WindowStyle.SmallSize, color: WindowStyle.MutedColor);
        const float width = 400f;
        float y = 170f;
        var day = WindowStyle.AddButton(panel, "SailDayButton", "Set sail by day", UiPlacement.At(0.5f, 0f, 0f, y, width, WindowStyle.ButtonHeight), primary: true);
        var night = WindowStyle.AddButton(panel, "SailNightButton", "Set sail by night", UiPlacement.At(0.5f, 0f, 0f, y += 84f, width, WindowStyle.ButtonHeight));
        var settings = WindowStyle.AddButton(panel, "SettingsButton", "Settings", UiPlacement.At(0.5f, 0f, 0f, y += 84f, width, WindowStyle.ButtonHeight));
        var quit = WindowStyle.AddButton(panel, "QuitButton", "Quit", UiPlacement.At(0.5f, 0f, 0f, y += 84f, width, WindowStyle.ButtonHeight));
        var options = UiBuilder.AddGroup(page.Transform, "OptionsArea", UiPlacement.Center(250f, 0f, 440f, 540f));
        return new MainMenuWindow(canvas.Owner, title, page.Owner, day, night, settings, quit, options.Transform);
    }
}
