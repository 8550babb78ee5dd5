using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// A treasure chest on an island. Shot open it pays gold once, throws up a fountain of coins and
/// opens its lid; it stays where it is and can be shot again, which pays nothing more but starts
/// one more removal delay. The first delay to end frees the spawn point and removes the chest.
/// </summary>
public sealed class TreasureChest : IslandLoot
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

    protected override ref float CurrentHealth => ref currentHealth;
    protected override ref bool IsDead => ref isDead;
    protected override float DeathTime => deathTime;

    protected override void Start()
    {
        player = Engine.FindObjectOfType<PlayerStats>();
        anim = GetComponentInChildren<Animator>();
        if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(true);
        currentHealth = maxHealth;
    }

    // Gold up to the hold's cap; the marker goes and the coins spout.
    protected override void PayOut()
    {
        int amount = Payout.Roll(Engine.Random, minPoints, maxPoints);
        if (player is { IsAlive: true }) player.gold = Payout.AddCapped(player.gold, amount, player.maxGold);
        if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(false);
        if (coinFountain is { IsAlive: true }) coinFountain.Play();
    }

    protected override void OnRemovalStarted()
    {
        if (anim is { IsAlive: true }) anim.SetBool(AnimatorParams.Open, true);
    }
}
