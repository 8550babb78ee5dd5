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
        AddTimeAttack(engine, scene, raft);
    }

    /// <summary>The race against the clock: its ship, timer and windows (the race's own builder fills this).</summary>
    public static void AddTimeAttack(Engine engine, OlderSceneParts scene, ClassicRaft raft)
    {
    }
}
