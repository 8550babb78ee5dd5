using Driftwood.Platform.Common;

namespace Driftwood.Game;

/// <summary>The arithmetic of loot: rolled amounts, capped stores and the spread of removal delays.</summary>
public static class Payout
{
    /// <summary>A random amount from <paramref name="min"/> up to but excluding <paramref name="max"/>; equal bounds pay that value.</summary>
    public static int Roll(GameRandom random, int min, int max) => random.Range(min, max);

    /// <summary>
    /// <paramref name="current"/> plus <paramref name="amount"/>, never above <paramref name="max"/>;
    /// a store already at or above its cap is set to the cap.
    /// </summary>
    public static int AddCapped(int current, int amount, int max) => current < max ? Math.Min(current + amount, max) : max;

    /// <summary>Seconds before spent loot removes itself: evenly in [deathTime, 5 × deathTime].</summary>
    public static float RemovalDelay(GameRandom random, float deathTime) => random.Range(deathTime, 5f * deathTime);
}
