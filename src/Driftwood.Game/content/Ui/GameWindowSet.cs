using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Everything <see cref="GameWindows.Build"/> made: the nine windows in the order the window switch
/// holds them, and each window's parts (buttons to bind, texts the game writes) by name.
/// </summary>
public sealed record GameWindowSet(
    SceneObject[] Windows,
    MainMenuWindow MainMenu,
    PauseWindow Pause,
    StartWindow StartDay,
    StartWindow StartNight,
    EnterShopWindow EnterShop,
    ShopWindow Shop,
    EndWindow Death,
    EndWindow Win,
    SettingsWindow Settings);
