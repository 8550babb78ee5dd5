using System.Numerics;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// The generated low-poly meshes the game is built from: boxes, cylinders, spheres, flat grids, a
/// hull swept from a cross-section, islands raised from seeded noise, a billowed sail and a shark.
/// Every mesh is centred on its origin unless its summary says otherwise, and faces outward.
/// </summary>
public static class Meshes
{
    private static readonly Rgba8 White = new(255, 255, 255);

    /// <summary>A box of the given full size, centred; flat faces.</summary>
    public static Mesh Box(Vec3 size, Rgba8? color = null)
    {
        var b = new MeshBuilder { Color = color ?? White };
        var h = size * 0.5f;
        Face(b, new Vec3(0, h.Y, 0), Vec3.UnitY, new Vec3(h.X, 0, 0), new Vec3(0, 0, h.Z));
        Face(b, new Vec3(0, -h.Y, 0), -Vec3.UnitY, new Vec3(h.X, 0, 0), new Vec3(0, 0, h.Z));
        Face(b, new Vec3(h.X, 0, 0), Vec3.UnitX, new Vec3(0, h.Y, 0), new Vec3(0, 0, h.Z));
        Face(b, new Vec3(-h.X, 0, 0), -Vec3.UnitX, new Vec3(0, h.Y, 0), new Vec3(0, 0, h.Z));
        Face(b, new Vec3(0, 0, h.Z), Vec3.UnitZ, new Vec3(h.X, 0, 0), new Vec3(0, h.Y, 0));
        Face(b, new Vec3(0, 0, -h.Z), -Vec3.UnitZ, new Vec3(h.X, 0, 0), new Vec3(0, h.Y, 0));
        return b.Build("Box");
    }

    /// <summary>A unit cube, centred.</summary>
    public static Mesh Cube(Rgba8? color = null) => Box(Vec3.One, color);

    /// <summary>A cylinder along y, centred (from −height/2 to +height/2), with flat sides and caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Rgba8? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? White };
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var top = new Vec3(0, y1, 0);
        var bottom = new Vec3(0, y0, 0);
        for (int i = 0; i < segments; i++)
        {
            var p = Ring(radius, i, segments);
            var q = Ring(radius, i + 1, segments);
            var mid = (p + q) * 0.5f;
            b.AddQuadFacing(p + bottom, p + top, q + top, q + bottom, mid, b.Color);
            b.AddTriangleFacing(top, p + top, q + top, Vec3.UnitY, b.Color);
            b.AddTriangleFacing(bottom, q + bottom, p + bottom, -Vec3.UnitY, b.Color);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A cone along y from a base disc at −height/2 to its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 10, Rgba8? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? White };
        var tip = new Vec3(0, height * 0.5f, 0);
        var bottom = new Vec3(0, -height * 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            var p = Ring(radius, i, segments) + bottom;
            var q = Ring(radius, i + 1, segments) + bottom;
            var mid = (p + q) * 0.5f;
            b.AddTriangleFacing(p, tip, q, new Vec3(mid.X, radius * radius / Math.Max(height, 1e-4f), mid.Z), b.Color);
            b.AddTriangleFacing(bottom, q, p, -Vec3.UnitY, b.Color);
        }
        return b.Build("Cone");
    }

    /// <summary>A smooth sphere, centred: <paramref name="rings"/> bands from pole to pole, <paramref name="segments"/> around.</summary>
    public static Mesh Sphere(float radius, int rings = 8, int segments = 12, Rgba8? color = null)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? White };
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vec3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                if (r > 0) b.AddIndicesFacing(a, a + 1, c);
                if (r < rings - 1) b.AddIndicesFacing(a + 1, c + 1, c);
            }
        return b.Build("Sphere");
    }

    /// <summary>A flat grid in the xz plane facing +y, centred, <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells, with shared vertices.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Rgba8? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder { Color = color ?? White };
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                b.AddVertex(new Vec3(width * ((float)x / cellsX - 0.5f), 0, depth * ((float)z / cellsZ - 0.5f)), Vec3.UnitY);
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                b.AddIndicesFacing(a, a + row, a + row + 1);
                b.AddIndicesFacing(a, a + row + 1, a + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>
    /// A boat hull along z (bow at +z), swept from a half cross-section given keel first as
    /// (half-width, height) points; the section narrows to a point at the bow and is cut square at
    /// the stern, and a flat deck closes the top. Origin: keel height, middle of the length.
    /// </summary>
    public static Mesh Hull(ReadOnlySpan<Vector2> section, float length, int stations = 8, Rgba8? color = null, Rgba8? deckColor = null)
    {
        if (section.Length < 2) throw new ArgumentException("A hull section needs at least two points.", nameof(section));
        stations = Math.Max(2, stations);
        var b = new MeshBuilder { Color = color ?? new Rgba8(120, 84, 50) };
        var deck = deckColor ?? new Rgba8(170, 130, 85);
        float midY = (section[0].Y + section[^1].Y) * 0.5f;
        float deckY = section[^1].Y;
        Span<Vec3> prev = stackalloc Vec3[section.Length];
        Span<Vec3> cur = stackalloc Vec3[section.Length];
        for (int s = 0; s <= stations; s++)
        {
            float t = (float)s / stations;
            float w = HullWidth(t);
            float z = (t - 0.5f) * length;
            for (int k = 0; k < section.Length; k++) cur[k] = new Vec3(section[k].X * w, section[k].Y, z);
            if (s > 0)
            {
                for (int k = 0; k + 1 < section.Length; k++)
                    for (int side = -1; side <= 1; side += 2)
                    {
                        var a = Mirror(prev[k], side);
                        var bb = Mirror(prev[k + 1], side);
                        var c = Mirror(cur[k + 1], side);
                        var d = Mirror(cur[k], side);
                        var centre = (a + bb + c + d) * 0.25f;
                        var outward = new Vec3(centre.X, centre.Y - midY, 0);
                        b.AddTriangleFacing(a, bb, c, outward, b.Color);
                        b.AddTriangleFacing(a, c, d, outward, b.Color);
                    }
                var pl = new Vec3(-prev[^1].X, deckY, prev[^1].Z);
                var pr = new Vec3(prev[^1].X, deckY, prev[^1].Z);
                var cl = new Vec3(-cur[^1].X, deckY, cur[^1].Z);
                var cr = new Vec3(cur[^1].X, deckY, cur[^1].Z);
                b.AddQuadFacing(pl, pr, cr, cl, Vec3.UnitY, deck);
            }
            else
            {
                // The square stern (transom).
                for (int k = 0; k + 1 < section.Length; k++)
                    b.AddQuadFacing(Mirror(cur[k], -1), Mirror(cur[k + 1], -1), Mirror(cur[k + 1], 1), Mirror(cur[k], 1), -Vec3.UnitZ, b.Color);
            }
            cur.CopyTo(prev);
        }
        return b.Build("Hull");
    }

    /// <summary>
    /// An island raised from seeded noise: a rough disc of about <paramref name="radius"/> whose
    /// shore dips below y = 0 and whose middle rises to about <paramref name="height"/>, coloured
    /// sand, grass and rock by height. The same seed always gives the same island.
    /// </summary>
    public static Mesh Island(int seed, float radius, float height = 8f, int rings = 6, int segments = 24)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(6, segments);
        var random = new Random(seed);
        Span<float> phase = stackalloc float[6];
        for (int i = 0; i < phase.Length; i++) phase[i] = (float)random.NextDouble() * MathF.Tau;
        var points = new Vec3[rings + 1, segments];
        for (int s = 0; s < segments; s++)
        {
            float theta = MathF.Tau * s / segments;
            // A smooth wobble of the outline so islands are not round.
            float outline = 1f + 0.18f * MathF.Sin(2 * theta + phase[0]) + 0.12f * MathF.Sin(3 * theta + phase[1]) + 0.06f * MathF.Sin(5 * theta + phase[2]);
            for (int r = 0; r <= rings; r++)
            {
                float u = (float)r / rings;
                float jitter = r == 0 || r == rings ? 0f : ((float)random.NextDouble() - 0.5f) * 0.25f / rings;
                float dist = (u + jitter) * radius * outline;
                float hill = height * MathF.Pow(1f - u * u, 1.6f) * (0.8f + 0.2f * MathF.Sin(theta + phase[3]));
                float bump = r == 0 || r == rings ? 0f : ((float)random.NextDouble() - 0.5f) * height * 0.18f;
                float y = r == rings ? -1.5f : hill + bump;
                points[r, s] = new Vec3(MathF.Cos(theta) * dist, y, MathF.Sin(theta) * dist);
            }
            points[0, s] = new Vec3(0, height, 0);
        }
        var b = new MeshBuilder();
        for (int s = 0; s < segments; s++)
        {
            int n = (s + 1) % segments;
            b.AddTriangleFacing(points[0, s], points[1, s], points[1, n], Vec3.UnitY, IslandColor(points[0, s], points[1, s], points[1, n], height));
            for (int r = 1; r < rings; r++)
            {
                var a = points[r, s];
                var c = points[r + 1, s];
                var d = points[r + 1, n];
                var e = points[r, n];
                b.AddTriangleFacing(a, c, d, Vec3.UnitY, IslandColor(a, c, d, height));
                b.AddTriangleFacing(a, d, e, Vec3.UnitY, IslandColor(a, d, e, height));
            }
        }
        return b.Build("Island" + seed);
    }

    /// <summary>A sail of the given size, billowed forward (+z) by <paramref name="belly"/>, seen from both sides; origin at the middle of its foot.</summary>
    public static Mesh Sail(float width, float height, float belly = 0.2f, Rgba8? color = null)
    {
        const int cols = 4, rows = 4;
        var b = new MeshBuilder { Color = color ?? new Rgba8(235, 228, 210) };
        Vec3 P(int i, int j)
        {
            float u = (float)i / cols, v = (float)j / rows;
            float bulge = belly * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * (0.15f + 0.85f * v));
            return new Vec3((u - 0.5f) * width, v * height, bulge);
        }
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                var a = P(i, j);
                var c = P(i, j + 1);
                var d = P(i + 1, j + 1);
                var e = P(i + 1, j);
                b.AddQuadFacing(a, c, d, e, Vec3.UnitZ, b.Color);
                b.AddQuadFacing(a, c, d, e, -Vec3.UnitZ, b.Color);
            }
        return b.Build("Sail");
    }

    /// <summary>A low-poly shark about <paramref name="length"/> long, nose at +z, with dorsal, pectoral and tail fins; origin at its middle.</summary>
    public static Mesh Shark(float length = 3f, Rgba8? back = null, Rgba8? belly = null)
    {
        var top = back ?? new Rgba8(92, 104, 118);
        var under = belly ?? new Rgba8(210, 214, 218);
        const int stations = 9, sides = 8;
        var b = new MeshBuilder();
        var rings = new Vec3[stations + 1, sides];
        for (int s = 0; s <= stations; s++)
        {
            float t = (float)s / stations; // 0 tail .. 1 nose
            float r = length * 0.11f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(t, 0.75f))), 0.8f) + length * 0.004f;
            float z = (t - 0.5f) * length;
            for (int k = 0; k < sides; k++)
            {
                float a = MathF.Tau * k / sides;
                rings[s, k] = new Vec3(MathF.Cos(a) * r, MathF.Sin(a) * r * 1.15f, z);
            }
        }
        for (int s = 0; s < stations; s++)
            for (int k = 0; k < sides; k++)
            {
                int n = (k + 1) % sides;
                var a = rings[s, k];
                var c = rings[s + 1, k];
                var d = rings[s + 1, n];
                var e = rings[s, n];
                var centre = (a + c + d + e) * 0.25f;
                var col = centre.Y >= -length * 0.02f ? top : under;
                b.AddQuadFacing(a, c, d, e, new Vec3(centre.X, centre.Y, 0), col);
            }
        // Nose and tail caps.
        var nose = new Vec3(0, 0, length * 0.52f);
        var tail = new Vec3(0, 0, -length * 0.5f);
        for (int k = 0; k < sides; k++)
        {
            int n = (k + 1) % sides;
            b.AddTriangleFacing(rings[stations, k], nose, rings[stations, n], Vec3.UnitZ, top);
            b.AddTriangleFacing(rings[0, k], tail, rings[0, n], -Vec3.UnitZ, top);
        }
        float L = length;
        // Fins are thin plates: both faces, so they show from either side.
        Plate(b, new Vec3(0, L * 0.1f, L * 0.08f), new Vec3(0, L * 0.3f, -L * 0.06f), new Vec3(0, L * 0.1f, -L * 0.12f), Vec3.UnitX, top);
        Plate(b, new Vec3(0, 0, -L * 0.42f), new Vec3(0, L * 0.26f, -L * 0.62f), new Vec3(0, L * 0.02f, -L * 0.5f), Vec3.UnitX, top);
        Plate(b, new Vec3(0, 0, -L * 0.42f), new Vec3(0, -L * 0.16f, -L * 0.58f), new Vec3(0, -L * 0.01f, -L * 0.5f), Vec3.UnitX, top);
        for (int side = -1; side <= 1; side += 2)
            Plate(b, new Vec3(side * L * 0.08f, -L * 0.05f, L * 0.16f), new Vec3(side * L * 0.3f, -L * 0.12f, -L * 0.02f), new Vec3(side * L * 0.08f, -L * 0.05f, L * 0.02f), Vec3.UnitY, top);
        return b.Build("Shark");
    }

    private static void Plate(MeshBuilder b, Vec3 p, Vec3 q, Vec3 r, Vec3 side, Rgba8 color)
    {
        b.AddTriangleFacing(p, q, r, side, color);
        b.AddTriangleFacing(p, q, r, -side, color);
    }

    private static void Face(MeshBuilder b, Vec3 centre, Vec3 normal, Vec3 u, Vec3 v) =>
        b.AddQuadFacing(centre - u - v, centre - u + v, centre + u + v, centre + u - v, normal, b.Color);

    private static Vec3 Ring(float radius, int i, int segments)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vec3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    private static Vec3 Mirror(Vec3 p, int side) => new(p.X * side, p.Y, p.Z);

    private static float HullWidth(float t)
    {
        // Full beam through the middle, a slightly narrower square stern, a fine bow that closes to a point.
        if (t < 0.35f)
        {
            float k = (0.35f - t) / 0.35f;
            return 1f - 0.25f * k * k;
        }
        float q = (t - 0.35f) / 0.65f;
        return MathF.Sqrt(MathF.Max(0f, 1f - q * q));
    }

    private static Rgba8 IslandColor(Vec3 a, Vec3 b, Vec3 c, float height)
    {
        float y = (a.Y + b.Y + c.Y) / 3f;
        if (y < 0.6f) return new Rgba8(222, 200, 140);
        if (y < height * 0.62f) return new Rgba8(86, 150, 70);
        return new Rgba8(125, 118, 108);
    }
}
