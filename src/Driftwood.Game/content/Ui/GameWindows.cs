using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the game's windows, each a canvas of its own named as the window switch asks for it, in
/// the switch's order: "MainMenuCanvas", "PauseMenu_UI", "Start_Game", "Start_Game_Night",
/// "EnterShop", "Shop", "DeathScreen", "WinScreen", "Settings". All are left active; the caller (the window
/// switch) decides which one shows. They sort above the heads-up display, in that order.
/// </summary>
public static class GameWindows
{
    /// <summary>The sort order of the first window; the others follow one apart. Above <see cref="Hud.SortOrder"/>.</summary>
    public const int FirstSortOrder = 20;

    /// <summary>The windows' object names, in the order they are built and listed.</summary>
    public static readonly string[] Names =
    [
        MainMenuWindow.Name, PauseWindow.Name, StartWindow.DayName, StartWindow.NightName,
        EnterShopWindow.Name, ShopWindow.Name, EndWindow.DeathName, EndWindow.WinName, SettingsWindow.Name,
    ];

    /// <summary>Builds the nine windows under <paramref name="parent"/>.</summary>
    public static GameWindowSet Build(Engine engine, Transform parent)
    {
        int order = FirstSortOrder;
        var mainMenu = MainMenuWindow.Build(engine, parent, order++);
        var pause = PauseWindow.Build(engine, parent, order++);
        var startDay = StartWindow.BuildDay(engine, parent, order++);
        var startNight = StartWindow.BuildNight(engine, parent, order++);
        var enterShop = EnterShopWindow.Build(engine, parent, order++);
        var shop = ShopWindow.Build(engine, parent, order++);
        var death = EndWindow.BuildDeath(engine, parent, order++);
        var win = EndWindow.BuildWin(engine, parent, order++);
        var settings = SettingsWindow.Build(engine, parent, order);
        var windows = new[]
        {
            mainMenu.Window, pause.Window, startDay.Window, startNight.Window,
            enterShop.Window, shop.Window, death.Window, win.Window, settings.Window,
        };
        return new GameWindowSet(windows, mainMenu, pause, startDay, startNight, enterShop, shop, death, win, settings);
    }
}
