using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// What a raft meets at an island: the solid ground, a sheer wall along the traced shore with the
/// hills above it, and the shallows over the wet sand round it, which strand the raft.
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

    /// <summary>The sea floor's height where the shallows end and deep water begins.</summary>
    private const float ShallowsLevel = -1.4f;

    /// <summary>How far the shallows reach past where the sea floor drops away.</summary>
    private const float ShallowsMargin = 2f;

    /// <summary>Adds the ground ("Ground", layer 8) and the shallows ("Shallows", tagged "Ground") under an island built from <paramref name="shape"/>.</summary>
    public static void Build(Engine engine, Transform island, IslandShape shape)
    {
        var ground = engine.CreateObject("Ground", island);
        ground.Layer = LayerNames.GroundLayer;
        var shore = shape.Outline(WorldLayout.WaterLevel, OutlinePoints);
        foreach (var fan in ShoreFans(shore)) ground.AddComponent<ConvexCollider>().Points = fan;
        ground.AddComponent<ConvexCollider>().Points = Hills(shape, shore);

        var shallows = engine.CreateObject("Shallows", island);
        shallows.Tag = GameTags.Ground;
        shallows.Layer = LayerNames.GroundLayer;
        var volume = shallows.AddComponent<ConvexCollider>();
        volume.Points = ShallowsHull(shape);
        volume.IsTrigger = true;
    }

    // The ground rises from the sea floor as a sheer wall that follows the shore into every bay, up
    // to well above the deck, and only then the hills take over: a raft sailing into the beach meets
    // a wall, not a slope it could ride up, and stops with its bow at the water's edge. The wall is
    // cut into fans from the island's centre, each running along the shore for as long as it stays
    // convex, as a solid shape must.
    private static List<Vec3[]> ShoreFans(Vec3[] shore)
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
            float nearest = float.MaxValue;
            for (int k = 0; k < hull.Count; k++) nearest = MathF.Min(nearest, DistanceToSegment(p, hull[k], hull[(k + 1) % hull.Count]));
            if (nearest > FanTolerance) return false;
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

    // The shallows are the wet sand round the shore, out to where the sea floor drops away, and a
    // little beyond, so the raft is aground a few metres before it strikes the beach.
    private static Vec3[] ShallowsHull(IslandShape shape)
    {
        var edge = shape.Outline(ShallowsLevel, OutlinePoints);
        var points = new Vec3[edge.Length * 2];
        for (int i = 0; i < edge.Length; i++)
        {
            var flat = edge[i] with { Y = 0f };
            float d = flat.Length();
            var outward = d > 1e-3f ? flat * ((d + ShallowsMargin) / d) : flat;
            points[2 * i] = outward with { Y = -SeaFloor };
            points[2 * i + 1] = outward with { Y = WallTop };
        }
        return points;
    }
}
