using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// A shark's tuning and health. The difficulty presets write these on the two shark templates, so
/// every shark cloned afterwards carries the chosen values; the saved game stores them too.
/// </summary>
public sealed class AIStats : Component
{
    /// <summary>Metres within which the shark chases the player; 0 once the player has died or won.</summary>
    public float lookRadius = 140f;

    /// <summary>The navigation agent's speed, copied every frame.</summary>
    public float currentSpeed;

    /// <summary>Agent speed while patrolling, and the reference of the fall-back slow-down.</summary>
    public float patrolSpeed = 12f;

    /// <summary>Percent by which one fall-back slow-down cuts the speed.</summary>
    public float fallBackSpeed = 33f;

    /// <summary>Speed added at each speed-up step of a chase.</summary>
    public float chaseSpeedIncrament = 1f;

    /// <summary>No speed-up step is taken at or above this speed.</summary>
    public float maxSpeed = 28f;

    /// <summary>Health left.</summary>
    public float currentHealth;

    /// <summary>Health at start-up.</summary>
    public float maxHealth = 5f;

    /// <summary>Hearts taken from the player per bite.</summary>
    public int damage = 1;

    /// <summary>Shortest time in seconds a dead shark stays before it is removed; the longest is three times this.</summary>
    public float deathTime = 30f;

    /// <summary>Seconds of a fall-back after a bite or a hit.</summary>
    public float attackCoolDown = 3f;

    /// <summary>Seconds of chasing between speed-up steps.</summary>
    public float speedUpDuration = 2f;

    protected override void Start()
    {
        currentHealth = maxHealth;
    }
}
