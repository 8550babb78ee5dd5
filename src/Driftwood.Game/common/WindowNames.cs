namespace Driftwood.Game;

/// <summary>The object names of the windows that the window switcher shows by name.</summary>
public static class WindowNames
{
    public const string MainMenu = "MainMenuCanvas";
    public const string PauseMenu = "PauseMenu_UI";
    public const string StartGame = "Start_Game";
    public const string StartGameNight = "Start_Game_Night";
    public const string EnterShop = "EnterShop";
    public const string Shop = "Shop";
    public const string DeathScreen = "DeathScreen";
    public const string WinScreen = "WinScreen";
    /// <summary>The volume settings reached from the pause menu.</summary>
    public const string Settings = "Settings";

    /// <summary>
    /// The older scenes' own windows (timed, peaceful, tutorial): each scene carries them, shown by
    /// its start menu, pause screen and raft rather than by the window switch.
    /// </summary>
    public const string OlderStart = "OlderStart", OlderPause = "OlderPause", OlderDeath = "OlderDeath", OlderWin = "OlderWin";

    /// <summary>
    /// The older scenes' save-slot menus: the slot list, the name entry, its on-screen keyboard and
    /// the load window, shown by the menus' controller.
    /// </summary>
    public const string SaveSlots = "SaveSlots", SaveName = "SaveName", SaveKeyboard = "SaveKeyboard", LoadSlots = "LoadSlots";
}
