using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older sharks' health: for now only the tuning that the main menu's difficulty writes; taking
/// damage and dying come with the older generation of sharks.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>Health at start-up.</summary>
    public float maxHealth = 5f;

    /// <summary>Seconds between being deterred and removal.</summary>
    public float deathTime = 5f;

    /// <summary>Takes damage from explosions and the older pistol; the older sharks' health and retreat come with them.</summary>
    public void TakeDamage(float amount)
    {
    }
}
