using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Each scene's own part of the game's flow, wired to the run-wide windows.
///
/// The main menu: the pop-up notice (its controller made first, so its flag is up before the menu
/// reads it), the menu with its three pages, difficulty, volume values and internet notice, the
/// controller check, the saved game's handler for the continue button, and the two older shark templates
/// and the time-attack template the difficulty writes into.
///
/// A voyage: the pause screen on the pause window, and the saved game. The game controller shows the
/// day's or the night's start window as the scene loads and freezes the game behind it half a
/// second later, and it owns the back button with the full-size map. So the day and night scenes
/// carry no start menu of their own (its freeze, half a second after its own start, would fall
/// after the controller's and freeze the game again once the player had started it), and the pause
/// screen is given no start menu to wait for: its own back-button toggle, which knows nothing of
/// the win, the death or the shop, never runs beside the controller's. The player sees one start
/// window and one pause menu; their buttons reach both components (see <see cref="WindowActions"/>).
/// </summary>
public static class SceneFlow
{
    /// <summary>Adds the main menu's objects.</summary>
    public static void AddMenu(Engine engine)
    {
        if (CurrentGenerationKit.PartsOf(engine) is not { } parts) return;
        var menuWindow = parts.Windows.MainMenu;
        var flow = engine.CreateObject("MainMenu");
        flow.AddComponent<PopUpWindowController>();
        var menu = flow.AddComponent<MainMenuScreen>();
        menu.UI = new[] { menuWindow.MainPage, menuWindow.SettingsPage, menuWindow.PopUp };
        menu.difficultySettingText = menuWindow.Difficulty;
        menu.audioMixer = parts.Mixer.Mixer;
        menu.volume = menuWindow.Volume.Sliders;
        menu.volumeVariable = menuWindow.Volume.Values;
        menu.internetConnection = menuWindow.NoInternet;
        // The very templates the timed scene clones: what the selector writes is what its sharks have.
        menu.shark = new[] { GameTemplates.OlderBasicShark(engine), GameTemplates.OlderBossShark(engine) };
        menu.ship = GameTemplates.TimeAttackShip(engine);
        flow.AddComponent<ControllerConnection>().remote = parts.Notices.ControllerNotice;
        PlaceMenuChest(engine);
        var saved = flow.AddComponent<SaveLoadHandler>();
        saved.startGameLoad = menuWindow.Continue;
        saved.statusText = parts.Notices.SaveMessage;
        saved.settingsController = parts.Settings;
    }

    /// <summary>Where the menu's chest stands, in the jetty's frame: near the pier's head, on its right-hand side as the menu's view sees it.</summary>
    public static readonly Vec3 MenuChestOnPier = new(0.8f, JettyModel.DeckHeight, -11.2f);

    /// <summary>The chest's heading: its front towards the raft at its menu anchor.</summary>
    public const float MenuChestYaw = 220f;

    /// <summary>The chest's place in the world.</summary>
    public static Vec3 MenuChestSpot =>
        WorldLayout.ShopMooring + Vec3.Transform(MenuChestOnPier, Driftwood.Platform.Common.Euler.ToQuat(0f, SeaWorld.JettyYaw, 0f));

    // The opening chest waits on the jetty's pier where the menu's view looks, between the windows; the
    // pop-up's OK opens it, the settings page closes it and coming back to the main page opens it again.
    private static void PlaceMenuChest(Engine engine)
    {
        var chest = engine.Clone(GameTemplates.MainMenuChest(engine), MenuChestSpot, Driftwood.Platform.Common.Euler.ToQuat(0f, MenuChestYaw, 0f));
        chest.Name = ObjectNames.MainMenuChest;
    }

    /// <summary>Adds a voyage's objects; by day the start window offers to continue the saved game.</summary>
    public static void AddVoyage(Engine engine, bool night)
    {
        if (CurrentGenerationKit.PartsOf(engine) is not { } parts) return;
        var windows = parts.Windows;
        var flow = engine.CreateObject("SceneFlow");
        flow.AddComponent<PauseScreen>().pauseScreen = windows.Pause.Window;

        var saved = flow.AddComponent<SaveLoadHandler>();
        var raft = parts.Raft.Raft;
        saved.movementController = raft.GetComponent<MovementController>();
        saved.playerStats = raft.GetComponent<PlayerStats>();
        saved.flintlock = raft.GetComponentInChildren<Flintlock>(includeInactive: true);
        saved.shop = parts.Shop;
        saved.settingsController = parts.Settings;
        var sharks = SharkWaters.RunDifficulty(engine);
        saved.basicShark = sharks.basicShark?.Owner;
        saved.bossShark = sharks.bossShark?.Owner;
        saved.chest = GameTemplates.TreasureChest(engine);
        saved.crate = GameTemplates.Crate(engine);
        saved.statusText = parts.Notices.SaveMessage;
        if (!night)
        {
            saved.startGameLoad = windows.StartDay.Continue;
            flow.AddComponent<ContinueOnArrival>();
        }
    }
}
