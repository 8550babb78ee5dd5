using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Puts the base's levels and the beacon into the world, under "PropsKeeper". Level 1 stands from
/// the start of a game scene; the first base upgrade replaces it with level 2, the second adds
/// level 3 beside it, and the beacon stands by the base. The shop re-applies every owned upgrade at
/// each purchase and visit, so level 2 is replaced each time and each call of level 3 or the
/// beacon adds one more copy in the same place.
/// </summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Placement of level 1.</summary>
    public Transform? spawnPoint01;

    /// <summary>Placement of level 2.</summary>
    public Transform? spawnPoint02;

    /// <summary>Placement of level 3.</summary>
    public Transform? spawnPoint03;

    /// <summary>The beacon's template.</summary>
    public SceneObject? beacon;

    /// <summary>Placement of the beacon.</summary>
    public Transform? beaconSpawn;

    /// <summary>The templates of the three base levels.</summary>
    public SceneObject? level1, level2, level3;

    /// <summary>Which level was placed last.</summary>
    public bool upgradeLevel1, upgradeLevel2, upgradeLevel3;

    private Transform? cloneKeeper;
    private SceneObject? clone01;
    private SceneObject? clone02;
    private SceneObject? clone03;

    /// <summary>Places the first level of the base.</summary>
    public void UpgradeLevel1()
    {
        upgradeLevel1 = true;
        cloneKeeper = Keeper();
        clone01 = CloneAt(level1, spawnPoint01, cloneKeeper);
    }

    /// <summary>Replaces the first level (or an earlier second) with the second level.</summary>
    public void UpgradeLevel2()
    {
        Engine.Destroy(clone01);
        upgradeLevel1 = false;
        upgradeLevel2 = true;
        cloneKeeper = Keeper();
        clone01 = CloneAt(level2, spawnPoint02, cloneKeeper);
    }

    /// <summary>Adds the third level beside the second.</summary>
    public void UpgradeLevel3()
    {
        upgradeLevel2 = false;
        upgradeLevel3 = true;
        cloneKeeper = Keeper();
        clone02 = CloneAt(level3, spawnPoint03, cloneKeeper);
    }

    /// <summary>Places a beacon, under the keeper the last level operation found (none yet: at the top of the scene).</summary>
    public void SpawnBeacon() => clone03 = CloneAt(beacon, beaconSpawn, cloneKeeper);

    private Transform? Keeper() => Engine.Find(ObjectNames.PropsKeeper)?.Transform;

    // A copy of the template at the point's world placement, under the keeper, keeping that placement.
    private SceneObject? CloneAt(SceneObject? template, Transform? point, Transform? keeper)
    {
        if (template is null || point is null) return null;
        return Engine.Clone(template, point.Position, point.Rotation, keeper is { Owner.IsAlive: true } ? keeper : null);
    }
}
