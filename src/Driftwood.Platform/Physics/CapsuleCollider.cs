using Jitter2.Collision.Shapes;

namespace Driftwood.Platform.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends along one local axis. The height counts the
/// ends; a height of twice the radius or less is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quat AlongX = Quat.CreateFromAxisAngle(Vec3.UnitZ, -MathF.PI / 2f);
    private static readonly Quat AlongZ = Quat.CreateFromAxisAngle(Vec3.UnitX, MathF.PI / 2f);

    private Vec3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vec3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>The radius of the rounded body.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>The full length along <see cref="Direction"/>, ends included.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override RigidBodyShape CreateShape(Vec3 scale, out Vec3 center, out Quat rotation)
    {
        center = _center * scale;
        var a = Vec3.Abs(scale);
        (float along, float across, rotation) = _direction switch
        {
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z), AlongX),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y), AlongZ),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quat.Identity),
        };
        float radius = MathF.Max(MathF.Abs(_radius) * across, MinimumExtent);
        float straight = MathF.Abs(_height) * along - 2f * radius;
        return straight > MinimumExtent ? new CapsuleShape(radius, straight) : new SphereShape(radius);
    }
}
