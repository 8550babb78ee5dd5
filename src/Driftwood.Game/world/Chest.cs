using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game;

/// <summary>
/// The older generation's treasure chest. Shot open it pays points once (in the tutorial to the
/// tutorial raft, ticking the objective of opening it), throws up its coins and opens its lid; it
/// stays and can be shot again, which pays nothing more but starts one more removal delay.
/// </summary>
public sealed class Chest : IslandLoot
{
    /// <summary>The older raft that receives the points: the one on "Raft_Prefab", found at start.</summary>
    public Movement_Controller? player;

    /// <summary>The first animator on the chest or below it; its bool "Open" opens the lid.</summary>
    public Animator? anim;

    /// <summary>Played at the payout.</summary>
    public ParticleSystem? coinFountain;

    /// <summary>Health at start.</summary>
    public float maxHealth = 2f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 10f;

    /// <summary>Set once the chest has paid out.</summary>
    public bool isDead;

    /// <summary>Points a chest pays: from 200 up to but excluding 500.</summary>
    public const int MinPoints = 200, MaxPoints = 500;

    /// <summary>The tutorial's flag for opening the chest.</summary>
    public const int ObjectiveFlag = 1;

    protected override ref float CurrentHealth => ref currentHealth;
    protected override ref bool IsDead => ref isDead;
    protected override float DeathTime => deathTime;

    protected override void Start()
    {
        player = Engine.Find(ObjectNames.RaftPrefab)?.GetComponent<Movement_Controller>();
        anim = GetComponentInChildren<Animator>();
        currentHealth = maxHealth;
    }

    protected override void PayOut()
    {
        OlderLootPayout.Pay(this, player, MinPoints, MaxPoints, ObjectiveFlag);
        if (coinFountain is { IsAlive: true }) coinFountain.Play();
    }

    protected override void OnRemovalStarted()
    {
        if (anim is { IsAlive: true }) anim.SetBool(AnimatorParams.Open, true);
    }
}
