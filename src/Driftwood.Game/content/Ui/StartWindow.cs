using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// A game scene's start window ("Start_Game" by day, "Start_Game_Night" by night): a title, a short
/// briefing on what to do and which controls do it (for the headset and the desktop alike), and the
/// buttons to start, to go back to the main menu and, by day, to continue the saved game (the night
/// voyage is never saved, so it has no such button).
/// </summary>
public sealed record StartWindow(
    SceneObject Window,
    UiText Title,
    UiText Briefing,
    UiButton Start,
    UiButton? Continue,
    UiButton MainMenu)
{
    /// <summary>The day window's object name.</summary>
    public const string DayName = WindowNames.StartGame;

    /// <summary>The night window's object name.</summary>
    public const string NightName = WindowNames.StartGameNight;

    private const string DayBriefing =
        "Shoot open crates and chests on the islands\n"
        + "for salvage and gold, and spend them at the shop.\n"
        + "Buy the beacon, then sail to the ship to win.\n"
        + "Mind the sharks, the shallows and the map's edge.";

    private const string NightBriefing =
        "The ship is already out there in the dark.\n"
        + "Your lamp lights the way: find the ship to win.\n"
        + "Salvage and gold still buy upgrades at the shop.\n"
        + "Sharks hunt at night too. Keep your pistol ready.";

    /// <summary>The controls line under the briefing, in the controller's words (the desktop names its own keys when drawing it).</summary>
    public const string ControlsText =
        "Steer: touchpad or A / D     Sail: swipe or W / S\nShoot: trigger or left mouse     Pause: back or Esc";

    /// <summary>The day scene's start window.</summary>
    public static StartWindow BuildDay(Engine engine, Transform parent, int sortOrder) =>
        Build(engine, parent, sortOrder, DayName, "Set sail!", DayBriefing, withContinue: true);

    /// <summary>The night scene's start window.</summary>
    public static StartWindow BuildNight(Engine engine, Transform parent, int sortOrder) =>
        Build(engine, parent, sortOrder, NightName, "A night at sea", NightBriefing, withContinue: false);

    /// <summary>A start window named <paramref name="name"/>: title, briefing, the controls line, Start, Main menu and, <paramref name="withContinue"/>, Continue.</summary>
    public static StartWindow Build(Engine engine, Transform parent, int sortOrder, string name, string titleText, string briefingText, bool withContinue,
        string controlsText = ControlsText)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, name, sortOrder);
        // Low enough to clear the heads-up counters in the top-left corner.
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(0f, 50f, 900f, 424f));
        var title = WindowStyle.AddTitle(panel, titleText, top: 12f);
        var briefing = WindowStyle.AddBody(panel, "Briefing", briefingText, WindowStyle.TopBand(88f, 140f, margin: 40f));
        WindowStyle.AddBody(panel, "Controls", controlsText, WindowStyle.TopBand(240f, 62f, margin: 40f),
            size: WindowStyle.SmallSize, color: WindowStyle.MutedColor);
        const float y = -28f;
        UiButton start, mainMenu;
        UiButton? resume = null;
        if (withContinue)
        {
            mainMenu = WindowStyle.AddButton(panel, "MainMenuButton", "Main menu", UiPlacement.At(0.5f, 1f, -290f, y, 220f, WindowStyle.ButtonHeight));
            resume = WindowStyle.AddButton(panel, "ContinueButton", "Continue saved game", UiPlacement.At(0.5f, 1f, 0f, y, 320f, WindowStyle.ButtonHeight));
            start = WindowStyle.AddButton(panel, "StartButton", "Start", UiPlacement.At(0.5f, 1f, 290f, y, 220f, WindowStyle.ButtonHeight), primary: true);
        }
        else
        {
            mainMenu = WindowStyle.AddButton(panel, "MainMenuButton", "Main menu", UiPlacement.At(0.5f, 1f, -140f, y, 240f, WindowStyle.ButtonHeight));
            start = WindowStyle.AddButton(panel, "StartButton", "Start", UiPlacement.At(0.5f, 1f, 140f, y, 240f, WindowStyle.ButtonHeight), primary: true);
        }
        return new StartWindow(canvas.Owner, title, briefing, start, resume, mainMenu);
    }
}
