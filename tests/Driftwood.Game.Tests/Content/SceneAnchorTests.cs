/*
 * Checks where the raft and the camera stand after a scene load. Run starts a world directly in a
 * scene, Load moves a running world to another one, and both step three frames so that placement
 * has happened before anything is measured. The menu test records the view of a fresh menu and
 * compares it with the view after a voyage; the night test compares the raft with its anchor.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

public class SceneAnchorTests
{
    private static GameWorld Run(int firstScene) => GameWorld.StartedIn(firstScene, frames: 3);

    private static void Load(GameWorld world, int index)
    {
        world.Engine.Scenes.LoadAsync(index);
        world.Step(3);
    }

    private static Transform View(GameWorld world) => world.Engine.FindObjectOfType<CameraManager>()!.Transform;

    private static void AssertSamePose(Vec3 position, Quat rotation, Transform actual, string what)
    {
        Assert.True(Vec3.Distance(position, actual.Position) < 0.01f, $"{what}: at {actual.Position}, expected {position}");
        var expectedForward = Vec3.Transform(Vec3.UnitZ, rotation);
        var forward = Vec3.Transform(Vec3.UnitZ, actual.Rotation);
        // Compares the directions faced instead of raw quaternions, whose signs may differ for one
        // rotation. A dot above 0.9999 allows roughly 0.8 degrees.
        Assert.True(Vec3.Dot(expectedForward, forward) > 0.9999f, $"{what}: looks along {forward}, expected {expectedForward}");
    }

    // The view and the raft are both placed on a scene load; coming back to the menu from a voyage
    // must give the same view as a run that starts there, wherever the raft was.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void BackInTheMainMenuTheViewIsWhereAFreshMenuPutsIt(int voyage)
    {
        var fresh = Run(0);
        var expected = View(fresh);
        // The pose is read out before the second world is built, so the expected values stand
        // apart from whatever that world does.
        var (position, rotation) = (expected.Position, expected.Rotation);

        var world = Run(0);
        Load(world, voyage);
        var raft = MovementController.instance!;
        raft.Transform.Position += new Vec3(35f, 0f, -20f); // sailed off somewhere
        world.Step();
        Load(world, 0);
        AssertSamePose(position, rotation, View(world), "menu view after scene " + voyage);
        Assert.Equal(GameScenes.MenuRaft, raft.Transform.Position);
        // In the menu the raft is frozen on all axes, which is why its position can be compared
        // exactly; the voyage has to release it.
        Assert.Equal(RigidbodyConstraints.FreezeAll, raft.rbody!.Constraints);
    }

    [Fact]
    public void TheNightVoyageStartsOnTheNightAnchorWithItsHeadingWhereverTheRunBegan()
    {
        foreach (var world in new[] { Run(2), LoadedFromMenu(2) })
        {
            var raft = MovementController.instance!;
            var p = raft.Transform.Position;
            // Height is dropped before measuring, so the raft's level on the water does not count
            // against the anchor.
            Assert.True(Vec3.Distance(p with { Y = 0f }, WorldLayout.NightStart) < 0.05f, $"raft at {p}");
            // Precision 0 rounds both angles to whole degrees before comparing.
            Assert.Equal(GameScenes.NightYaw, raft.Transform.EulerAngles.Y, 0);
            Assert.Equal(RigidbodyConstraints.None, raft.rbody!.Constraints);
        }
    }

    private static GameWorld LoadedFromMenu(int index)
    {
        var world = Run(0);
        Load(world, index);
        return world;
    }
}
