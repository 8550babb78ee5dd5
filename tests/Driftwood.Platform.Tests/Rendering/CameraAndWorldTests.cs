/*
 * Exercises cameras, the render world's lists and per-scene render settings inside a small
 * in-memory world. Most tests build a camera through MakeCamera, whose square 90 degree view makes
 * the expected coordinates easy to work out by hand, and then ask it for viewport points or a
 * frustum. The other tests read the lists held by the engine's render system, load scenes that
 * change the settings, or call the pre- and post-render notifications by hand. The two private
 * components at the end are listeners for that last case: one changes state and restores it, the
 * other throws.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Rendering;

public class CameraAndWorldTests
{
    /// <summary>
    /// With an aspect of 1 and a field of view of 90 degrees, the half-width and half-height of the
    /// view equal the distance in front of the camera. A point at depth z therefore lands at 0.5 +
    /// x / (2z) across and 0.5 + y / (2z) up. The expected numbers below depend on both values.
    /// </summary>
    private static Camera MakeCamera(TestWorld world, string name = "cam")
    {
        var cam = world.Add<Camera>(name);
        cam.Aspect = 1f;
        cam.FieldOfView = 90f;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(10f, 0f, 10f, 1f, 0.5f)]
    [InlineData(-5f, 5f, 10f, 0.25f, 0.75f)]
    public void WorldPointsLandWhereTheViewShowsThem(float x, float y, float z, float vx, float vy)
    {
        var cam = MakeCamera(new TestWorld());
        // For (-5, 5, 10) the view reaches 10 to either side, so x is 0.5 - 5/20 = 0.25 and y is
        // 0.5 + 5/20 = 0.75. The z that comes back is the distance in world units, not a value
        // scaled to 0..1.
        var v = cam.WorldToViewportPoint(new Vec3(x, y, z));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(z, v.Z, 4);
    }

    [Fact]
    public void ATurnedCameraSeesToItsRight()
    {
        var cam = MakeCamera(new TestWorld());
        cam.Transform.Rotation = Euler.ToQuat(new Vec3(0, 90, 0));
        // A positive turn about y faces +x in this world.
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vec3(10, 0, 0)).X, 4);
        Assert.True(cam.GetFrustum().Intersects(Bounds.FromCenterSize(new Vec3(10, 0, 0), Vec3.One)));
        Assert.False(cam.GetFrustum().Intersects(Bounds.FromCenterSize(new Vec3(0, 0, 10), Vec3.One)));
    }

    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(60f, 0f, 50f, false)]
    [InlineData(50.4f, 0f, 50f, true)]
    [InlineData(0f, 0f, 2500f, false)]
    public void ThePerspectiveFrustumKeepsWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        var cam = MakeCamera(new TestWorld());
        // The unit box reaches 0.5 past its centre, which decides the edge cases. At depth 50 the
        // view ends near x = 50, so a centre at 50.4 still reaches in with its side at 49.9, while
        // one at 60 starts at 59.5 and is out. The box at 2500 is straight ahead and fails by
        // distance alone.
        var box = Bounds.FromCenterSize(new Vec3(x, y, z), Vec3.One);
        Assert.Equal(visible, cam.GetFrustum().Intersects(box));
    }

    [Fact]
    public void TheOrthographicFrustumIsABox()
    {
        var cam = MakeCamera(new TestWorld());
        cam.Orthographic = true;
        // The size is half the height of the view, and the aspect of 1 gives the same half-width.
        // Looking straight down, the camera covers -10 to 10 in x and z: the box at (9, 0, -9) is
        // inside, the one at x = 12 starts at 11.5 and is out, and x = 10 falls on the right edge,
        // viewport 1.
        cam.OrthographicSize = 10f;
        cam.Transform.Position = new Vec3(0, 100, 0);
        cam.Transform.Rotation = Euler.ToQuat(new Vec3(90, 0, 0));
        Assert.True(cam.GetFrustum().Intersects(Bounds.FromCenterSize(new Vec3(9, 0, -9), Vec3.One)));
        Assert.False(cam.GetFrustum().Intersects(Bounds.FromCenterSize(new Vec3(12, 0, 0), Vec3.One)));
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vec3(10, 0, 0)).X, 4);
    }

    [Fact]
    public void CamerasDrawTexturesFirstThenByDepth()
    {
        var world = new TestWorld();
        var head = MakeCamera(world, "head");
        head.Depth = 0;
        var overlay = MakeCamera(world, "overlay");
        overlay.Depth = -1;
        var map = MakeCamera(world, "map");
        // The highest depth of the three, yet this camera must come first, because drawing into a
        // texture outranks depth. The two without a texture follow in rising depth, -1 before 0.
        map.Depth = 5;
        map.TargetTexture = new RenderTexture("minimap", 256, 256);
        var order = new List<Camera>();
        world.Engine.Render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { map, overlay, head }, order);
        Assert.Same(head, world.Engine.Render.MainCamera);

        head.Owner.SetActive(false);
        // The same list is passed again, so the call has to replace the old contents; appending
        // would leave the inactive camera in it.
        world.Engine.Render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { map, overlay }, order);
    }

    [Fact]
    public void OnlyEnabledRenderersOfLiveObjectsAreListed()
    {
        var world = new TestWorld();
        var a = world.Add<MeshRenderer>("a");
        var b = world.Add<MeshRenderer>("b");
        var lights = world.Add<Light>("sun");
        var render = world.Engine.Render;
        Assert.Equal(2, render.Renderers.Count);
        a.Enabled = false;
        world.Engine.Destroy(b.Owner, 0f);
        // The step lets the destruction of b take effect before the list is read. Disabling and
        // re-enabling a needs no such step on the way back: it is listed again at once.
        world.Step();
        Assert.Empty(render.Renderers);
        Assert.Single(render.Lights);
        a.Enabled = true;
        Assert.Same(a, Assert.Single(render.Renderers));
    }

    [Fact]
    public void EachSceneHasItsOwnRenderSettings()
    {
        var world = new TestWorld();
        // The callback runs on each load of its scene, after the settings are back at their
        // defaults. That is why Night sees no fog although Day turned it on, and why loading Day a
        // second time brings the fog back.
        world.Engine.Scenes.Register(1, "Day", e => RenderSettings.Of(e).Fog = true);
        world.Engine.Scenes.Register(2, "Night", e => RenderSettings.Of(e).AmbientColor = Rgba.Black);
        world.Engine.Scenes.LoadNow(1);
        Assert.True(RenderSettings.Of(world.Engine).Fog);
        world.Engine.Scenes.LoadNow(2);
        Assert.False(RenderSettings.Of(world.Engine).Fog);
        Assert.Equal(Rgba.Black, RenderSettings.Of(world.Engine).AmbientColor);
        world.Engine.Scenes.LoadNow(1);
        Assert.True(RenderSettings.Of(world.Engine).Fog);
    }

    [Fact]
    public void ListenersBracketTheirCamerasPassAndAFaultIsLogged()
    {
        var world = new TestWorld();
        var cam = MakeCamera(world);
        var fogOff = cam.Owner.AddComponent<FogSwitch>();
        var broken = cam.Owner.AddComponent<Broken>();
        RenderSettings.Of(world.Engine).Fog = true;

        // FogSwitch turns the fog off and Broken throws in the same notification. The exception
        // must be caught per listener and logged with the component and method name, or it would
        // escape into this test.
        cam.NotifyPreRender();
        Assert.False(RenderSettings.Of(world.Engine).Fog);
        cam.NotifyPostRender();
        Assert.True(RenderSettings.Of(world.Engine).Fog);
        Assert.Contains(world.Engine.Log.Snapshot(), e => e.Text.Contains("Broken.OnPreRender") && e.Text.Contains("boom"));
        Assert.NotNull(broken);
        Assert.NotNull(fogOff);
    }

    private sealed class FogSwitch : Component, ICameraRenderListener
    {
        /// <summary>
        /// Carries the fog setting from the pre-render call to the post-render call, so the two
        /// must come as a pair in that order.
        /// </summary>
        private bool _had;

        public void OnPreRender(Camera camera)
        {
            _had = RenderSettings.Of(Engine).Fog;
            RenderSettings.Of(Engine).Fog = false;
        }

        public void OnPostRender(Camera camera) => RenderSettings.Of(Engine).Fog = _had;
    }

    private sealed class Broken : Component, ICameraRenderListener
    {
        public void OnPreRender(Camera camera) => throw new InvalidOperationException("boom");

        public void OnPostRender(Camera camera)
        {
        }
    }
}
