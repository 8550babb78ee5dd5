using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// How a container on an island works, for the crates and chests of both generations: it claims
/// the spawn point it stands on, takes the pistol's damage, pays out once on the hit that empties
/// its health (to the sound "Gold"), and starts a removal delay on every such hit; the first delay
/// to end frees the point and removes it. Each container keeps its own fields (their order and
/// defaults are its own) and hands them over here; whom it pays and how it shows it are its own too.
/// </summary>
public abstract class IslandLoot : Component
{
    private PropSpawnPointManager? propManager;

    /// <summary>The marker of the spawn point the container stands on, once it has reported standing there.</summary>
    public PropSpawnPointManager? PropManager => propManager;

    protected abstract ref float CurrentHealth { get; }
    protected abstract ref bool IsDead { get; }
    protected abstract float DeathTime { get; }

    /// <summary>The payout and what the container shows of it, after the sound and before it counts as dead.</summary>
    protected abstract void PayOut();

    /// <summary>What the removal delay does first, as soon as it starts (a chest opens its lid).</summary>
    protected virtual void OnRemovalStarted()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Leaving the volume frees nothing: the point stays taken until the container removes itself.
        if (SpawnPointMarker.Claim<PropSpawnPointManager>(other, GameTags.PropSpawn) is { } marker) propManager = marker;
    }

    /// <summary>Takes the pistol's damage; every hit that leaves 0 health or less calls <see cref="Die"/>.</summary>
    public void TakeDamage(float amount)
    {
        CurrentHealth -= amount;
        if (CurrentHealth <= 0f) Die();
    }

    /// <summary>Pays out once; every call starts another removal delay.</summary>
    public void Die()
    {
        if (!IsDead)
        {
            Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.Gold);
            PayOut();
            IsDead = true;
        }
        StartRoutine(DeathTimer());
    }

    /// <summary>Waits the removal delay, then frees the spawn point and removes the container; one that never stood on a point stays.</summary>
    public IEnumerable<Wait> DeathTimer()
    {
        OnRemovalStarted();
        yield return Wait.Seconds(Payout.RemovalDelay(Engine.Random, DeathTime));
        SpawnPointMarker.FreeAndRemove(propManager, Owner);
    }
}
