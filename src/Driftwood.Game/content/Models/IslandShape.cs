using System.Collections.Concurrent;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Content;

/// <summary>
/// The ground of one island: the seeded terrain mesh in the island's own space (centre at the
/// origin, sea level at y = 0), sized so that no point of its shore reaches past the site's radius,
/// and the ground height under any point, for standing props, spawn points and colliders on it.
/// The layout is fixed, so each site's ground and outlines are worked out once per process and
/// shared by every scene and engine that asks (nothing changes them once made).
/// </summary>
public sealed class IslandShape
{
    private const float TallestHill = 14f;

    private static readonly Rgba8 WetSand = new(190, 170, 118);
    private static readonly Rgba8 DrySandLight = new(236, 218, 166);
    private static readonly Rgba8 Grass = new(84, 148, 66);
    private static readonly Rgba8 GrassLight = new(108, 166, 74);

    private static readonly ConcurrentDictionary<IslandSite, Lazy<IslandShape>> Made = new();

    private readonly ConcurrentDictionary<(float Level, int Count), Vec3[]> _outlines = new();

    private IslandShape(Mesh terrain, float height)
    {
        Terrain = terrain;
        Height = height;
    }

    /// <summary>The terrain, coloured sand, grass and rock by height.</summary>
    public Mesh Terrain { get; }

    /// <summary>The height of the island's peak above the sea.</summary>
    public float Height { get; }

    /// <summary>The terrain of <paramref name="site"/>; the same site always gives the same ground.</summary>
    public static IslandShape For(IslandSite site) =>
        Made.GetOrAdd(site, static s => new Lazy<IslandShape>(() => Make(s))).Value;

    private static IslandShape Make(IslandSite site)
    {
        float radius = MathF.Max(4f, site.Radius);
        // Bigger islands stand taller, but even a small one rises well clear of the waves.
        float height = Math.Clamp(radius * 0.17f, 5f, TallestHill);
        // The outline wobbles past the nominal radius by a seed-dependent amount; the shape scales
        // with the radius, so one trial mesh tells how much to shrink the real one to fit the site.
        var trial = Meshes.Island(site.Seed, radius, height);
        float reach = HorizontalReach(trial);
        var mesh = reach > 1e-3f ? Meshes.Island(site.Seed, radius * radius / reach, height) : trial;
        Paint(mesh, height, site.Seed);
        return new IslandShape(mesh, height);
    }

    /// <summary>
    /// The ground height under (x, z) in the island's space, from the terrain's faces; below the
    /// shore, where there is no terrain, it is <paramref name="outside"/>.
    /// </summary>
    public float HeightAt(float x, float z, float outside = -2f)
    {
        var v = Terrain.Vertices;
        var idx = Terrain.Indices;
        float best = outside;
        bool found = false;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            if (!Barycentric(x, z, a, b, c, out float u, out float w)) continue;
            float y = a.Y + u * (b.Y - a.Y) + w * (c.Y - a.Y);
            if (!found || y > best)
            {
                best = y;
                found = true;
            }
        }
        return best;
    }

    /// <summary>How far the terrain's shore reaches from the centre, in the xz plane.</summary>
    public float Reach => HorizontalReach(Terrain);

    /// <summary>
    /// The island's outline at height <paramref name="level"/>: in each of <paramref name="count"/>
    /// directions around the centre, the farthest point whose ground stands at least that high,
    /// placed at that height. The shore is the outline at sea level. The caller gets a copy of its own.
    /// </summary>
    public Vec3[] Outline(float level, int count) =>
        (Vec3[])_outlines.GetOrAdd((level, count), static (key, shape) => shape.TraceOutline(key.Level, key.Count), this).Clone();

    private Vec3[] TraceOutline(float level, int count)
    {
        var farthest = new float[count];
        var v = Terrain.Vertices;
        var idx = Terrain.Indices;
        // A face can only meet the rays whose directions lie within the angle it spans seen from the
        // centre, so each face is tried against those (and one more on each side, for rounding) only.
        for (int f = 0; f + 2 < idx.Length; f += 3)
        {
            Vec3 a = v[idx[f]], b = v[idx[f + 1]], c = v[idx[f + 2]];
            int first = 0, last = count - 1;
            if (AngleSpan(a, b, c, out float from, out float to))
            {
                first = (int)MathF.Floor(from / MathF.Tau * count) - 1;
                last = (int)MathF.Ceiling(to / MathF.Tau * count) + 1;
                if (last - first >= count) (first, last) = (0, count - 1);
            }
            for (int k = first; k <= last; k++)
            {
                int i = ((k % count) + count) % count;
                float angle = MathF.Tau * i / count;
                farthest[i] = MathF.Max(farthest[i], FarthestAtLeast(a, b, c, MathF.Cos(angle), MathF.Sin(angle), level));
            }
        }
        var points = new Vec3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            points[i] = new Vec3(MathF.Cos(angle) * farthest[i], level, MathF.Sin(angle) * farthest[i]);
        }
        return points;
    }

    // The directions (angles from +x towards +z, from <= to) a face spans seen from the centre; false
    // when it spans half a turn or more (it holds the centre or comes close to it): every direction.
    private static bool AngleSpan(Vec3 a, Vec3 b, Vec3 c, out float from, out float to)
    {
        from = to = 0f;
        const float near = 1e-4f;
        if (a.X * a.X + a.Z * a.Z < near || b.X * b.X + b.Z * b.Z < near || c.X * c.X + c.Z * c.Z < near) return false;
        float baseAngle = MathF.Atan2(a.Z, a.X);
        float db = Turn(MathF.Atan2(b.Z, b.X) - baseAngle);
        float dc = Turn(MathF.Atan2(c.Z, c.X) - baseAngle);
        float low = MathF.Min(0f, MathF.Min(db, dc)), high = MathF.Max(0f, MathF.Max(db, dc));
        if (high - low >= MathF.PI * 0.9f) return false;
        from = baseAngle + low;
        to = baseAngle + high;
        return true;
    }

    // An angle brought into (-pi, pi].
    private static float Turn(float angle)
    {
        while (angle > MathF.PI) angle -= MathF.Tau;
        while (angle <= -MathF.PI) angle += MathF.Tau;
        return angle;
    }

    // Along the ray from the centre in the direction (x, z), the farthest distance at which the face
    // a-b-c lies above the ray and stands at least at the level; 0 when it never does. The face is
    // flat, so its height along the stretch of the ray it covers is a straight line.
    private static float FarthestAtLeast(Vec3 a, Vec3 b, Vec3 c, float x, float z, float level)
    {
        float near = 0f, far = float.MaxValue;
        if (!Clip(a, b, c, x, z, ref near, ref far) || !Clip(b, c, a, x, z, ref near, ref far) || !Clip(c, a, b, x, z, ref near, ref far)) return 0f;
        // The ends lie on the face's edges, where rounding may put them a hair outside: only the plane matters.
        _ = Barycentric(x * near, z * near, a, b, c, out float u0, out float w0);
        _ = Barycentric(x * far, z * far, a, b, c, out float u1, out float w1);
        float y0 = a.Y + u0 * (b.Y - a.Y) + w0 * (c.Y - a.Y);
        float y1 = a.Y + u1 * (b.Y - a.Y) + w1 * (c.Y - a.Y);
        if (y1 >= level) return far;
        if (y0 < level) return 0f;
        return near + (far - near) * (y0 - level) / (y0 - y1);
    }

    // Narrows [near, far] to the part of the ray on the same side of the edge p-q as the corner r.
    private static bool Clip(Vec3 p, Vec3 q, Vec3 r, float x, float z, ref float near, ref float far)
    {
        float ex = q.X - p.X, ez = q.Z - p.Z;
        float side = ex * (r.Z - p.Z) - ez * (r.X - p.X);
        if (MathF.Abs(side) < 1e-9f) return false;
        // Which side of the edge the ray's point at distance t is on: slope * t + offset, with the corner's sign.
        float slope = (ex * z - ez * x) * MathF.Sign(side);
        float offset = (ez * p.X - ex * p.Z) * MathF.Sign(side);
        // A ray along the edge itself (the island's radial edges) counts as inside, or it would miss both faces.
        float length = MathF.Abs(ex) + MathF.Abs(ez);
        if (MathF.Abs(slope) < 1e-5f * length)
        {
            if (offset < -1e-4f * length) return false;
        }
        else if (slope > 0f)
        {
            near = MathF.Max(near, -offset / slope);
        }
        else
        {
            far = MathF.Min(far, -offset / slope);
        }
        return near <= far;
    }

    // Repaints the faces: wet sand under the water, a dry beach just above it, grass over the rest
    // in two shades, and bare rock only on steep faces high up and on the crown.
    private static void Paint(Mesh mesh, float height, int seed)
    {
        var colors = mesh.Colors;
        if (colors is null) return;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        uint hash = (uint)seed * 2654435761u;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            float y = (a.Y + b.Y + c.Y) / 3f;
            var n = Vec3.Cross(b - a, c - a);
            float up = n.LengthSquared() > 1e-12f ? MathF.Abs(Vec3.Normalize(n).Y) : 1f;
            hash = hash * 1664525u + 1013904223u;
            bool alt = (hash >> 28) % 3 == 0;
            var color = y < -0.2f ? WetSand
                : y < 0.8f ? (alt ? DrySandLight : Palette.Sand)
                : y > height * 0.9f || (up < 0.6f && y > height * 0.45f) ? (alt ? Palette.RockLight : Palette.Rock)
                : alt ? GrassLight : Grass;
            colors[idx[i]] = color;
            colors[idx[i + 1]] = color;
            colors[idx[i + 2]] = color;
        }
        mesh.MarkModified();
    }

    private static float HorizontalReach(Mesh mesh)
    {
        float max = 0f;
        foreach (var p in mesh.Vertices) max = MathF.Max(max, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        return max;
    }

    private static bool Barycentric(float x, float z, Vec3 a, Vec3 b, Vec3 c, out float u, out float w)
    {
        float d = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        u = w = 0f;
        if (MathF.Abs(d) < 1e-9f) return false;
        u = ((x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z)) / d;
        w = ((b.X - a.X) * (z - a.Z) - (x - a.X) * (b.Z - a.Z)) / d;
        const float slack = -1e-5f;
        return u >= slack && w >= slack && u + w <= 1f - slack;
    }
}
