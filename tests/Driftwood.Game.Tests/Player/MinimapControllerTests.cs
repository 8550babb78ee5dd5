/*
 * Checks the minimap camera in its two sizes, and that one controller survives a change of scene.
 * While small, the camera follows the raft in x and z at its own height; while expanded, it stays
 * at a fixed place with a wider view and extra marker layers. Build wires the camera, the
 * controller and an animated canvas, and World loads them and runs one frame so that they have
 * started. The canvas matters to the logic, because a change of size is refused while its
 * expanding transition runs.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Player;

public class MinimapControllerTests
{
    /// <summary>
    /// The heights differ, 300 against 900, so a position alone tells which size is in force.
    /// </summary>
    private static readonly Vec3 MiniAt = new(0f, 300f, 0f), FullAt = new(0f, 900f, 0f);
    private const int SmallMask = 0b1;

    private static (GameWorld, MinimapController, Camera, Transform Raft) World()
    {
        var world = new GameWorld();
        MinimapController map = null!;
        Camera camera = null!;
        Transform raft = null!;
        world.LoadScene(1, e => (map, camera, raft) = Build(e));
        world.Step();
        return (world, map, camera, raft);
    }

    private static (MinimapController, Camera, Transform) Build(Driftwood.Platform.Engine e)
    {
        var raft = e.CreateObject("Raft").Transform;
        var host = e.CreateObject("MinimapCamera");
        host.Transform.Position = MiniAt;
        var camera = host.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = SmallMask;
        var map = host.AddComponent<MinimapController>();
        map.player = raft;
        map.miniSizePosition = MiniAt;
        map.fullSizePosition = FullAt;
        map.miniSize = 150f;
        map.fullSize = 900f;
        var canvas = e.CreateObject("MapCanvas").AddComponent<Animator>();
        // Two looping states joined by half-second transitions. The state names matter, since the
        // controller's ExpandTransition is compared with the name of the running transition.
        var controller = new AnimatorController("Map").AddBool(AnimatorParams.Expand);
        controller.AddState("ContractMap", new AnimationClip("Small", 1f, loop: true));
        controller.AddState("ExpandMap", new AnimationClip("Full", 1f, loop: true));
        controller.AddTransition("ContractMap", "ExpandMap", 0.5f).WhenTrue(AnimatorParams.Expand);
        controller.AddTransition("ExpandMap", "ContractMap", 0.5f).WhenFalse(AnimatorParams.Expand);
        canvas.Controller = controller;
        map.canvasAnim = canvas;
        return (map, camera, raft);
    }

    [Fact]
    public void ExpandingShowsTheFixedWideMapWithItsMarkerLayersAndContractingFollowsTheRaftAgain()
    {
        var (world, map, camera, raft) = World();
        raft.Position = new Vec3(40f, 0f, -25f);
        world.Step();
        Assert.Equal(new Vec3(40f, 300f, -25f), map.Transform.Position);

        map.ExpandMap();
        // Moves the raft while the map is expanded, to show that the camera does not follow it
        // there.
        raft.Position = new Vec3(80f, 0f, 60f);
        world.Step(3);
        Assert.Equal(FullAt, map.Transform.Position);
        Assert.Equal(900f, camera.OrthographicSize);
        int blip = world.Engine.Layers.NameToLayer(LayerNames.FullSizeBlip);
        // The blip layer and those one and three above it are added to the small mask; the one two
        // above stays out.
        Assert.Equal(SmallMask | (1 << blip) | (1 << (blip + 1)) | (1 << (blip + 3)), camera.CullingMask);
        Assert.True(map.canvasAnim!.GetBool(AnimatorParams.Expand));

        map.ContractMap();
        // Contracting puts the camera at its small-map position at once; following the raft
        // resumes with the next frame, as checked below.
        Assert.Equal(MiniAt, map.Transform.Position);
        world.Step();
        Assert.Equal(new Vec3(80f, 300f, 60f), map.Transform.Position);
        Assert.Equal(150f, camera.OrthographicSize);
        Assert.Equal(SmallMask, camera.CullingMask);
        Assert.False(map.canvasAnim.GetBool(AnimatorParams.Expand));
    }

    [Fact]
    public void ChangingSizeWhileTheCanvasIsOnItsWayThereIsRefusedAndTwoTogglesComeBack()
    {
        var (world, map, camera, _) = World();
        // Sets the canvas flag directly, so the animation is under way while the map itself is
        // still small.
        map.canvasAnim!.SetBool(AnimatorParams.Expand, true);
        world.Step(3);
        Assert.Equal(MinimapController.ExpandTransition, map.canvasAnim.CurrentTransitionName);
        map.ChangeMapSize();
        Assert.False(map.fullMap);
        Assert.Equal(MiniAt, map.Transform.Position);

        // A full second outlasts the half-second transition, so the next toggle is accepted.
        world.StepSeconds(1f);
        map.ChangeMapSize();
        Assert.True(map.fullMap);
        Assert.Equal(900f, camera.OrthographicSize);
        world.StepSeconds(1f);
        map.ChangeMapSize();
        Assert.False(map.fullMap);
        Assert.Equal(150f, camera.OrthographicSize);
        // The mask must return exactly, with no marker layer left on.
        Assert.Equal(SmallMask, camera.CullingMask);
    }

    [Fact]
    public void ASecondMinimapInALaterSceneRemovesItselfAndTheFirstKeepsFollowing()
    {
        var (world, map, _, raft) = World();
        world.Engine.SurviveLoads(raft.Owner); // the raft is run-wide too
        // Builds a second raft and minimap; the returned tuple is dropped because the test keeps
        // watching the first ones.
        world.LoadScene(2, e => Build(e));
        world.Step();
        Assert.Same(map, MinimapController.instance);
        var all = new List<MinimapController>();
        world.Engine.FindObjectsOfType(all);
        Assert.Single(all);
        // This is the first raft, so the surviving map must still hold its own player and not the
        // new scene's.
        raft.Position = new Vec3(5f, 0f, 5f);
        world.Step();
        Assert.Equal(new Vec3(5f, 300f, 5f), map.Transform.Position);
    }
}
