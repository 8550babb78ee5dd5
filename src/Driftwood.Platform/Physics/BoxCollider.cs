using Jitter2.Collision.Shapes;

namespace Driftwood.Platform.Physics;

/// <summary>A box collider: an axis-aligned box in its object's local space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vec3 _center;
    private Vec3 _size = Vec3.One;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vec3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>The box's full size in the object's local space.</summary>
    public Vec3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override RigidBodyShape CreateShape(Vec3 scale, out Vec3 center, out Quat rotation)
    {
        center = _center * scale;
        rotation = Quat.Identity;
        var s = Vec3.Max(Vec3.Abs(_size * scale), new Vec3(MinimumExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
