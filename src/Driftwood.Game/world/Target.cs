using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older practice target. For now only what the older pistol calls on it; its health, payout
/// and broken version come with the rest of the older loot.
/// </summary>
public sealed class Target : Component
{
    /// <summary>Takes a hit from the older pistol; nothing yet.</summary>
    public void TakeDamage(float amount)
    {
    }
}
