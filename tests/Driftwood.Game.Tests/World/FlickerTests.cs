/*
 * Checks how Flicker varies the intensity of the Light on its own object, and when its routine
 * runs. Lantern builds a scene with one point light and one flicker but steps no frame, so a test
 * decides when flickering begins. Watch then steps the world and returns the extremes it saw,
 * which the tests compare with a range or, where the light must hold still, with one exact value.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.World;

public class FlickerTests
{
    private static (GameWorld, Flicker, Light) Lantern(float intensity = 1f, float reduction = 0.2f, float increase = 0.2f)
    {
        var world = new GameWorld();
        Flicker flicker = null!;
        Light light = null!;
        world.LoadScene(1, e =>
        {
            var lantern = e.CreateObject("Lantern");
            light = lantern.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Intensity = intensity;
            flicker = lantern.AddComponent<Flicker>();
            flicker.MaxReduction = reduction;
            flicker.MaxIncrease = increase;
        });
        return (world, flicker, light);
    }

    // Samples the light once a frame and answers the lowest and highest it showed.
    private static (float Min, float Max) Watch(GameWorld world, Light light, int frames)
    {
        // The first sample replaces both starting values, so frames must be at least 1 for the
        // result to mean anything.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            min = MathF.Min(min, light.Intensity);
            max = MathF.Max(max, light.Intensity);
        }
        return (min, max);
    }

    [Fact]
    public void ANewFlickerTakesTheDefaults()
    {
        // No frame is stepped, so these values are in place before the flicker has run.
        var flicker = new GameWorld().Create("Lantern").AddComponent<Flicker>();
        Assert.Equal((0.2f, 0.2f, 0.1f, 300f, false),
            (flicker.MaxReduction, flicker.MaxIncrease, flicker.RateDamping, flicker.Strength, flicker.StopFlickering));
    }

    [Theory]
    [InlineData(1f, 0.2f, 0.2f, 0.8f, 1.2f)]
    [InlineData(2f, 0.5f, 0f, 1.5f, 2f)]
    // A light dimmer than the reduction goes dark rather than negative.
    [InlineData(0.1f, 0.2f, 0.2f, 0f, 0.3f)]
    public void TheLightWaversWithinItsRange(float intensity, float reduction, float increase, float low, float high)
    {
        var (world, flicker, light) = Lantern(intensity, reduction, increase);
        var (min, max) = Watch(world, light, 200);
        Assert.Equal(intensity, flicker.BaseIntensity);
        Assert.True(flicker.IsFlickering);
        Assert.InRange(min, low, high);
        Assert.InRange(max, low, high);
        // Staying in range would also pass for a frozen light, so the spread must exceed a quarter
        // of the range: 0.1 for the first row, where the range is 0.8 to 1.2.
        Assert.True(max - min > (high - low) / 4f, "the light should visibly waver, saw " + min + " to " + max);
    }

    [Fact]
    public void WithNoRangeTheLightStaysAtItsBase()
    {
        var (world, _, light) = Lantern(1.5f, 0f, 0f);
        var (min, max) = Watch(world, light, 100);
        Assert.Equal((1.5f, 1.5f), (min, max));
    }

    [Fact]
    public void PausedTheLightHoldsItsIntensity()
    {
        var (world, _, light) = Lantern();
        world.Step(20);
        world.Engine.Time.TimeScale = 0f;
        float held = light.Intensity;
        // Equal lowest and highest values prove that all 50 samples matched the held one.
        var (min, max) = Watch(world, light, 50);
        Assert.Equal((held, held), (min, max));
    }

    [Fact]
    public void StoppingEndsTheRoutineAfterItsWaitAndClearingStartsItAgain()
    {
        var (world, flicker, light) = Lantern();
        world.Step(10);
        flicker.StopFlickering = true;
        // The routine sees the flag after its current wait, so the test steps one full RateDamping
        // plus 0.04 s of slack before expecting it to have ended.
        world.StepSeconds(flicker.RateDamping + 0.04f);
        Assert.False(flicker.IsFlickering);
        float kept = light.Intensity;
        var (min, max) = Watch(world, light, 50);
        Assert.Equal((kept, kept), (min, max));

        flicker.StopFlickering = false;
        world.Step();
        Assert.True(flicker.IsFlickering);
        (min, max) = Watch(world, light, 50);
        Assert.True(max > min);
    }

    [Fact]
    public void ALanternSwitchedOffAndOnFlickersAgain()
    {
        var (world, flicker, light) = Lantern();
        world.Step(10);
        flicker.Owner.SetActive(false);
        world.Step(10);
        flicker.Owner.SetActive(true);
        world.Step();
        Assert.True(flicker.IsFlickering);
        var (min, max) = Watch(world, light, 50);
        Assert.True(max > min);
        // A count of 1 shows that switching the lantern back on did not leave an old routine
        // running beside the new one.
        Assert.Equal(1, world.Engine.Routines.ActiveCount);
    }

    [Fact]
    public void WithoutALightOneErrorIsLoggedAndNothingRuns()
    {
        var world = new GameWorld();
        world.LoadScene(1, e => e.CreateObject("Lantern").AddComponent<Flicker>());
        // Thirty frames give a repeated error time to show up, so a single entry means it is not
        // logged per frame.
        world.Step(30);
        var errors = world.Log.Snapshot().FindAll(l => l.Level == LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains("needs a Light", errors[0].Text);
        Assert.Equal(0, world.Engine.Routines.ActiveCount);
    }
}
