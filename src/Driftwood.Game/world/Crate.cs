using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// A crate on an island. Shot to pieces it pays salvage once, vanishes and leaves its broken
/// version behind; much later it frees the spawn point it stood on and removes itself.
/// </summary>
public sealed class Crate : Component
{
    /// <summary>The player's stats that receive the salvage; found at start.</summary>
    public PlayerStats? player;

    /// <summary>The broken crate that takes the whole one's place; may be empty.</summary>
    public SceneObject? destroyedVersion;

    /// <summary>Where the crate stood when it started.</summary>
    public Vec3 spawnPoint;

    /// <summary>The "PropsKeeper" object, parent of the broken version; found at start.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>The crate's minimap marker, shown while it can pay out.</summary>
    public SceneObject? blipCanvas;

    /// <summary>Lowest payout, included.</summary>
    public int minPoints = 10;

    /// <summary>Highest payout, excluded.</summary>
    public int maxPoints = 150;

    /// <summary>Health at start.</summary>
    public float maxHealth = 2f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 10000f;

    /// <summary>Set once the crate has paid out.</summary>
    public bool isDead;

    private PropSpawnPointManager? propManager;

    /// <summary>The marker of the spawn point the crate stands on, once it has reported standing there.</summary>
    public PropSpawnPointManager? PropManager => propManager;

    protected override void Start()
    {
        player = Engine.FindObjectOfType<PlayerStats>();
        spawnKeeper = Engine.Find(ObjectNames.PropsKeeper);
        if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(true);
        currentHealth = maxHealth;
        spawnPoint = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Leaving the volume frees nothing: the point stays taken until the crate removes itself.
        if (SpawnPointMarker.Claim<PropSpawnPointManager>(other, GameTags.PropSpawn) is { } marker) propManager = marker;
    }

    /// <summary>Takes the pistol's damage; at or below 0 health the crate dies.</summary>
    public void TakeDamage(float amount)
    {
        currentHealth -= amount;
        if (currentHealth <= 0f) Die();
    }

    /// <summary>Pays out once, breaks apart and starts the removal delay (another one on every later call).</summary>
    public void Die()
    {
        if (!isDead)
        {
            Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.Gold);
            int amount = Payout.Roll(Engine.Random, minPoints, maxPoints);
            if (player is { IsAlive: true }) player.salvage = Payout.AddCapped(player.salvage, amount, player.maxSalvage);
            if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(false);
            if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
            if (GetComponent<Collider>() is { } hull) hull.Enabled = false;
            if (destroyedVersion is { IsAlive: true })
            {
                var keeper = spawnKeeper is { IsAlive: true } k ? k.Transform : null;
                Engine.Clone(destroyedVersion, Transform.Position, Transform.Rotation, keeper);
            }
            isDead = true;
        }
        StartRoutine(DeathTimer());
    }

    /// <summary>Waits the removal delay, then frees the spawn point and removes the crate; one that never stood on a point stays.</summary>
    public IEnumerable<Wait> DeathTimer()
    {
        yield return Wait.Seconds(Payout.RemovalDelay(Engine.Random, deathTime));
        SpawnPointMarker.FreeAndRemove(propManager, Owner);
    }
}
