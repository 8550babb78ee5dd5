using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older generation's crate, a practice target. Shot to pieces it pays points once (in the
/// tutorial to the tutorial raft, ticking the objective of breaking it), vanishes and leaves its
/// broken version behind; later it frees its spawn point and removes itself, as the crate does.
/// </summary>
public sealed class Target : IslandLoot
{
    /// <summary>The older raft that receives the points: the one on "Raft_Prefab", found at start.</summary>
    public Movement_Controller? player;

    /// <summary>The broken target that takes the whole one's place; may be empty.</summary>
    public SceneObject? destroyedVersion;

    /// <summary>Where the target stood when it started.</summary>
    public Vec3 spawnPoint;

    /// <summary>The "PropsKeeper" object, parent of the broken version; found at start.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>Health at start.</summary>
    public float maxHealth = 2f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 5f;

    /// <summary>Set once the target has paid out.</summary>
    public bool isDead;

    /// <summary>Points a target pays: from 2 up to but excluding 50.</summary>
    public const int MinPoints = 2, MaxPoints = 50;

    /// <summary>The tutorial's flag for breaking a target.</summary>
    public const int ObjectiveFlag = 3;

    protected override ref float CurrentHealth => ref currentHealth;
    protected override ref bool IsDead => ref isDead;
    protected override float DeathTime => deathTime;

    protected override void Start()
    {
        player = Engine.Find(ObjectNames.RaftPrefab)?.GetComponent<Movement_Controller>();
        spawnKeeper = Engine.Find(ObjectNames.PropsKeeper);
        currentHealth = maxHealth;
        spawnPoint = Transform.Position;
    }

    protected override void PayOut()
    {
        OlderLootPayout.Pay(this, player, MinPoints, MaxPoints, ObjectiveFlag);
        Breakage.BreakApart(this, destroyedVersion, spawnKeeper);
    }
}
