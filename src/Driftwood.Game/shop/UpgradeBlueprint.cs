using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>One offer of the shop: the object whose component it changes, and its price in gold and salvage.</summary>
public sealed class UpgradeBlueprint
{
    /// <summary>The object the offer changes (the raft for the sail, storage, health and repair).</summary>
    public SceneObject? objectToUpgrade;

    /// <summary>The price in gold.</summary>
    public int goldCost;

    /// <summary>The price in salvage.</summary>
    public int salvageCost;
}
