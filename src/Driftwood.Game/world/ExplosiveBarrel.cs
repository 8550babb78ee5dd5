using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older explosive barrel. For now only the hook that explosions in reach set off 0.1 s after
/// they go up; its own explosion comes with the rest of the older loot.
/// </summary>
public sealed class ExplosiveBarrel : Component
{
    /// <summary>Takes a hit from the older pistol; nothing yet.</summary>
    public void TakeDamage(float amount)
    {
    }

    /// <summary>Explodes the older barrel; nothing yet.</summary>
    public void Die()
    {
    }
}
