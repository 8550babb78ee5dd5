/*
 * Checks the shared maths and random helpers: damped smoothing for floats and vectors, the percent
 * chance test, random ranges and the byte colour conversion. The tests call the helpers directly,
 * with no engine or world. Smoothing keeps its state in the caller's ref velocity, so the loops
 * here must pass the same variable on from step to step.
 */
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Tests.Common;

public class SharedHelperTests
{
    [Fact]
    public void DampTowardsOneFloatMatchesHandComputedStep()
    {
        // smoothTime 1, dt 0.1: omega 2, x 0.2, k = 1 / (1 + 0.2 + 0.0192 + 0.00188) = 0.818981...
        float velocity = 0f;
        float result = Smoothing.DampTowards(0f, 10f, ref velocity, 1f, 0.1f);
        // change = -10; temp = (0 + 2 * -10) * 0.1 = -2; velocity = (0 - 2 * -2) * k = 4k; result = 10 + (-12) * k
        double k = 1.0 / (1 + 0.2 + 0.48 * 0.04 + 0.235 * 0.008);
        // With k near 0.819 the result is about 0.17 and the velocity about 3.28.
        Assert.Equal(10 - 12 * k, result, 4);
        Assert.Equal(4 * k, velocity, 4);
    }

    [Fact]
    public void DampTowardsVectorStopsAtTargetOnOvershoot()
    {
        // By the float test's formula, a speed of 100 with 0.1 left to go lands near 11.4, past
        // the target at 10, so the step must stop there and drop the velocity.
        var velocity = new Vec3(100, 0, 0);
        var result = Smoothing.DampTowards(new Vec3(9.9f, 0, 0), new Vec3(10, 0, 0), ref velocity, 0.1f, 0.1f);
        Assert.Equal(new Vec3(10, 0, 0), result);
        Assert.Equal(Vec3.Zero, velocity);
    }

    [Fact]
    public void DampTowardsApproachesTheTargetOverTime()
    {
        float v = 0f, x = 0f;
        // 400 steps of 0.02 make 8 seconds, over ten smooth times; the 38 steps below make 0.76
        // seconds, about one, so that value must still be midway.
        for (int i = 0; i < 400; i++) x = Smoothing.DampTowards(x, 20f, ref v, 0.75f, 0.02f);
        Assert.Equal(20f, x, 2);
        float early = 0f, ve = 0f;
        for (int i = 0; i < 38; i++) early = Smoothing.DampTowards(early, 20f, ref ve, 0.75f, 0.02f);
        Assert.InRange(early, 5f, 15f);
    }

    [Fact]
    public void DampTowardsMaximumSpeedLimitsTheChange()
    {
        float v = 0f;
        float r = Smoothing.DampTowards(0f, 100f, ref v, 0.1f, 0.1f, maxSpeed: 10f);
        // the target is pulled in to at most maxSpeed * smoothTime = 1 away
        Assert.InRange(r, 0f, 1.0001f);
    }

    /// <summary>
    /// The rows fit draw &gt; 1 - percent / 100: a chance of 0 fails even on a draw of 1, and a
    /// chance of 100 still fails on a draw of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.5f, false)]
    [InlineData(50f, 0.5000001f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(100f, 0.0000001f, true)]
    [InlineData(100f, 0f, false)]
    public void ChanceTestIsStrictlyGreater(float percent, float draw, bool expected)
    {
        Assert.Equal(expected, GameRandom.Chance(percent, draw));
    }

    [Fact]
    public void RandomRangesIncludeTheRightEnds()
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        // The integer upper end is exclusive: a single 3 among the draws would break the set
        // comparison.
        for (int i = 0; i < 1000; i++) seen.Add(random.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        for (int i = 0; i < 1000; i++) Assert.InRange(random.Range(2f, 4f), 2f, 4f);
        // An empty integer range returns its lower end instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(new GameRandom(9).Value(), new GameRandom(9).Value());
    }

    [Fact]
    public void Rgba8DividesEachByteBy255()
    {
        Rgba c = new Rgba8(255, 0, 51, 255);
        Assert.Equal(new Rgba(1f, 0f, 0.2f, 1f), c);
    }
}
