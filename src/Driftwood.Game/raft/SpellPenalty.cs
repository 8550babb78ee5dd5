namespace Driftwood.Game;

/// <summary>
/// The older rafts' heart penalty for a spell out of bounds or aground, on the game clock: due once
/// more than the duration has passed since the last one of its kind. The last penalty starts at 0
/// on a clock that counts from the start of the run, so the first one of a spell can come at once.
/// </summary>
public static class SpellPenalty
{
    /// <summary>Stores the time since the last penalty in <paramref name="elapsed"/>; when one is due (and <paramref name="allowed"/>), restarts the spell's clock and answers true.</summary>
    public static bool Due(float clock, ref float start, ref float elapsed, float duration, bool allowed = true)
    {
        elapsed = clock - start;
        if (elapsed <= duration || !allowed) return false;
        start = clock;
        return true;
    }
}
