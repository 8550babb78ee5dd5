using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The run's time-attack ship, as the main menu's difficulty tunes it. A template never starts, so
/// its limit stays in minutes however often the menu writes it; the timed scene clones it as it is
/// built and the clone turns the minutes into seconds once, as its race starts up. A live ship in
/// the menu would have done that already and then been handed minutes again every frame.
/// </summary>
public static class TimeAttackTemplate
{
    /// <summary>The limit before the menu has written one: Normal's, as the menu starts on Normal.</summary>
    public const float DefaultMinutes = 20f;

    /// <summary>Builds the template.</summary>
    public static SceneObject Build(Engine engine)
    {
        var ship = engine.CreateTemplate(nameof(TimeAttackShip));
        ship.AddComponent<TimeAttackShip>().maxTime = DefaultMinutes;
        return ship;
    }
}
