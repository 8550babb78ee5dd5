using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The collision shape of one collider inside the solver: the collider's basic shape placed at its
/// offset from the body's centre of mass. It carries the collider back, so ray hits, tree queries
/// and contact keys map straight to the game's collider.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix orientation)
        : base(inner, translation, orientation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Collider { get; }

    /// <summary>Whether the collider was a trigger volume when the shape was built (shapes are rebuilt when that changes).</summary>
    public bool IsTrigger { get; }
}
