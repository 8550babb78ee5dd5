namespace Driftwood.Game;

/// <summary>The game's scenes by build index, and their names.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    /// <summary>The day game scene.</summary>
    public const int Day = 1;
    /// <summary>The night game scene.</summary>
    public const int Night = 2;
    /// <summary>The timed game scene.</summary>
    public const int Timed = 3;
    /// <summary>The peaceful game scene.</summary>
    public const int Peaceful = 4;
    /// <summary>The tutorial scene.</summary>
    public const int Tutorial = 5;

    /// <summary>The scene names, as registered with the engine.</summary>
    public const string MainMenuName = "MainMenu", DayName = "OpenWorldOG", NightName = "OpenWorldOGNight";

    /// <summary>The older generation's scene names, as registered with the engine.</summary>
    public const string TimedName = "Timed", PeacefulName = "Peaceful", TutorialName = "Tutorial";

    /// <summary>Whether the scene at <paramref name="buildIndex"/> is one of the older generation's (timed, peaceful, tutorial).</summary>
    public static bool IsOlder(int buildIndex) => buildIndex >= Timed && buildIndex <= Tutorial;
}
