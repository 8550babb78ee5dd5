using Driftwood.Platform;

namespace Driftwood.Game.Content;

/// <summary>
/// The peaceful scene (build index 4): the older raft on a sea without sharks, stocked with the
/// older loot, the ship to reach when the player likes. Built on <see cref="OlderSceneKit"/>.
/// </summary>
public static class PeacefulScene
{
    /// <summary>What the start and end windows say.</summary>
    public static readonly OlderSceneText Text = new(
        "A peaceful sea",
        "No sharks, no clock: sail where you like.\n"
        + "Shoot crates and chests for coins, run over\n"
        + "boxes for hearts and shot, and sail to the ship\n"
        + "when you are ready to go home.",
        "Your raft is lost. Mind the shallows and the map's edge.",
        "You reached the ship. Welcome aboard!");

    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        var scene = OlderSceneKit.Build(engine, Text, withRaftFile: true);
        OlderSceneKit.PlaceRaft(engine, scene);
        OlderLoot.Build(engine);
    }
}
