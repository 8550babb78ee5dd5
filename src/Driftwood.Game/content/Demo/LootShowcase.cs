using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// Breaks open the loot preview's containers on a schedule, so a screenshot taken at the right
/// second shows a chest spouting coins, a crate in pieces or a barrel going up.
/// </summary>
public sealed class LootShowcase : Component
{
    /// <summary>The chest shot open at <see cref="chestAt"/> seconds.</summary>
    public TreasureChest? chest;

    /// <summary>The crate broken at <see cref="crateAt"/> seconds.</summary>
    public Crate? crate;

    /// <summary>The barrel set off at <see cref="barrelAt"/> seconds.</summary>
    public Barrel? barrel;

    /// <summary>Game seconds of each break; negative never.</summary>
    public float chestAt = 1f, crateAt = 1.5f, barrelAt = 2.5f;

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        if (chest is { IsAlive: true, isDead: false } c && chestAt >= 0f && now >= chestAt) c.TakeDamage(c.currentHealth);
        if (crate is { IsAlive: true, isDead: false } k && crateAt >= 0f && now >= crateAt) k.TakeDamage(k.currentHealth);
        if (barrel is { IsAlive: true, isDead: false } b && barrelAt >= 0f && now >= barrelAt) b.TakeDamage(b.currentHealth);
    }
}
