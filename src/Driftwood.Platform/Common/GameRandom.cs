namespace Driftwood.Platform.Common;

/// <summary>
/// The run's one random source. Seeded once (the command line's seed), so a run can be replayed.
/// Float ranges include both ends; integer ranges include the lower end and exclude the upper.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    /// <summary>Creates a source with a fixed seed, or a time-based one when none is given.</summary>
    public GameRandom(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value()
    {
        // 2^24 + 1 equally likely steps, so 0 and 1 can both come up.
        const int steps = 1 << 24;
        return _random.Next(steps + 1) / (float)steps;
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An integer in [min, max): min included, max excluded; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>
    /// The chance test: a percentage succeeds when a random value v in [0, 1] satisfies v > (100 − p) / 100, strictly.
    /// </summary>
    public bool Chance(float percent) => Chance(percent, Value());

    /// <summary>The chance test for a given draw, for callers and tests that already hold one.</summary>
    public static bool Chance(float percent, float draw) => draw > (100f - percent) / 100f;
}
