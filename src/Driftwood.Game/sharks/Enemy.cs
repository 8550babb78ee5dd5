using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// An older shark's health. Explosions, the older pistol and the difficulty's tuning reach it;
/// once its health is used up the shark counts as deterred and is removed after
/// <see cref="deathTime"/> seconds.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>Health at start-up.</summary>
    public float maxHealth = 5f;

    /// <summary>Health left.</summary>
    public float currentHealth;

    /// <summary>Seconds between being deterred and removal.</summary>
    public float deathTime = 5f;

    /// <summary>Health reached 0 or below: the shark counts as dead.</summary>
    public bool isDeterred;

    protected override void Start()
    {
        currentHealth = maxHealth;
    }

    /// <summary>Takes health; at or below 0 the shark is deterred.</summary>
    public void TakeDamage(float amount)
    {
        currentHealth -= amount;
        if (currentHealth <= 0f) Deterred();
    }

    /// <summary>Marks the shark deterred and starts a removal routine; every call starts one more, and the first to end removes the shark.</summary>
    public void Deterred()
    {
        isDeterred = true;
        StartRoutine(Deterrent());
    }

    private IEnumerable<Wait> Deterrent()
    {
        yield return Wait.Seconds(deathTime);
        Engine.Destroy(Owner);
    }
}
