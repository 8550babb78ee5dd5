using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Physics;

/// <summary>What a ray cast hit: where, the surface normal there, how far along the ray, and which collider and body.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vec3 Point { get; internal set; }

    /// <summary>The surface normal at the hit point, a world-space unit vector facing the ray's origin.</summary>
    public Vec3 Normal { get; internal set; }

    /// <summary>Metres from the ray's origin to the hit point.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider hit.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The rigid body the collider belongs to, or null for a collider without one.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The object of the hit rigid body, or of the hit collider when it has none (as <see cref="Collision.Object"/>).</summary>
    public readonly SceneObject? Object => Rigidbody?.Owner ?? Collider?.Owner;

    /// <summary>The hit collider's own object (a child of its body's object when it sits on one).</summary>
    public readonly SceneObject? ColliderObject => Collider?.Owner;
}
