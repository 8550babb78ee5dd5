/*
 * Exercises DayNightCycle through a small scene that holds a sun, a moon and a sky material. World
 * builds the scene without stepping a frame, so a test's first Step is the first one the cycle
 * sees. The tests then read results from the shared sky material and from the moonStar lights,
 * where index 0 is the sun and index 1 the moon.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.World;

public class DayNightCycleTests
{
    private static (GameWorld, DayNightCycle, Material Sky) World(float sunX, float lightSpeed = 0f)
    {
        var world = new GameWorld();
        DayNightCycle cycle = null!;
        var sky = new Material("Sky", ShaderKind.Sky);
        world.LoadScene(1, e =>
        {
            RenderSettings.Of(e).Skybox = sky;
            var sun = e.CreateObject("Sun").AddComponent<Light>();
            sun.Transform.EulerAngles = new Vec3(sunX, -30f, 0f);
            var moon = e.CreateObject("Moon").AddComponent<Light>();
            moon.Transform.EulerAngles = new Vec3(-sunX, -30f, 0f);
            cycle = e.CreateObject("Sky").AddComponent<DayNightCycle>();
            cycle.moonStar = new[] { sun, moon };
            cycle.lightSpeed = lightSpeed;
        });
        return (world, cycle, sky);
    }

    /// <summary>
    /// The rows fix both edges of night: 221 and 352 degrees are night, while 220 and 353 are day.
    /// </summary>
    [Theory]
    [InlineData(50f, false)]
    [InlineData(220f, false)]
    [InlineData(221f, true)]
    [InlineData(300f, true)]
    [InlineData(352f, true)]
    [InlineData(353f, false)]
    public void TheMainLightsAngleTellsDayFromNight(float xAngle, bool night) =>
        Assert.Equal(night, DayNightCycle.IsNight(xAngle));

    [Fact]
    public void AtNightTheSkySwitchesAtOnceWhileTheLightFadesOverItsSmoothingTime()
    {
        var (world, cycle, sky) = World(sunX: 300f);
        world.Step();
        Assert.Equal(0.05f, sky.GetFloat(MaterialProperty.Exposure));
        Assert.Equal(0.2f, sky.GetFloat(MaterialProperty.Thickness));
        float afterOneFrame = cycle.moonStar[0].Intensity;
        // The upper bound rules out an untouched intensity of 1 and the lower one a sudden drop,
        // so one frame must show a fade in progress.
        Assert.InRange(afterOneFrame, 0.5f, 0.999f);
        world.StepSeconds(0.3f);
        Assert.InRange(cycle.moonStar[0].Intensity, 0.05f, 0.4f);
        world.StepSeconds(2f);
        Assert.InRange(cycle.moonStar[0].Intensity, 0f, 0.001f);
    }

    [Fact]
    public void AfterRestartingTheCycleTheSkyShowsDay()
    {
        var (world, cycle, sky) = World(sunX: 300f);
        world.StepSeconds(1f);
        cycle.RestartCycle();
        world.Step();
        Assert.Equal(1.3f, sky.GetFloat(MaterialProperty.Exposure));
        Assert.Equal(1f, sky.GetFloat(MaterialProperty.Thickness));
        // Rotations are compared because one rotation can have several Euler readings. A dot above
        // 0.9999 allows about 1.6 degrees of error.
        Assert.True(Quat.Dot(Euler.ToQuat(108f, -30f, 0f), cycle.moonStar[0].Transform.Rotation) > 0.9999f);
        Assert.True(Quat.Dot(Euler.ToQuat(-108f, -30f, 0f), cycle.moonStar[1].Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void TheLightsEaseIntoASteadyTurnInGameTimeAndStopWhilePaused()
    {
        var (world, cycle, _) = World(sunX: 10f, lightSpeed: 1f);
        // Twenty seconds at full speed would reach 30 degrees.
        world.StepSeconds(20f);
        // About a second of easing in is lost against a steady turn of a degree a second.
        Assert.InRange(cycle.moonStar[0].Transform.EulerAngles.X, 10f + 18.5f, 10f + 19.5f);
        world.Engine.Time.TimeScale = 0f;
        float held = cycle.moonStar[0].Transform.EulerAngles.X;
        world.StepSeconds(5f);
        Assert.Equal(held, cycle.moonStar[0].Transform.EulerAngles.X);
    }
}
