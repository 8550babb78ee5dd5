using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Physics;

/// <summary>
/// A solid contact that has just begun, as seen by one side: the other collider, its object and
/// body, this side's collider, and a contact point and normal. It names the other side as a ray hit
/// does: <see cref="Object"/> is the body's object, <see cref="ColliderObject"/> the collider's own. The physics world reuses one record
/// for every notice it delivers, so a receiver copies what it wants to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>Creates a contact record.</summary>
    public Collision(Collider collider, Vec3 point, Vec3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's own object (a child of its body's object when it sits on one).</summary>
    public SceneObject ColliderObject => Collider.Owner;

    /// <summary>The other collider's rigid body, or null when it has none.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the other collider's rigid body, or the collider's own object when it has none (as <see cref="RaycastHit.Object"/>).</summary>
    public SceneObject Object => Rigidbody?.Owner ?? Collider.Owner;

    /// <summary>The collider on the receiving side that made the contact, when known.</summary>
    public Collider? ThisCollider { get; private set; }

    /// <summary>A contact point in world space.</summary>
    public Vec3 Point { get; private set; }

    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vec3 Normal { get; private set; }

    /// <summary>The other side's velocity relative to this side at the moment the contact began, in metres per second.</summary>
    public Vec3 RelativeVelocity { get; private set; }

    internal void Set(Collider other, Collider self, Vec3 point, Vec3 normal, Vec3 relativeVelocity)
    {
        Collider = other;
        ThisCollider = self;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
