/*
 * Checks which anchor the camera manager moves its view to when a scene loads, on Start, and when
 * switching between shop and raft. Build makes the view with three anchors during the scene load,
 * so the manager exists when the scene-loaded notice goes out. The tests then compare the view's
 * pose with the anchor expected for the build index or the call.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Flow;

public class CameraManagerTests
{
    private static CameraManager Build(Engine e)
    {
        // The anchors differ in position and in yaw, so a view placed at the wrong one cannot pass
        // by chance.
        Transform Anchor(string name, Vec3 p, float yaw)
        {
            var t = e.CreateObject(name).Transform;
            t.Position = p;
            t.Rotation = Euler.ToQuat(0, yaw, 0);
            return t;
        }
        var view = e.CreateObject("View").AddComponent<CameraManager>();
        view.mainMenuPosition = Anchor("MenuAnchor", new Vec3(0, 5, 0), 10);
        view.raftPosition = Anchor("RaftAnchor", new Vec3(1, 2, 3), 90);
        view.shopPosition = Anchor("ShopAnchor", new Vec3(-4, 1, 9), 180);
        return view;
    }

    /// <summary>
    /// Build index 0 takes the menu anchor at (0, 5, 0); the other indexes tried take the raft
    /// anchor at (1, 2, 3).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 5f, 0f)]
    [InlineData(1, 1f, 2f, 3f)]
    [InlineData(2, 1f, 2f, 3f)]
    [InlineData(5, 1f, 2f, 3f)]
    public void StartAndSceneLoadsUseTheSceneAnchor(int buildIndex, float x, float y, float z)
    {
        var world = new GameWorld();
        CameraManager view = null!;
        world.LoadScene(buildIndex, e => view = Build(e));
        Assert.Equal(new Vec3(x, y, z), view.Transform.Position); // the scene-loaded notice placed it
        // None of the anchors lies at the origin, so the view can only match again if Start moves
        // it.
        view.Transform.Position = Vec3.Zero;
        world.Step(); // and Start places it again
        Assert.Equal(new Vec3(x, y, z), view.Transform.Position);
    }

    [Fact]
    public void ShopViewThenRaftViewReturnsToTheRaftAnchorsCurrentPose()
    {
        var world = new GameWorld();
        CameraManager view = null!;
        world.LoadScene(1, e => view = Build(e));
        world.Step();
        view.ShopView();
        Assert.Equal(new Vec3(-4, 1, 9), view.Transform.Position);
        // The raft anchor moves while the shop is shown. A pose remembered from before would bring
        // the view back to (1, 2, 3) instead of (7, 0, 7).
        view.raftPosition!.Position = new Vec3(7, 0, 7);
        view.RaftView();
        Assert.Equal(new Vec3(7, 0, 7), view.Transform.Position);
        Assert.Equal(90f, view.Transform.EulerAngles.Y, 2);
    }
}
