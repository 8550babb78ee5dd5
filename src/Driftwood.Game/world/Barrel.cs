using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// An explosive barrel floating at a water spawn point. Shot to pieces it explodes once: every
/// rigid body in reach is pushed away, older barrels in reach go off a moment later, and one target
/// close enough (the raft or a shark, whichever the overlap finds first) is hurt, less the further
/// it is. Much later it frees its spawn point and removes itself.
/// </summary>
public sealed class Barrel : FloatingExplosive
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
    public float power = 1f;

    /// <summary>Reach of the explosion and of its damage, metres.</summary>
    public float radius = 15f;

    /// <summary>How far below the barrel the push seems to come from, so bodies are also lifted.</summary>
    public float upwardForce = 1f;

    /// <summary>Damage to the player at distance 0.</summary>
    public float playerDamage = 1f;

    /// <summary>Damage to a shark at distance 0.</summary>
    public float enemyDamage = 2f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Health at start.</summary>
    public float maxHealth = 2f;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 150f;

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

    // The current raft carries its stats and its display's hurt flash.
    protected override bool HurtPlayer(SceneObject target, Vec3 centre, SoundFXManager? sounds)
    {
        if (target.GetComponent<PlayerStats>() is not { } stats) return false;
        sounds?.Play(SoundNames.SharkBite);
        if (target.GetComponent<PlayerUI>() is { } hud) StartRoutine(hud.PlayerHurt());
        stats.currentHealth -= DamageAt(playerDamage, centre, target);
        return true;
    }
}
