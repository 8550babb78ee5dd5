using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// A crate on an island. Shot to pieces it pays salvage once, vanishes and leaves its broken
/// version behind; much later it frees the spawn point it stood on and removes itself.
/// </summary>
public sealed class Crate : IslandLoot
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

    protected override ref float CurrentHealth => ref currentHealth;
    protected override ref bool IsDead => ref isDead;
    protected override float DeathTime => deathTime;

    protected override void Start()
    {
        player = Engine.FindObjectOfType<PlayerStats>();
        spawnKeeper = Engine.Find(ObjectNames.PropsKeeper);
        if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(true);
        currentHealth = maxHealth;
        spawnPoint = Transform.Position;
    }

    // Salvage up to the hold's cap; the marker goes, the crate breaks apart.
    protected override void PayOut()
    {
        int amount = Payout.Roll(Engine.Random, minPoints, maxPoints);
        if (player is { IsAlive: true }) player.salvage = Payout.AddCapped(player.salvage, amount, player.maxSalvage);
        if (blipCanvas is { IsAlive: true }) blipCanvas.SetActive(false);
        Breakage.BreakApart(this, destroyedVersion, spawnKeeper);
    }
}
