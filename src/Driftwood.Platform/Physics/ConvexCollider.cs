using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// A convex collider: the hull of a set of points in the object's local space (the vertices of a
/// low-poly rock or island, say), scaled with the object. Points inside the hull do no harm; a set
/// that encloses no volume builds no shape and is reported in the log.
/// </summary>
public sealed class ConvexCollider : Collider
{
    private Vec3[] _points = Array.Empty<Vec3>();

    /// <summary>The points whose hull is the shape, in the object's local space. Assign a new array to change them.</summary>
    public Vec3[] Points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vec3>();
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vec3 scale, out Vec3 center, out Quat rotation)
    {
        center = Vec3.Zero;
        rotation = Quat.Identity;
        if (_points.Length < 4) throw new ArgumentException("a hull needs at least four points, " + _points.Length + " given");
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < _points.Length; i++) scaled[i] = _points[i] * scale;
        return new HullShape(scaled);
    }
}
