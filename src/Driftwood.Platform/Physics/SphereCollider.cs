using Jitter2.Collision.Shapes;

namespace Driftwood.Platform.Physics;

/// <summary>A sphere collider; under a non-uniform scale the largest axis sets the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vec3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vec3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>The radius in the object's local space.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override RigidBodyShape CreateShape(Vec3 scale, out Vec3 center, out Quat rotation)
    {
        center = _center * scale;
        rotation = Quat.Identity;
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MaxAbs(scale.X, scale.Y, scale.Z), MinimumExtent));
    }
}
