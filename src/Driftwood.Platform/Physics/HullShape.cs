using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The convex hull of a set of points as the solver sees it: the farthest point in a direction is
/// found by walking the points, and the mass and inertia, which only a moving body needs, are worked
/// out the first time they are asked for. Working them out means tessellating the hull, and a scene's
/// islands and rocks, which never move, would otherwise pay for it at every load.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    // Thinner than this, relative to the hull's size, and the points lie in a plane (or on a line).
    private const float FlatRatio = 1e-4f;

    private readonly JVector[] _points;
    private readonly JVector _centre;
    private bool _massKnown;
    private JSymmetricMatrix _inertia;
    private JVector _massCentre;
    private float _mass;

    /// <summary>The hull of <paramref name="points"/>; throws <see cref="ArgumentException"/> when they enclose no volume.</summary>
    public HullShape(JVector[] points)
    {
        if (!EnclosesVolume(points)) throw new ArgumentException("the points enclose no volume");
        _points = points;
        var sum = JVector.Zero;
        foreach (var p in points) sum += p;
        // The mean of the points lies inside their hull, as the solver needs of a centre.
        _centre = sum * (1f / points.Length);
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var points = _points;
        int best = 0;
        float farthest = JVector.Dot(points[0], direction);
        for (int i = 1; i < points.Length; i++)
        {
            float d = JVector.Dot(points[i], direction);
            if (d <= farthest) continue;
            farthest = d;
            best = i;
        }
        result = points[best];
    }

    public override void GetCenter(out JVector point) => point = _centre;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        if (!_massKnown)
        {
            new PointCloudShape(_points).CalculateMassInertia(out _inertia, out _massCentre, out _mass);
            _massKnown = true;
        }
        inertia = _inertia;
        com = _massCentre;
        mass = _mass;
    }

    /// <summary>Whether the points span a solid: four of them that are neither in one plane nor on one line.</summary>
    internal static bool EnclosesVolume(ReadOnlySpan<JVector> points)
    {
        if (points.Length < 4) return false;
        var a = points[0];
        var b = Farthest(points, p => (p - a).LengthSquared());
        float size = MathF.Sqrt((b - a).LengthSquared());
        if (!(size > 0f)) return false;
        var line = JVector.Normalize(b - a);
        var c = Farthest(points, p => JVector.Cross(p - a, line).LengthSquared());
        var normal = JVector.Cross(line, c - a);
        if (!(normal.LengthSquared() > 0f)) return false;
        normal = JVector.Normalize(normal);
        var d = Farthest(points, p => MathF.Abs(JVector.Dot(p - a, normal)));
        return MathF.Abs(JVector.Dot(d - a, normal)) > FlatRatio * size;
    }

    private static JVector Farthest(ReadOnlySpan<JVector> points, Func<JVector, float> measure)
    {
        var best = points[0];
        float most = measure(best);
        foreach (var p in points)
        {
            float m = measure(p);
            if (m <= most) continue;
            most = m;
            best = p;
        }
        return best;
    }
}
