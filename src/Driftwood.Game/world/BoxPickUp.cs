using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// A floating box the raft collects by sailing into it. Each contact makes two independent rolls,
/// a heart and a handful of pistol ammunition, each falling back on the other when it cannot be
/// given; a box that gave something vanishes at once, frees its spawn point later and removes
/// itself. One that gave nothing stays and rolls again on the next contact.
/// </summary>
public sealed class BoxPickUp : FloatingPickUp
{
    /// <summary>The pistol that receives the ammunition; looked up on contact.</summary>
    public Flintlock? flintLock;

    /// <summary>The stats that receive the heart; looked up on contact.</summary>
    public PlayerStats? playerStats;

    /// <summary>Chance, in percent, of the heart roll.</summary>
    public float healthPickupProbability = 15f;

    /// <summary>Chance, in percent, of the ammunition roll.</summary>
    public float ammoPickupProbability = 85f;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 5f;

    /// <summary>Kept with the other loot's fields; a box never reads or sets it.</summary>
    public bool isDead;

    /// <summary>Ammunition in a box: from 15 up to but excluding 70 rounds.</summary>
    public const int MinAmmo = 15, MaxAmmo = 70;

    protected override float DeathTime => deathTime;

    // Two independent rolls; each gives what the other would when its own gift is not possible.
    protected override void Collect(SceneObject raft)
    {
        if (Engine.Random.Chance(healthPickupProbability) && !GiveHeart(raft)) GiveAmmo();
        if (Engine.Random.Chance(ammoPickupProbability) && !GiveAmmo()) GiveHeart(raft);
    }

    // A heart for the raft's stats when it has lost one; false when its health is full.
    private bool GiveHeart(SceneObject raft)
    {
        playerStats = raft.GetComponent<PlayerStats>();
        if (playerStats is null || playerStats.currentHealth >= playerStats.maxHealth) return false;
        playerStats.currentHealth += 1;
        StartRoutine(DeathTimer());
        return true;
    }

    // Ammunition for the pistol tagged "Gun", when there is one; false when there is none.
    private bool GiveAmmo()
    {
        flintLock = Engine.FindWithTag(GameTags.Gun)?.GetComponent<Flintlock>();
        if (flintLock is null) return false;
        flintLock.totalAmmo += Engine.Random.Range(MinAmmo, MaxAmmo);
        StartRoutine(DeathTimer());
        return true;
    }
}
