using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>What an older scene's windows say: the start window's title and goal, and the end windows' lines.</summary>
public sealed record OlderSceneText(string Title, string Goal, string DeathMessage, string WinMessage);

/// <summary>An older scene's four windows, each shown by the component that owns it rather than by the window switch.</summary>
public sealed record OlderWindowSet(StartWindow Start, OlderPauseWindow Pause, EndWindow Death, EndWindow Win);

/// <summary>
/// Builds an older scene's windows: the start window (the goal, the controls, start and main menu),
/// the pause window, and the death and win screens (play again and main menu), all hidden at
/// first. They sort above the raft's display, in that order.
/// </summary>
public static class OlderWindows
{
    /// <summary>The controls line of the older scenes, which add the choice of pistol.</summary>
    public const string ControlsText =
        "Steer: touchpad or A / D     Sail: swipe or W / S     Shoot: trigger or left mouse\n"
        + "Pistol: mouse wheel or 1 / 2     Pause: back or Esc";

    /// <summary>Builds the four windows under <paramref name="parent"/>; <paramref name="withRaftFile"/> gives the pause window save, load and reset.</summary>
    public static OlderWindowSet Build(Engine engine, Transform parent, OlderSceneText text, bool withRaftFile)
    {
        int order = GameWindows.FirstSortOrder;
        var start = StartWindow.Build(engine, parent, order++, WindowNames.OlderStart, text.Title, text.Goal, withContinue: false, ControlsText);
        var pause = OlderPauseWindow.Build(engine, parent, order++, withRaftFile);
        var death = EndWindow.Build(engine, parent, order++, WindowNames.OlderDeath, "Shipwrecked", EndWindow.DeathTitleColor, text.DeathMessage);
        var win = EndWindow.Build(engine, parent, order, WindowNames.OlderWin, "Rescued!", WindowStyle.TitleColor, text.WinMessage);
        foreach (var window in new[] { start.Window, pause.Window, death.Window, win.Window }) window.SetActive(false);
        return new OlderWindowSet(start, pause, death, win);
    }
}
