using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older generation's explosive barrel. It explodes as the current barrel does, with the older
/// raft in the player's place; a barrel of either kind going up beside it sets it off 0.1 s later.
/// </summary>
public sealed class ExplosiveBarrel : FloatingExplosive
{
    /// <summary>Debris that takes the barrel's place; may be empty.</summary>
    public SceneObject? destroyedVersion;

    /// <summary>The explosion effect.</summary>
    public ParticleSystem? explosion;

    /// <summary>Where the barrel floated when it started.</summary>
    public Vec3 spawnPoint;

    /// <summary>The "PropsKeeper" object, parent of the debris; found at start.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>Explosion force.</summary>
    public float power = 5f;

    /// <summary>Reach of the explosion and of its damage, metres.</summary>
    public float radius = 10f;

    /// <summary>How far below the barrel the push seems to come from, so bodies are also lifted.</summary>
    public float upwardForce = 3f;

    /// <summary>Damage to the raft at distance 0 (with 1, nothing further off: the amount is truncated).</summary>
    public float playerDamage = 1f;

    /// <summary>Damage to a shark at distance 0.</summary>
    public float enemyDamage = 2f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Health at start.</summary>
    public float maxHealth = 2f;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 5f;

    /// <summary>Set once the barrel has exploded.</summary>
    public bool isDead;

    protected override SceneObject? DestroyedVersion => destroyedVersion;
    protected override ParticleSystem? Explosion => explosion;
    protected override ref Vec3 SpawnPoint => ref spawnPoint;
    protected override ref SceneObject? SpawnKeeper => ref spawnKeeper;
    protected override float Power => power;
    protected override float Radius => radius;
    protected override float UpwardForce => upwardForce;
    protected override float EnemyDamage => enemyDamage;
    protected override ref float CurrentHealth => ref currentHealth;
    protected override float MaxHealth => maxHealth;
    protected override float DeathTime => deathTime;
    protected override ref bool IsDead => ref isDead;

    // The older raft keeps its hearts and its hurt flash on its one controller. The sound and the
    // flash come even when the truncated amount is 0.
    protected override bool HurtPlayer(SceneObject target, Vec3 centre, SoundFXManager? sounds)
    {
        if (target.GetComponent<Movement_Controller>() is not { } raft) return false;
        sounds?.Play(SoundNames.SharkBite);
        StartRoutine(raft.PlayerHurt());
        raft.playerHealth -= DamageAt(playerDamage, centre, target);
        return true;
    }
}
