using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The timed scene's race: the time-attack ship cloned from the run's template (so it carries the
/// limit the main menu's difficulty last wrote, in minutes, and turns it into seconds as it starts)
/// and the stopwatch; and the older generation's run-wide game manager, which every older scene adds.
///
/// The manager colours the sea it is given every frame, for the whole run. Each older scene hands
/// it that scene's own sea material, never the day's or the night's: those belong to the game
/// controller, which sets their colours once per load, and the manager's every-frame write would
/// otherwise outlast the visit and leave its own day colours on the day sea.
/// </summary>
public static class TimedRace
{
    /// <summary>The run-wide game manager, built by the first older scene of a run.</summary>
    public static readonly SceneKit ManagerKit = new("ClassicGameManager", e => e.RunWide.Get<GameManager>() is not null,
        e => e.CreateObject(nameof(GameManager)).AddComponent<GameManager>());

    /// <summary>The race's object: a live copy of the run's time-attack template.</summary>
    public static TimeAttackShip AddRace(Engine engine)
    {
        var race = engine.Clone(GameTemplates.TimeAttackShip(engine));
        race.Name = nameof(TimeAttackShip);
        return race.GetComponent<TimeAttackShip>()!;
    }

    /// <summary>Adds the manager when the run has none yet and hands it this older scene's sea.</summary>
    public static GameManager AddManager(Engine engine, Material water)
    {
        ManagerKit.AddTo(engine);
        // A manager made for this scene has not woken yet, so the registry does not know it.
        var manager = engine.RunWide.Get<GameManager>() ?? engine.FindObjectOfType<GameManager>()!;
        manager.water = water;
        return manager;
    }

    /// <summary>The stopwatch, showing its reading and its lap on the texts given.</summary>
    public static Timer AddStopwatch(Engine engine, Driftwood.Platform.UI.UiText? reading, Driftwood.Platform.UI.UiText? lap)
    {
        // Not named "Timer": that name belongs to the race's time on the display.
        var stopwatch = engine.CreateObject("Stopwatch").AddComponent<Timer>();
        stopwatch.currentTimer = reading;
        stopwatch.lapTimer = lap;
        return stopwatch;
    }
}
