using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Headset;

/// <summary>
/// The head-tracked camera rig, on the object the game knows as "PlayerCamera". The rig object is
/// the player's body in the world (the game moves it to its anchors); below it, the head camera
/// "CenterEyeAnchor" turns with the head's look (on the desktop, mouse look or the right stick) and
/// the controller anchor takes the head's pose, because on the desktop the pistol aims where the
/// view centre points. The pistol hangs under the controller anchor with its own authored offset.
/// Authored children of these names, at any depth, are used; missing ones are made as direct
/// children. The look is relative to the rig, so a rig turned to face the shop keeps its player's
/// head turn. The head-set runtime applies the look right after input sampling in every frame.
/// </summary>
public sealed class CameraRig : Component
{
    /// <summary>The name of the head camera object, as the game finds it.</summary>
    public const string HeadCameraName = "CenterEyeAnchor";

    /// <summary>The name of the controller anchor object.</summary>
    public const string ControllerAnchorName = "ControllerAnchor";

    /// <summary>The head camera object: its rotation follows the look.</summary>
    public SceneObject? HeadCamera { get; private set; }

    /// <summary>The controller anchor object: it takes the head camera's pose, moved by <see cref="ControllerOffset"/>.</summary>
    public SceneObject? ControllerAnchor { get; private set; }

    /// <summary>Where the controller is held, in the head camera's own space (zero: at the eyes, aiming exactly along the view).</summary>
    public Vec3 ControllerOffset { get; set; }

    /// <summary>The head's rotation relative to the rig, as last applied.</summary>
    public Quat LookRotation { get; private set; } = Quat.Identity;

    /// <inheritdoc/>
    protected override void Awake()
    {
        HeadCamera = FindOrMake(HeadCameraName);
        ControllerAnchor = FindOrMake(ControllerAnchorName);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Engine.Headset.Register(this);
        ApplyLook();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Headset.Unregister(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Headset.Unregister(this);

    /// <summary>Turns the head camera to this frame's look and puts the controller anchor at the head's pose.</summary>
    internal void ApplyLook()
    {
        var input = Engine.Input;
        LookRotation = Euler.ToQuat(input.LookPitch, input.LookYaw, 0f);
        if (HeadCamera is not { IsAlive: true } head) return;
        var headTransform = head.Transform;
        headTransform.LocalRotation = LookRotation;
        if (ControllerAnchor is { IsAlive: true } anchor && anchor != head)
            anchor.Transform.SetPositionAndRotation(headTransform.TransformPoint(ControllerOffset), headTransform.Rotation);
    }

    private SceneObject FindOrMake(string name) => FindBelow(Transform, name) ?? Engine.CreateObject(name, Transform);

    private static SceneObject? FindBelow(Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.IsAlive && child.Name == name) return child;
        }
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindBelow(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }
}
