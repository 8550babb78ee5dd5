using System.Numerics;
using System.Runtime.CompilerServices;
using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// What a raft meets at an island: the solid ground, a sheer wall along the traced shore with the
/// hills above it, and the shallows, a narrow band along the wall that strands a raft touching the
/// sand and no other.
/// </summary>
public static class IslandGround
{
    /// <summary>Directions around an island in which its shore is traced.</summary>
    private const int OutlinePoints = 48;

    /// <summary>How deep the islands' walls and shallows reach below the sea, in metres.</summary>
    private const float SeaFloor = 3f;

    /// <summary>How far a shore point may lie inside the solid its stretch of wall belongs to, in metres.</summary>
    private const float FanTolerance = 0.25f;

    /// <summary>How high the wall along a shore stands above the sea before the hills take over.</summary>
    private const float WallTop = 1.5f;

    /// <summary>How far the shallows reach out from the shore, in metres: a raft nearer than this touches the sand.</summary>
    public const float ShallowsReach = 0.5f;

    /// <summary>How far the shallows reach in behind the shore, under the wall.</summary>
    private const float BandOverlap = 0.5f;

    /// <summary>The most shore edges one piece of the shallows spans, so each stays small and local.</summary>
    private const int MaxBandEdges = 4;

    // The layout is fixed, so each island's solids are worked out once per process (on a worker
    // thread at start-up, beside its dressed mesh) and every scene's colliders share the point sets.
    private static readonly ConditionalWeakTable<IslandShape, Lazy<GroundSolids>> Solids = new();

    /// <summary>The point sets of an island's solid ground and of its shallows' pieces, made the first time any scene asks.</summary>
    public static GroundSolids SolidsFor(IslandShape shape) =>
        Solids.GetValue(shape, static s => new Lazy<GroundSolids>(() => MakeSolids(s))).Value;

    private static GroundSolids MakeSolids(IslandShape shape)
    {
        var shore = shape.Outline(WorldLayout.WaterLevel, OutlinePoints);
        var ground = Fans(shore);
        ground.Add(Hills(shape, shore));
        // The band follows the shore into every bay, so it is cut into short convex pieces; together
        // they are one volume, and a raft sliding along the beach from one piece into the next stays
        // aground. Its inner edge lies a little inside the wall, so no gap opens where the wall bulges.
        var shallows = BandPieces(PushedOut(shore, -BandOverlap), PushedOut(shore, ShallowsReach));
        return new GroundSolids(ground.ToArray(), shallows.ToArray());
    }

    /// <summary>Adds the ground ("Ground", layer 8) and the shallows ("Shallows", tagged "Ground") under an island built from <paramref name="shape"/>.</summary>
    public static void Build(Engine engine, Transform island, IslandShape shape)
    {
        var solids = SolidsFor(shape);
        var ground = engine.CreateObject("Ground", island);
        ground.Layer = LayerNames.GroundLayer;
        foreach (var points in solids.Ground) ground.AddComponent<ConvexCollider>().Points = points;

        var shallows = engine.CreateObject("Shallows", island);
        shallows.Tag = GameTags.Ground;
        shallows.Layer = LayerNames.GroundLayer;
        foreach (var points in solids.Shallows)
        {
            var piece = shallows.AddComponent<ConvexCollider>();
            piece.Points = points;
            piece.IsTrigger = true;
            piece.IsVolumePiece = true;
        }
    }

    // The ground rises from the sea floor as a sheer wall that follows the shore into every bay, up
    // to well above the deck, and only then the hills take over: a raft sailing into the beach meets
    // a wall, not a slope it could ride up, and stops with its bow at the water's edge. The wall is
    // cut into fans from the island's centre, each running along the shore for as long as it stays
    // convex, as a solid shape must.
    private static List<Vec3[]> Fans(Vec3[] shore)
    {
        var fans = new List<Vec3[]>();
        int n = shore.Length;
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            while (end < n && FitsOneSolid(shore, start, end + 1)) end++;
            var points = new List<Vec3> { new(0f, -SeaFloor, 0f), new(0f, WallTop, 0f) };
            for (int i = start; i <= end; i++)
            {
                points.Add(shore[i % n] with { Y = -SeaFloor });
                points.Add(shore[i % n] with { Y = WallTop });
            }
            fans.Add(points.ToArray());
            start = end;
        }
        return fans;
    }

    // The band between an inner and an outer line along the shore in pieces: each runs along the
    // shore for as long as the outer line stays on the piece's hull (at most a few edges), so no
    // piece reaches across the mouth of a bay; what a piece covers on the land side is never sailed.
    private static List<Vec3[]> BandPieces(Vec3[] inner, Vec3[] outer)
    {
        var pieces = new List<Vec3[]>();
        int n = outer.Length;
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            while (end < n && end - start < MaxBandEdges && OuterOnHull(inner, outer, start, end + 1)) end++;
            var points = new List<Vec3>();
            for (int i = start; i <= end; i++)
            {
                foreach (var p in new[] { inner[i % n], outer[i % n] })
                {
                    points.Add(p with { Y = -SeaFloor });
                    points.Add(p with { Y = WallTop });
                }
            }
            pieces.Add(points.ToArray());
            start = end;
        }
        return pieces;
    }

    // Whether every outer point from first to last (indices wrap) lies on the hull of the stretch's
    // inner and outer points, within a hand's breadth.
    private static bool OuterOnHull(Vec3[] inner, Vec3[] outer, int first, int last)
    {
        var points = new List<Vector2>();
        for (int i = first; i <= last; i++)
        {
            points.Add(Flat(inner[i % inner.Length]));
            points.Add(Flat(outer[i % outer.Length]));
        }
        var hull = Hull(points);
        for (int i = first; i <= last; i++)
        {
            if (DistanceToHull(Flat(outer[i % outer.Length]), hull) > FanTolerance) return false;
        }
        return true;
    }

    private static Vector2 Flat(Vec3 p) => new(p.X, p.Z);

    private static float DistanceToHull(Vector2 p, List<Vector2> hull)
    {
        float nearest = float.MaxValue;
        for (int k = 0; k < hull.Count; k++) nearest = MathF.Min(nearest, DistanceToSegment(p, hull[k], hull[(k + 1) % hull.Count]));
        return nearest;
    }

    // Whether the centre and the shore from point first to point last (indices wrap) are close
    // enough to convex for one solid: no shore point lies more than a hand's breadth inside the
    // hull they make, so the wall stands where the beach is.
    private static bool FitsOneSolid(Vec3[] shore, int first, int last)
    {
        var points = new List<Vector2> { Vector2.Zero };
        for (int i = first; i <= last; i++) points.Add(new Vector2(shore[i % shore.Length].X, shore[i % shore.Length].Z));
        var hull = Hull(points);
        foreach (var p in points)
        {
            if (DistanceToHull(p, hull) > FanTolerance) return false;
        }
        return true;
    }

    // The convex hull of a few points, by the monotone chain.
    private static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int floor = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= floor + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // The hills above the wall, as the hull of the terrain standing higher than it.
    private static Vec3[] Hills(IslandShape shape, Vec3[] shore)
    {
        var points = new List<Vec3>(shore.Length + shape.Terrain.Vertices.Length);
        foreach (var p in shore) points.Add(p with { Y = WallTop });
        var seen = new HashSet<Vec3>();
        foreach (var v in shape.Terrain.Vertices)
        {
            if (v.Y > WallTop && seen.Add(v)) points.Add(v);
        }
        return points.ToArray();
    }

    // The shore moved out by a distance (in, when it is negative), each point along the outward normal of the shore there
    // (the mean of its two edges'), so the band is as wide in a bay as on a headland.
    private static Vec3[] PushedOut(Vec3[] shore, float distance)
    {
        int n = shore.Length;
        var pushed = new Vec3[n];
        for (int i = 0; i < n; i++)
        {
            var normal = Outward(shore[(i + n - 1) % n], shore[i]) + Outward(shore[i], shore[(i + 1) % n]);
            float length = normal.Length();
            pushed[i] = length > 1e-5f ? shore[i] + normal * (distance / length) : shore[i];
        }
        return pushed;
    }

    // The unit normal of the shore's edge a-b in the sea's plane, on the side away from the centre.
    private static Vec3 Outward(Vec3 a, Vec3 b)
    {
        var along = b - a;
        var normal = new Vec3(along.Z, 0f, -along.X);
        float length = normal.Length();
        if (length < 1e-5f) return Vec3.Zero;
        normal /= length;
        var middle = (a + b) * 0.5f;
        return normal.X * middle.X + normal.Z * middle.Z < 0f ? -normal : normal;
    }
}
