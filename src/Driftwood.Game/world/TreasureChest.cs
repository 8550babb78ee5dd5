using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// A treasure chest on an island. Shot open it pays gold once, throws up a fountain of coins and
/// opens its lid; it stays where it is and can be shot again, which pays nothing more but starts
/// one more removal delay. The first delay to end frees the spawn point and removes the chest.
/// </summary>
public sealed class TreasureChest : Component
{
    /// <summary>The player's stats that receive the gold; found at start.</summary>
    public PlayerStats? player;

    /// <summary>The first animator on the chest or below it; its bool "Open" opens the lid.</summary>
    public Animator? anim;

    /// <summary>Played at the payout.</summary>
    public ParticleSystem? coinFountain;

    /// <summary>The chest's minimap marker, shown while it can pay out.</summary>
    public SceneObject? blipCanvas;

    /// <summary>Lowest payout, included.</summary>
    public int minPoints = 200;

    /// <summary>Highest payout, excluded.</summary>
    public int maxPoints = 500;

    /// <summary>Health at start.</summary>
    public float maxHealth = 2f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 10000f;

    /// <summary>Set once the chest has paid out.</summary>
    public bool isDead;

    private PropSpawnPointManager? propManager;

    /// <summary>The marker of the spawn point the chest stands on, once it has reported standing there.</summary>
    public PropSpawnPointManager? PropManager => propManager;

    protected override void Start()
    {
        player = Engine.FindObjectOfType<PlayerStats>();
        anim = GetComponentInChildren<Animator>();
        if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(true);
        currentHealth = maxHealth;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SpawnPointMarker.Claim<PropSpawnPointManager>(other, GameTags.PropSpawn) is { } marker) propManager = marker;
    }

    /// <summary>Takes the pistol's damage; every hit that leaves 0 health or less calls <see cref="Die"/>.</summary>
    public void TakeDamage(float amount)
    {
        currentHealth -= amount;
        if (currentHealth <= 0f) Die();
    }

    /// <summary>Pays out once and plays the coins; every call starts another removal delay.</summary>
    public void Die()
    {
        if (!isDead)
        {
            Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.Gold);
            int amount = Payout.Roll(Engine.Random, minPoints, maxPoints);
            if (player is { IsAlive: true }) player.gold = Payout.AddCapped(player.gold, amount, player.maxGold);
            if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(false);
            if (coinFountain is { IsAlive: true }) coinFountain.Play();
            isDead = true;
        }
        StartRoutine(DeathTimer());
    }

    /// <summary>Opens the lid, waits the removal delay, then frees the spawn point and removes the chest; one that never stood on a point stays.</summary>
    public IEnumerable<Wait> DeathTimer()
    {
        if (anim is { IsAlive: true }) anim.SetBool(AnimatorParams.Open, true);
        yield return Wait.Seconds(Payout.RemovalDelay(Engine.Random, deathTime));
        SpawnPointMarker.FreeAndRemove(propManager, Owner);
    }
}
