/*
 * Checks the sailing display: the sail and speed text, the crosshair, the warnings and the arrow
 * toward the middle of the map. The tests run in the Day scene, start the voyage, then drive the
 * controller or set raft flags by hand and step the world so that the display can catch up. The
 * arrow test differs: it asks for the angle directly, without a step.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;

namespace Driftwood.Game.Tests.Player;

public class RaftStatusDisplayTests
{
    private static (GameWorld World, RaftStatusDisplay Status) DayVoyage()
    {
        var world = GameWorld.StartedIn(SceneIndex.Day, frames: 5);
        world.StartVoyage();
        return (world, world.Engine.FindObjectOfType<RaftStatusDisplay>()!);
    }

    [Fact]
    public void TheSailIndicatorShowsTheCommandedStepsAtOnceAndTheSpeedAsTheRaftGathersWay()
    {
        var (world, status) = DayVoyage();
        Assert.StartsWith("Sail 0 / 3", status.sailText!.Text);

        world.Controller.Tap(ControllerButton.PadUp);
        // A tap needs two frames, the press and then the release that raises the sail. The raft
        // has not gathered way yet, hence 0 m/s.
        world.Step(2);
        Assert.StartsWith("Sail 1 / 3   0 m/s", status.sailText.Text);

        // Six seconds is four smoothing times of 1.5 s, so the speed is within about 0.02 of its
        // target and is shown as 5.
        world.StepSeconds(6f);
        Assert.Equal("Sail 1 / 3   5 m/s", status.sailText.Text);
    }

    [Fact]
    public void TheCrosshairShowsWhileSailingAndNeverOverTheStartOrPauseWindow()
    {
        var world = GameWorld.StartedIn(SceneIndex.Day, frames: 5);
        var status = world.Engine.FindObjectOfType<RaftStatusDisplay>()!;
        Assert.False(status.crosshair!.ActiveSelf);
        world.StartVoyage();
        Assert.True(status.crosshair.ActiveSelf);
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.False(status.crosshair.ActiveSelf);
    }

    [Fact]
    public void TheAgroundBannerShowsWhileBeachedAndNoWarningShowsOverTheDeathScreen()
    {
        var (world, status) = DayVoyage();
        status.raft!.beached = true;
        status.raft.outOfBounds = true;
        world.Step();
        Assert.True(status.agroundBanner!.ActiveInHierarchy);
        Assert.True(status.playerUI!.playerBounds!.ActiveInHierarchy);

        status.deathScreen!.SetActive(true);
        world.Step();
        Assert.False(status.agroundBanner.ActiveInHierarchy);
        Assert.False(status.playerUI.playerBounds.ActiveInHierarchy);
        Assert.False(status.playerUI.arrow!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(100f, 0f, -90f)]
    [InlineData(-100f, 0f, 90f)]
    [InlineData(0f, -100f, 0f)]
    [InlineData(0f, 100f, 180f)]
    public void TheArrowPointsFromTheRaftTowardTheMiddleOfTheMapAsTheViewFaces(float x, float z, float expected)
    {
        var (_, status) = DayVoyage();
        status.mapMiddle = new Vec3(0f, 0f, 0f);
        var raft = status.raft!.Transform;
        raft.Position = new Vec3(x, raft.Position.Y, z);
        // With no rotation the view faces +Z, so a raft at x = 100 has the middle on its left, at
        // -90.
        raft.Rotation = Quat.Identity;

        float angle = status.ArrowAngle();
        // Straight behind may come out as 180 or -180, so sizes are compared first and the sign is
        // checked just for the other rows.
        Assert.Equal(Math.Abs(expected), Math.Abs(angle), 1);
        if (expected != 180f) Assert.Equal(expected, angle, 1);
    }
}
