using Driftwood.Platform.Common;
using Driftwood.Platform.Diagnostics;
using Driftwood.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The base of every collider: a shape on a scene object, solid or a trigger volume, attached to the
/// rigid body of its object or of the nearest parent that has one (or to a static body of its own
/// when there is none). Its layer is its object's layer. While enabled it takes part in contacts,
/// trigger volumes, ray casts and overlap queries; disabling or destroying it ends its overlaps.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The smallest extent a shape is given, so a zero size never makes a degenerate body.</summary>
    protected const float MinimumExtent = 1e-4f;

    private static long s_nextSerial;

    private bool _isTrigger;
    private bool _isVolumePiece;

    [NotCloned] private long _serial = Interlocked.Increment(ref s_nextSerial);
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? Binding;
    [NotCloned] internal ColliderShape? Shape;
    [NotCloned] internal long TrackedVersion;
    [NotCloned] internal Transform? TrackedParent;
    [NotCloned] internal Vec3 RelativePosition;
    [NotCloned] internal Quat RelativeRotation = Quat.Identity;
    [NotCloned] internal Vec3 BuiltScale;

    // How many trigger overlaps of the world name this collider, so one that goes away without any
    // (most of a scene being unloaded) does not look through all of them.
    [NotCloned] internal int OverlapCount;

    // How many of those the latest trigger round confirmed (SeenCount, counted in round SeenRound):
    // when every moving collider's overlaps were all confirmed, none of them ended.
    [NotCloned] internal long SeenRound = -1;
    [NotCloned] internal int SeenCount;

    // The still triggers its last look round found, while it moves on a body.
    [NotCloned] internal NearbyTriggers Nearby = NearbyTriggers.None;

    /// <summary>Whether this collider is a trigger volume (reports overlaps, never pushes).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// Whether this trigger is one piece of its object's volume. The marked triggers of one object
    /// act as one volume, which no single convex shape could make (the shallows along a bay): another
    /// collider enters it when it first touches any piece and leaves it when it touches none, so
    /// moving from one piece into the next is no leave. Unmarked, every trigger is a volume of its own.
    /// </summary>
    public bool IsVolumePiece
    {
        get => _isVolumePiece;
        set
        {
            if (_isVolumePiece == value) return;
            World?.OnVolumePieceChanging(this);
            _isVolumePiece = value;
        }
    }

    /// <summary>The scene object of this collider.</summary>
    public SceneObject Object => Owner;

    /// <summary>The layer the collider is on: its object's layer.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Binding?.Component;

    /// <summary>The collider's box in world space (a point at the object when the collider is not enabled).</summary>
    /// <remarks>Reading it first brings a moved body to its object, which changes the next physics step; the inspector leaves it out so a dump never alters the run.</remarks>
    [NotInspected]
    public Bounds Bounds => World is { } w && Shape is not null ? w.BoundsOf(this) : Bounds.FromCenterSize(Owner.Transform.Position, Vec3.Zero);

    /// <summary>Whether the collider is enabled and known to the physics world.</summary>
    public bool IsRegistered => World is not null;

    /// <summary>Creation order: every collider gets a larger number than the ones made before it.</summary>
    internal long Serial => _serial;

    /// <summary>Builds the collision shape for a given world scale, with its centre and rotation in the object's unscaled local frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vec3 scale, out Vec3 center, out Quat rotation);

    /// <summary>Tells the physics world that the shape's dimensions changed.</summary>
    protected void ShapeChanged() => World?.OnColliderChanged(this);

    /// <summary>Sets one of the shape's dimensions; the world rebuilds the shape only when the value really changes.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    /// <inheritdoc/>
    protected sealed override void OnEnable() => Engine.Physics.AddCollider(this);

    /// <inheritdoc/>
    protected sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>The largest of three absolute values.</summary>
    protected static float MaxAbs(float a, float b, float c) => MathF.Max(MathF.Abs(a), MathF.Max(MathF.Abs(b), MathF.Abs(c)));
}
