/*
 * Checks the life of particles: bursts, steady emission, capacity, gravity, stopping, ageing and
 * memory use. Make builds a world at 50 frames per second with a configured system that is already
 * playing, and the tests then advance world time, or call the system directly, and read its
 * particles. The expected counts follow from rate, duration and lifetime, with ranges where step
 * boundaries or varied lifetimes blur them.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private static (TestWorld, ParticleSystem) Make(Action<ParticleSystem> setup)
    {
        var world = new TestWorld(fps: 50);
        var obj = world.Engine.CreateObject("fx");
        // Inactive while it is set up, because activation starts the system and fires the burst.
        // Setting the values on an active object would let it start with the defaults.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        obj.SetActive(true);
        return (world, ps);
    }

    [Fact]
    public void ABurstLivesItsLifetimeThenTheSystemStops()
    {
        var (world, ps) = Make(p =>
        {
            p.BurstCount = 12;
            p.StartLifetime = 0.5f;
            p.Duration = 0.1f;
        });
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        world.StepSeconds(0.3f);
        // At 0.3 s the 0.1 s of emission are over, but the shortest lifetime is 0.5 * 0.8 = 0.4 s,
        // so the whole burst must still be alive.
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        // Lifetimes vary by ±20 %, so all are gone by 0.6 s.
        world.StepSeconds(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(20f, 1f, false, 20)]
    [InlineData(50f, 0.5f, false, 25)]
    [InlineData(10f, 1f, true, 20)]
    public void TheRateEmitsOverTheDuration(float rate, float duration, bool looping, int expected)
    {
        var (world, ps) = Make(p =>
        {
            p.BurstCount = 0;
            p.EmissionRate = rate;
            p.Duration = duration;
            p.Looping = looping;
            p.StartLifetime = 100f;
            p.MaxParticles = 1000;
        });
        world.StepSeconds(2f);
        // Without looping the count is rate times duration, as in 50 * 0.5 = 25. With looping,
        // emission goes on for the full two seconds, 10 * 2 = 20. The long lifetime keeps any from
        // expiring, and the margin of one allows for rounding at step edges.
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
        Assert.Equal(looping, ps.IsEmitting);
    }

    [Fact]
    public void EmissionStopsAtTheCapacity()
    {
        var (world, ps) = Make(p =>
        {
            p.MaxParticles = 16;
            p.BurstCount = 10;
            p.StartLifetime = 10f;
        });
        // The burst already holds 10 of the 16 places, so only 6 of the 100 are made and the rest
        // are dropped without an error.
        ps.Emit(100);
        Assert.Equal(16, ps.ParticleCount);
        Assert.Equal(16, ps.Particles.Length);
    }

    [Fact]
    public void ParticlesFallWithGravityAndFreezeAtTimeScaleZero()
    {
        var (world, ps) = Make(p =>
        {
            p.BurstCount = 1;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
        });
        world.StepSeconds(1f);
        float y = ps.Particles[0].Position.Y;
        // A fall from rest for one second covers about 9.81 / 2 = 4.9; the range leaves room for
        // the error of stepping at 0.02 s.
        Assert.InRange(y, -5.5f, -4.4f);
        world.Engine.Time.TimeScale = 0f;
        world.StepSeconds(1f);
        Assert.Equal(y, ps.Particles[0].Position.Y);
    }

    [Fact]
    public void StopKeepsLiveParticlesUnlessCleared()
    {
        var (world, ps) = Make(p =>
        {
            p.BurstCount = 5;
            p.StartLifetime = 10f;
            p.Looping = true;
        });
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.Equal(5, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        // Playing after a cleared stop starts afresh, so the burst of 5 fires again.
        ps.Play();
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void AgeingFadesAndShrinks()
    {
        var p = new Particle { Age = 0.5f, Lifetime = 1f, Size = 2f, Color = Rgba.White };
        var (_, ps) = Make(s => s.EndSizeScale = 0f);
        // At half its lifetime the particle has lost half its opacity, and with an end scale of 0
        // its size has gone from 2 to 1.
        Assert.Equal(0.5f, ParticleSystem.ColorOf(p).a, 4);
        Assert.Equal(1f, ps.SizeOf(p), 4);
    }

    [Fact]
    public void SteadyLoopingPlayAllocatesNothing()
    {
        var (world, ps) = Make(p =>
        {
            p.Looping = true;
            p.EmissionRate = 200f;
            p.BurstCount = 20;
            p.StartLifetime = 0.5f;
            p.MaxParticles = 500;
        });
        // Two seconds of play, four lifetimes, bring the number of live particles to a steady
        // level and get one-time allocations out of the way before measuring.
        world.Step(100);
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) ps.Simulate(0.02f);
            // The runtime may allocate on this thread by chance during a round. Code that itself
            // allocates would show up in all three, so the smallest figure is the one that counts.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.InRange(ps.ParticleCount, 50, 500);
    }
}
