using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Physics;

/// <summary>A solid contact that has just begun: the other collider and its object.</summary>
public sealed class Collision
{
    /// <summary>Creates a contact record.</summary>
    public Collision(Collider collider, Vec3 point, Vec3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Owner;

    /// <summary>A contact point in world space.</summary>
    public Vec3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vec3 Normal { get; }
}
