/*
 * Checks which lanterns burn in which scenes, and that their flicker runs with game time. Lit
 * gathers the active Flicker components of a world and Intensities takes a snapshot of their
 * lights; comparing two snapshots shows whether the light has moved between them. The day and
 * night tests start the voyage before they look, while the older scenes are read after 20 frames.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.Content;

public class LanternTests
{
    private static List<Flicker> Lit(GameWorld world)
    {
        var all = new List<Flicker>();
        world.Engine.FindObjectsOfType(all);
        // Filters on the whole parent chain, so a lantern whose own object is on but which hangs
        // under a switched-off parent does not count as lit.
        return all.Where(f => f.Owner.ActiveInHierarchy).ToList();
    }

    /// <summary>
    /// Keeps the order of the list, so two snapshots of one list compare lantern by lantern.
    /// </summary>
    private static float[] Intensities(List<Flicker> lanterns) => lanterns.Select(f => f.GetComponent<Light>()!.Intensity).ToArray();

    [Fact]
    public void ByNightTheRaftTheJettyAndTheShipHaveWarmLanternsThatHoldStillWhilePaused()
    {
        var world = GameWorld.StartedIn(SceneIndex.Night, 2);
        world.StartVoyage();
        world.StepSeconds(1f);

        var lanterns = Lit(world);
        var places = lanterns.Select(f => f.Owner.Path).ToList();
        Assert.Contains(places, p => p.StartsWith("Raft/", StringComparison.Ordinal) && p.Contains("/Lamp/", StringComparison.Ordinal));
        Assert.Contains(places, p => p.StartsWith("SeaWorld/Jetty/", StringComparison.Ordinal));
        Assert.Equal(3, places.Count(p => p.StartsWith("ShipKeeper/", StringComparison.Ordinal)));
        foreach (var lantern in lanterns)
        {
            var light = lantern.GetComponent<Light>()!;
            Assert.Equal(LightType.Point, light.Type);
            Assert.True(light.Color.r > light.Color.b, lantern.Owner.Path + " is not warm");
            Assert.True(lantern.IsFlickering, lantern.Owner.Path + " does not flicker");
        }

        var before = Intensities(lanterns);
        world.StepSeconds(0.5f);
        // One changed lantern is enough to pass here; the loop above has already checked that each
        // one reports flickering.
        Assert.NotEqual(before, Intensities(lanterns));

        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        // Taken once the pause holds, since the lights may still change in the frames before it.
        // The world then steps on for a second with the time scale at 0.
        var paused = Intensities(lanterns);
        world.StepSeconds(1f);
        Assert.Equal(paused, Intensities(lanterns));
    }

    [Fact]
    public void ByDayNoLanternIsLitAndTheRaftsFlickersAgainWhenRelit()
    {
        var day = GameWorld.StartedIn(SceneIndex.Day, 2);
        day.StartVoyage();
        day.StepSeconds(1f);
        Assert.Empty(Lit(day));

        var night = GameWorld.StartedIn(SceneIndex.Night, 2);
        night.StartVoyage();
        var lamp = MovementController.instance!.GetComponent<FlashLight>()!;
        // The lamp stays off for a full second before it is relit, so the flicker has to start
        // again after its object was off.
        lamp.ToggleFlashLight(false);
        night.StepSeconds(1f);
        lamp.ToggleFlashLight(true);
        night.Step();
        // Single also requires that exactly one lantern is lit on the raft after relighting.
        var raft = Lit(night).Single(f => f.Owner.Path.StartsWith("Raft/", StringComparison.Ordinal));
        Assert.True(raft.IsFlickering);
        var before = raft.GetComponent<Light>()!.Intensity;
        night.StepSeconds(0.5f);
        Assert.NotEqual(before, raft.GetComponent<Light>()!.Intensity);
    }

    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    public void InTheOlderWatersTheRaftsMastAndTheShipCarryLitLanterns(int scene)
    {
        var world = GameWorld.StartedIn(scene, 20);
        var lanterns = Lit(world);
        Assert.Contains(lanterns, f => f.Owner.Transform.Parent!.Owner.Name == ObjectNames.RaftPrefab && f.IsFlickering);
        Assert.Equal(3, lanterns.Count(f => f.Owner.Transform.Parent!.Owner.Name == "Ship" && f.IsFlickering));
    }
}
