using Driftwood.Platform.Scene;
using Jitter2.Dynamics;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The link between a solver body and the scene: the object whose transform it follows, the
/// rigid-body component that drives it (none for a static collider's own body), the colliders
/// whose shapes it carries and the centre of mass it sits at. The solver body sits at the centre of
/// mass; the object's origin is found by taking the offset back off.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, SceneObject owner, Rigidbody? component)
    {
        Body = body;
        Owner = owner;
        Component = component;
    }

    /// <summary>The solver's body.</summary>
    public RigidBody Body { get; }

    /// <summary>The object whose transform the body follows and writes back to.</summary>
    public SceneObject Owner { get; }

    /// <summary>The rigid-body component, or null for a static collider's own body.</summary>
    public Rigidbody? Component { get; }

    /// <summary>Whether this is a static collider's own body.</summary>
    public bool IsStatic => Component is null;

    /// <summary>The colliders whose shapes the body carries.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>Whether a collider on a child object is attached (those are checked for local moves).</summary>
    public bool HasChildColliders { get; set; }

    /// <summary>The centre of mass in the owner's unscaled local frame.</summary>
    public Vec3 CenterOfMass { get; set; }

    /// <summary>The owner transform's change counter when the body last matched it.</summary>
    public long TransformVersion { get; set; }

    /// <summary>The owner's world scale when the shapes were built.</summary>
    public Vec3 BuiltScale { get; set; }

    /// <summary>The trigger round in which the body was last placed by anything but the solver.</summary>
    public long MovedRound { get; set; } = -1;

    /// <summary>Whether the body is being carried to its object's new pose by velocity.</summary>
    public bool Driven { get; set; }

    /// <summary>The step (by the world's step count before it) that the body was last set to be carried in.</summary>
    public long CarriedInStep { get; set; } = -1;

    /// <summary>The step in which game code last pushed this dynamic body by its transform.</summary>
    public long PushedInStep { get; set; } = -1;

    /// <summary>The body's velocity before this step's push.</summary>
    public Vec3 PushBase { get; set; }

    /// <summary>The body's spin before this step's push.</summary>
    public Vec3 PushSpinBase { get; set; }

    /// <summary>The velocity added by this step's push.</summary>
    public Vec3 PushVelocity { get; set; }

    /// <summary>The spin added by this step's push.</summary>
    public Vec3 PushSpin { get; set; }

    /// <summary>Whether the solver's share of gravity for the coming step must be set by us (a new body, or one whose gravity changed).</summary>
    public bool GravityStale { get; set; } = true;

    /// <summary>Whether a query placed the body at its object's pose since the last step (it goes back before the next one).</summary>
    public bool ShownToQueries { get; set; }

    /// <summary>The owner transform's change counter when a query last placed the body.</summary>
    public long ShownVersion { get; set; } = -1;

    /// <summary>The solver's position of the body before a query placed it.</summary>
    public Vec3 StepPosition { get; set; }

    /// <summary>The solver's orientation of the body before a query placed it.</summary>
    public Quat StepOrientation { get; set; }

    /// <summary>The last damping written, so unchanged drag is not rewritten every step.</summary>
    public (float Linear, float Angular) Damping { get; set; } = (-1f, -1f);
}
