using System.Globalization;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// An explosive barrel floating at a water spawn point. Shot to pieces it explodes once: every
/// rigid body in reach is pushed away, older barrels in reach go off a moment later, and one target
/// close enough (the raft or a shark, whichever the overlap finds first) is hurt, less the further
/// it is. Much later it frees its spawn point and removes itself.
/// </summary>
public sealed class Barrel : Component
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

    private int damageCount = 1;
    private PickUpSpawnPointManager? pickUpManager;
    private Rigidbody? rbody;

    [NotCloned]
    private readonly List<Collider> inReach = new();

    /// <summary>The chained delay after which an older barrel in reach goes off.</summary>
    public const float ChainDelay = 0.1f;

    /// <summary>How many targets the explosion may still damage.</summary>
    public int DamageCount => damageCount;

    /// <summary>The marker of the spawn point the barrel floats at, once it has reported floating there.</summary>
    public PickUpSpawnPointManager? PickUpManager => pickUpManager;

    protected override void Start()
    {
        spawnKeeper = Engine.Find(ObjectNames.PropsKeeper);
        rbody = GetComponent<Rigidbody>();
        currentHealth = maxHealth;
        spawnPoint = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SpawnPointMarker.Claim<PickUpSpawnPointManager>(other, GameTags.PickUpSpawn) is { } marker) pickUpManager = marker;
    }

    /// <summary>Takes the pistol's damage; at or below 0 health the barrel explodes.</summary>
    public void TakeDamage(float amount)
    {
        currentHealth -= amount;
        if (currentHealth <= 0f) Die();
    }

    /// <summary>Explodes once and starts the removal delay (another one on every later call).</summary>
    public void Die()
    {
        if (!isDead)
        {
            var sounds = Engine.FindObjectOfType<SoundFXManager>();
            if (explosion is { IsAlive: true }) explosion.Play();
            sounds?.Play(SoundNames.Explosion);
            if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
            if (GetComponent<Collider>() is { } hull) hull.Enabled = false;
            if (destroyedVersion is { IsAlive: true })
            {
                var keeper = spawnKeeper is { IsAlive: true } k ? k.Transform : null;
                Engine.Clone(destroyedVersion, Transform.Position, Transform.Rotation, keeper);
            }
            if (rbody is { IsAlive: true }) Blast(sounds);
            isDead = true;
        }
        StartRoutine(DeathTimer());
    }

    /// <summary>Waits the removal delay, then frees the spawn point and removes the barrel; one that never floated at a point stays, hidden.</summary>
    public IEnumerable<Wait> DeathTimer()
    {
        yield return Wait.Seconds(Payout.RemovalDelay(Engine.Random, deathTime));
        SpawnPointMarker.FreeAndRemove(pickUpManager, Owner);
    }

    // Everything the overlap finds, in its order: the push for every body (once per collider found),
    // the chain to older barrels, and the damage for the first targets while damageCount lasts.
    private void Blast(SoundFXManager? sounds)
    {
        var centre = Transform.Position;
        Engine.Physics.OverlapSphere(centre, radius, inReach);
        for (int i = 0; i < inReach.Count; i++)
        {
            var target = inReach[i].Owner;
            if (!target.IsAlive) continue;
            if (target.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(power, centre, radius, upwardForce);
            if (target.GetComponent<ExplosiveBarrel>() is { } older) older.StartRoutine(ChainedDie(older));
            if (target.GetComponent<PlayerStats>() is { } stats && damageCount > 0)
            {
                sounds?.Play(SoundNames.SharkBite);
                if (target.GetComponent<PlayerUI>() is { } hud) StartRoutine(hud.PlayerHurt());
                stats.currentHealth -= DamageAt(playerDamage, centre, target);
                damageCount -= 1;
            }
            if (target.GetComponent<Enemy>() is { } enemy && damageCount > 0) enemy.TakeDamage(SharkDamage(sounds, centre, target));
            if (target.GetComponent<AIController>() is { } shark && damageCount > 0) shark.TakeDamage(SharkDamage(sounds, centre, target));
        }
        inReach.Clear();
    }

    // A shark's share of the blast: the hit sound, the damage at its distance, one target fewer.
    private int SharkDamage(SoundFXManager? sounds, Vec3 centre, SceneObject target)
    {
        sounds?.Play(SoundNames.SharkHit);
        int amount = DamageAt(enemyDamage, centre, target);
        damageCount -= 1;
        return amount;
    }

    // The damage at the target's distance, truncated to whole points and written to the log. Beyond
    // the radius (a large collider reaching in from further off) it is 0: an explosion never heals.
    private int DamageAt(float fullDamage, Vec3 centre, SceneObject target)
    {
        float d = Vec3.Distance(centre, target.Transform.Position);
        int amount = Math.Max(0, (int)(fullDamage * (1f - d / radius)));
        Log.Info(amount.ToString(CultureInfo.InvariantCulture));
        return amount;
    }

    private static IEnumerable<Wait> ChainedDie(ExplosiveBarrel older)
    {
        yield return Wait.Seconds(ChainDelay);
        older.Die();
    }
}
