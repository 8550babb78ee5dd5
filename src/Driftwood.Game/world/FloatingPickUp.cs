using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// How a floating box works, for both generations: the raft ("Ship") sailing into it makes its
/// rolls, and what it gave hides it at once; it frees its water spawn point later and removes
/// itself. A box that gave nothing stays and rolls again on the next contact. Each box keeps its
/// own fields (their order and defaults are its own) and hands them over here; its rolls are its own.
/// </summary>
public abstract class FloatingPickUp : Component
{
    private PickUpSpawnPointManager? pickUpManager;

    [NotCloned]
    private readonly List<Collider> ownColliders = new();

    /// <summary>The marker of the spawn point the box floats at, once it has reported floating there.</summary>
    public PickUpSpawnPointManager? PickUpManager => pickUpManager;

    protected abstract float DeathTime { get; }

    /// <summary>The rolls of one contact with the raft.</summary>
    protected abstract void Collect(SceneObject raft);

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.CompareTag(GameTags.Ship)) Collect(obj);
        if (SpawnPointMarker.Claim<PickUpSpawnPointManager>(other, GameTags.PickUpSpawn, searchChildren: true) is { } marker) pickUpManager = marker;
    }

    /// <summary>Hides the box and turns its colliders off at once, waits the removal delay, then frees the spawn point and removes it; one that never floated at a point stays, hidden.</summary>
    public IEnumerable<Wait> DeathTimer()
    {
        Owner.GetComponents(ownColliders);
        for (int i = 0; i < ownColliders.Count; i++) ownColliders[i].Enabled = false;
        ownColliders.Clear();
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        yield return Wait.Seconds(Payout.RemovalDelay(Engine.Random, DeathTime));
        SpawnPointMarker.FreeAndRemove(pickUpManager, Owner);
    }
}
