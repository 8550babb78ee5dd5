using Driftwood.Platform;

namespace Driftwood.Game.Content;

/// <summary>
/// The timed scene (build index 3): the older raft against the clock, its sea stocked with the
/// older loot and sharks, the ship to reach. Built on <see cref="OlderSceneKit"/>; the race's own
/// display and windows go in <see cref="AddTimeAttack"/>.
/// </summary>
public static class TimedScene
{
    /// <summary>What the start and end windows say.</summary>
    public static readonly OlderSceneText Text = new(
        "Race the clock",
        "Reach the ship before the time runs out.\n"
        + "Shoot crates and chests for coins on the way,\n"
        + "run over boxes for hearts and shot, and keep\n"
        + "the sharks off your raft.",
        "Your raft is lost. The clock beat you this time.",
        "You reached the ship in time!");

    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        var scene = OlderSceneKit.Build(engine, Text, withRaftFile: true);
        var raft = OlderSceneKit.PlaceRaft(engine, scene);
        OlderLoot.Build(engine);
        OlderSharkWaters.Build(engine);
        AddTimeAttack(engine, scene, raft);
    }

    /// <summary>
    /// The race against the clock: its time on the raft's display and its limit on the start window,
    /// the stopwatch with its readings below the race time and its buttons on the pause window, and
    /// the race itself, cloned from the run's template with the limit the main menu last set.
    /// </summary>
    public static void AddTimeAttack(Engine engine, OlderSceneParts scene, ClassicRaft raft)
    {
        var display = RaceDisplay.Build(raft.Hud.Canvas.Transform, scene.Windows.Start.Window.Transform);
        var stopwatch = TimedRace.AddStopwatch(engine, display.Stopwatch, display.Lap);
        RaceDisplay.AddStopwatchButtons(scene.Windows.Pause.Window.Transform, stopwatch);
        raft.Controller.timer = stopwatch;
        var race = TimedRace.AddRace(engine);
        // The start window is hidden while the scene wakes, where a look-up by name cannot see it.
        race.currentTime = display.Time;
        race.allotedTime = display.Announcement;
    }
}
