using System.Globalization;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// How an explosive barrel works, for both generations: shot to pieces it explodes once. Every rigid
/// body in reach is pushed away, older barrels in reach go off 0.1 s later (so a chain runs on from
/// either kind), and one target close enough (the player's raft or a shark, whichever the overlap
/// finds first) is hurt, less the further it is. Much later it frees its spawn point and removes
/// itself. Each barrel keeps its own fields (their order and defaults are its own) and hands them
/// over here; which raft it hurts, and how, is its own too.
/// </summary>
public abstract class FloatingExplosive : Component
{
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

    protected abstract SceneObject? DestroyedVersion { get; }
    protected abstract ParticleSystem? Explosion { get; }
    protected abstract ref Vec3 SpawnPoint { get; }
    protected abstract ref SceneObject? SpawnKeeper { get; }
    protected abstract float Power { get; }
    protected abstract float Radius { get; }
    protected abstract float UpwardForce { get; }
    protected abstract float EnemyDamage { get; }
    protected abstract ref float CurrentHealth { get; }
    protected abstract float MaxHealth { get; }
    protected abstract float DeathTime { get; }
    protected abstract ref bool IsDead { get; }

    /// <summary>
    /// Hurts the player's raft when <paramref name="target"/> is one (the sound, the hurt flash, the
    /// damage at its distance); false when it is not, so the blast looks on for a shark.
    /// </summary>
    protected abstract bool HurtPlayer(SceneObject target, Vec3 centre, SoundFXManager? sounds);

    protected override void Start()
    {
        SpawnKeeper = Engine.Find(ObjectNames.PropsKeeper);
        rbody = GetComponent<Rigidbody>();
        CurrentHealth = MaxHealth;
        SpawnPoint = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SpawnPointMarker.Claim<PickUpSpawnPointManager>(other, GameTags.PickUpSpawn) is { } marker) pickUpManager = marker;
    }

    /// <summary>Takes the pistol's damage; at or below 0 health the barrel explodes.</summary>
    public void TakeDamage(float amount)
    {
        CurrentHealth -= amount;
        if (CurrentHealth <= 0f) Die();
    }

    /// <summary>Explodes once and starts the removal delay (another one on every later call).</summary>
    public void Die()
    {
        if (!IsDead)
        {
            var sounds = Engine.FindObjectOfType<SoundFXManager>();
            if (Explosion is { IsAlive: true } fireball) fireball.Play();
            sounds?.Play(SoundNames.Explosion);
            Breakage.BreakApart(this, DestroyedVersion, SpawnKeeper);
            if (rbody is { IsAlive: true }) Blast(sounds);
            IsDead = true;
        }
        StartRoutine(DeathTimer());
    }

    /// <summary>Waits the removal delay, then frees the spawn point and removes the barrel; one that never floated at a point stays, hidden.</summary>
    public IEnumerable<Wait> DeathTimer()
    {
        yield return Wait.Seconds(Payout.RemovalDelay(Engine.Random, DeathTime));
        SpawnPointMarker.FreeAndRemove(pickUpManager, Owner);
    }

    /// <summary>
    /// The damage at the target's distance, truncated to whole points and written to the log. Beyond
    /// the radius (a large collider reaching in from further off) it is 0: an explosion never heals.
    /// </summary>
    protected int DamageAt(float fullDamage, Vec3 centre, SceneObject target)
    {
        float d = Vec3.Distance(centre, target.Transform.Position);
        int amount = Math.Max(0, (int)(fullDamage * (1f - d / Radius)));
        Log.Info(amount.ToString(CultureInfo.InvariantCulture));
        return amount;
    }

    // Everything the overlap finds, in its order: the push for every body (once per collider found),
    // the chain to older barrels, and the damage for the first targets while damageCount lasts.
    private void Blast(SoundFXManager? sounds)
    {
        var centre = Transform.Position;
        Engine.Physics.OverlapSphere(centre, Radius, inReach);
        for (int i = 0; i < inReach.Count; i++)
        {
            var target = inReach[i].Owner;
            if (!target.IsAlive) continue;
            if (target.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(Power, centre, Radius, UpwardForce);
            if (target.GetComponent<ExplosiveBarrel>() is { } older) older.StartRoutine(ChainedDie(older));
            if (damageCount > 0 && HurtPlayer(target, centre, sounds)) damageCount -= 1;
            if (target.GetComponent<Enemy>() is { } enemy && damageCount > 0) enemy.TakeDamage(SharkDamage(sounds, centre, target));
            if (target.GetComponent<AIController>() is { } shark && damageCount > 0) shark.TakeDamage(SharkDamage(sounds, centre, target));
        }
        inReach.Clear();
    }

    // A shark's share of the blast: the hit sound, the damage at its distance, one target fewer.
    private int SharkDamage(SoundFXManager? sounds, Vec3 centre, SceneObject target)
    {
        sounds?.Play(SoundNames.SharkHit);
        int amount = DamageAt(EnemyDamage, centre, target);
        damageCount -= 1;
        return amount;
    }

    private static IEnumerable<Wait> ChainedDie(ExplosiveBarrel older)
    {
        yield return Wait.Seconds(ChainDelay);
        older.Die();
    }
}
