using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// Breaks open the loot preview's containers on a schedule, so a screenshot taken at the right
/// second shows a chest spouting coins, a crate in pieces or a barrel going up. Either
/// generation's loot: it hands each one damage enough, once.
/// </summary>
public sealed class LootShowcase : Component
{
    /// <summary>The chest shot open at <see cref="chestAt"/> seconds.</summary>
    public IslandLoot? chest;

    /// <summary>The crate broken at <see cref="crateAt"/> seconds.</summary>
    public IslandLoot? crate;

    /// <summary>The barrel set off at <see cref="barrelAt"/> seconds.</summary>
    public FloatingExplosive? barrel;

    /// <summary>Game seconds of each break; negative never.</summary>
    public float chestAt = 1f, crateAt = 1.5f, barrelAt = 2.5f;

    private const float Overwhelming = 1e6f;
    private bool chestDone, crateDone, barrelDone;

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        if (Due(chest, chestAt, now, ref chestDone)) chest!.TakeDamage(Overwhelming);
        if (Due(crate, crateAt, now, ref crateDone)) crate!.TakeDamage(Overwhelming);
        if (Due(barrel, barrelAt, now, ref barrelDone)) barrel!.TakeDamage(Overwhelming);
    }

    private static bool Due(Component? loot, float at, float now, ref bool done)
    {
        if (done || loot is not { IsAlive: true } || at < 0f || now < at) return false;
        done = true;
        return true;
    }
}
