/*
 * Checks that a CameraRig turns its head camera and controller anchor by the yaw and pitch sampled
 * from input, and that the engine's Headset exposes the parts of the active rig. Tests queue a
 * look on a fake input source and step the world, which samples it and poses the rig. The cases
 * cover parts the rig makes itself, parts already in the scene, reloads, cloning, a frozen clock
 * and several rigs at once.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Input;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Headset;

public sealed class CameraRigTests
{
    private readonly TestWorld _world = new();
    private readonly FakeInputSource _input = new();

    public CameraRigTests()
    {
        _world.Engine.Input.Source = _input;
    }

    /// <summary>
    /// The queued look takes effect in the step that follows, so the rig must exist before this is
    /// called.
    /// </summary>
    private void Look(float yaw, float pitch)
    {
        _input.Next(raw => raw.SetLook(yaw, pitch));
        _world.Step();
    }

    private CameraRig MakeRig(string name = "PlayerCamera") => _world.Engine.CreateObject(name).AddComponent<CameraRig>();

    /// <summary>
    /// Compares by distance because the rotations leave small float errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Yaw 0 faces +z and yaw 90 faces +x; positive pitch looks down. For pitch 30, y = -sin 30 =
    /// -0.5 and z = cos 30 = sqrt(3) / 2.
    /// </summary>
    public static TheoryData<float, float, Vec3> Looks => new()
    {
        { 0f, 0f, new Vec3(0, 0, 1) },
        { 90f, 0f, new Vec3(1, 0, 0) },
        { 180f, 0f, new Vec3(0, 0, -1) },
        { 270f, 0f, new Vec3(-1, 0, 0) },
        { 0f, 30f, new Vec3(0, -0.5f, MathF.Sqrt(3) / 2) },
        { 0f, -90f, new Vec3(0, 1, 0) },
        { 90f, 45f, new Vec3(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f), 0) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheHeadCameraAndTheControllerAnchorPointWhereTheHeadLooks(float yaw, float pitch, Vec3 forward)
    {
        var rig = MakeRig();
        Look(yaw, pitch);

        AssertNear(forward, rig.HeadCamera!.Transform.Forward);
        AssertNear(forward, rig.ControllerAnchor!.Transform.Forward);
        // Exact equality holds because the controller offset is left at its default here.
        Assert.Equal(rig.HeadCamera.Transform.Position, rig.ControllerAnchor.Transform.Position);
    }

    [Fact]
    public void EveryLoadPutsTheLookBackStraightAheadAndLaterTurnsStartThere()
    {
        _world.LoadScene(1, e => e.CreateObject("PlayerCamera").AddComponent<CameraRig>());
        // TurnLook adds to the current look, whereas SetLook replaces it.
        _input.Next(raw => raw.TurnLook(120f, 40f));
        _world.Step();
        Assert.Equal(120f, _world.Engine.Input.LookYaw);

        _world.Engine.Scenes.LoadAsync(1);
        // The load does not finish inside LoadAsync; these steps let it complete, after which the
        // rig has to be looked up again because the scene was rebuilt.
        _world.Step(3);
        var rig = _world.Engine.FindObjectOfType<CameraRig>()!;
        AssertNear(new Vec3(0, 0, 1), rig.HeadCamera!.Transform.Forward);

        // Had the load only reset the camera and not the input, this turn would give a yaw of 130
        // instead of 10.
        _input.Next(raw => raw.TurnLook(10f, 0f));
        _world.Step();
        Assert.Equal((10f, 0f), (_world.Engine.Input.LookYaw, _world.Engine.Input.LookPitch));
    }

    [Fact]
    public void TheRigMakesItsNamedPartsWhenTheSceneHasNone()
    {
        var rig = MakeRig();

        Assert.Same(rig.HeadCamera, _world.Engine.Find("PlayerCamera/CenterEyeAnchor"));
        Assert.Same(rig.ControllerAnchor, _world.Engine.Find("PlayerCamera/ControllerAnchor"));
        // The bare name finds the part too, though it is a child and not a root object.
        Assert.Same(rig.HeadCamera, _world.Engine.Find("CenterEyeAnchor"));
        Assert.Same(rig.HeadCamera, _world.Engine.Headset.HeadCamera);
        Assert.Same(rig.ControllerAnchor, _world.Engine.Headset.ControllerAnchor);
    }

    [Fact]
    public void AuthoredPartsAtAnyDepthAreUsedNotDuplicated()
    {
        var engine = _world.Engine;
        var body = engine.CreateObject("PlayerCamera");
        var tracking = engine.CreateObject("TrackingSpace", body.Transform);
        var head = engine.CreateObject("CenterEyeAnchor", tracking.Transform);
        head.Transform.LocalPosition = new Vec3(0, 1.6f, 0);
        var hand = engine.CreateObject("ControllerAnchor", tracking.Transform);
        var pistol = engine.CreateObject("Flintlock", hand.Transform);
        pistol.Transform.LocalPosition = new Vec3(0.2f, -0.2f, 0.4f);

        // Added last, so that the authored parts are already in place when the rig looks for them.
        var rig = body.AddComponent<CameraRig>();
        Look(90f, 0f);

        Assert.Same(head, rig.HeadCamera);
        Assert.Same(hand, rig.ControllerAnchor);
        // Still just the head and the hand below the tracking space, and nothing new directly
        // below the body.
        Assert.Equal(2, tracking.Transform.ChildCount);
        Assert.Single(body.Transform.Children);
        // The pistol held under the anchor turns with the view and aims along it.
        AssertNear(new Vec3(1, 0, 0), pistol.Transform.Forward);
        // The anchor moves to the head at (0, 1.6, 0). Yaw 90 turns the pistol's offset (0.2,
        // -0.2, 0.4) into (0.4, -0.2, -0.2), and the sum is (0.4, 1.4, -0.2).
        AssertNear(new Vec3(0.4f, 1.4f, -0.2f), pistol.Transform.Position);
    }

    [Fact]
    public void TheLookIsRelativeToWhereTheGamePutsTheRig()
    {
        var rig = MakeRig();
        rig.ControllerOffset = new Vec3(0.3f, -0.2f, 0f);
        rig.Transform.SetPositionAndRotation(new Vec3(10, 2, 5), Euler.ToQuat(0, 90, 0));

        // The rig's own 90 degrees and the look's 90 add up to 180, which faces -z.
        Look(90f, 0f);

        AssertNear(new Vec3(0, 0, -1), rig.HeadCamera!.Transform.Forward);
        // Held to the right of the eyes in the head's own frame: facing -z, that is towards -x.
        AssertNear(new Vec3(9.7f, 1.8f, 5f), rig.ControllerAnchor!.Transform.Position);
        AssertNear(new Vec3(0, 0, -1), rig.ControllerAnchor.Transform.Forward);
    }

    /// <summary>Reads the head's direction in its own updates, as the pistol and the window follower do.</summary>
    private sealed class HeadReader : Component
    {
        public Vec3 inFixedUpdate;
        public Vec3 inUpdate;

        protected override void FixedUpdate() => inFixedUpdate = Engine.Headset.HeadCamera!.Transform.Forward;

        protected override void Update() => inUpdate = Engine.Headset.HeadCamera!.Transform.Forward;
    }

    [Fact]
    public void ComponentsSeeThisFramesLookInTheirOwnUpdates()
    {
        // The reader is created before the rig, so creation order cannot explain a fresh look: the
        // rig must be posed ahead of the component updates.
        var reader = _world.Add<HeadReader>("Reader");
        MakeRig();
        // Runs one frame looking straight ahead, so a look that came a frame late would show as
        // (0, 0, 1) below.
        _world.Step();

        Look(90f, 0f);

        AssertNear(new Vec3(1, 0, 0), reader.inFixedUpdate);
        AssertNear(new Vec3(1, 0, 0), reader.inUpdate);
    }

    [Fact]
    public void TheHeadStillTurnsWhileTheGameIsFrozen()
    {
        var rig = MakeRig();
        // A time scale of 0 stops game time, but the head pose must not depend on it.
        _world.Engine.Time.TimeScale = 0f;

        Look(270f, 0f);

        AssertNear(new Vec3(-1, 0, 0), rig.HeadCamera!.Transform.Forward);
    }

    [Fact]
    public void OnlyEnabledRigsFollowAndTheLastEnabledIsTheActiveOne()
    {
        var first = MakeRig("MenuCamera");
        var second = MakeRig("PlayerCamera");
        Assert.Same(second, _world.Engine.Headset.ActiveRig);

        // Disabling the active rig hands the role back to the one enabled before it.
        second.Enabled = false;
        Look(90f, 0f);

        Assert.Same(first, _world.Engine.Headset.ActiveRig);
        AssertNear(new Vec3(1, 0, 0), first.HeadCamera!.Transform.Forward);
        // The disabled rig keeps its last pose and does not follow the turn.
        AssertNear(new Vec3(0, 0, 1), second.HeadCamera!.Transform.Forward);

        _world.Engine.DestroyNow(first.Owner);
        Assert.Null(_world.Engine.Headset.ActiveRig);
        Assert.Null(_world.Engine.Headset.HeadCamera);
        // A frame without any rig must run without throwing.
        _world.Step();
    }

    [Fact]
    public void AClonedRigTurnsItsOwnHead()
    {
        var template = _world.Engine.CreateTemplate("PlayerCamera");
        _world.Engine.CreateObject("CenterEyeAnchor", template.Transform);
        template.AddComponent<CameraRig>();

        var clone = _world.Engine.Clone(template).GetComponent<CameraRig>()!;
        Look(180f, 0f);

        // The clone must refer to its own child; a reference copied unchanged would still point at
        // the template's head.
        Assert.Same(clone.Owner.Transform.Find("CenterEyeAnchor")!.Owner, clone.HeadCamera);
        AssertNear(new Vec3(0, 0, -1), clone.HeadCamera!.Transform.Forward);
        // Turning the clone must leave the template unrotated, or later clones would start out
        // turned.
        Assert.Equal(Quat.Identity, template.Transform.Find("CenterEyeAnchor")!.LocalRotation);
    }
}
