using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Where the older loot pays its points: in the tutorial into the tutorial raft's coins, ticking
/// the flag of the objective the loot belongs to; elsewhere into the coins of the older raft the
/// loot found at start. Points have no cap.
/// </summary>
public static class OlderLootPayout
{
    /// <summary>Pays a roll in [<paramref name="min"/>, <paramref name="max"/>) for <paramref name="loot"/>.</summary>
    public static void Pay(Component loot, Movement_Controller? player, int min, int max, int objectiveFlag)
    {
        var engine = loot.Engine;
        int amount = Payout.Roll(engine.Random, min, max);
        if (engine.Scenes.ActiveBuildIndex == SceneIndex.Tutorial)
        {
            // A tutorial scene always has its raft; without one there is nobody to pay or tick.
            if (engine.FindObjectOfType<MovementController_Test>() is not { } tutorialRaft) return;
            tutorialRaft.points += amount;
            TickObjective(tutorialRaft, objectiveFlag, loot);
        }
        else if (player is { IsAlive: true })
        {
            player.points += amount;
        }
    }

    /// <summary>Raises one of the tutorial's flags; a flag list too short for it is reported in one line and left alone.</summary>
    public static void TickObjective(MovementController_Test tutorialRaft, int flag, Component by)
    {
        var flags = tutorialRaft.objective;
        int held = flags?.Length ?? 0;
        if (flag < 0 || flag >= held)
        {
            by.Log.Warning(by.GetType().Name + " on " + by.Owner.Path + ": the tutorial raft keeps " + held + " objective flags, too few to tick flag " + flag + ".");
            return;
        }
        flags![flag] = true;
    }
}
