using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The small toolbox every model builder uses: flat-shaded boxes, tubes, cones and rocks added
/// straight into a <see cref="MeshBuilder"/> at a pose, so that a whole group of static props ends
/// up as one mesh and one draw, and the one-liner that hangs a mesh on a child object.
/// </summary>
internal static class ModelKit
{
    /// <summary>A row-vector pose matrix: scale, then rotation, then translation.</summary>
    public static Matrix4x4 Pose(Vec3 position, Quat rotation, Vec3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A rotation from Euler degrees (x pitch, y yaw, z roll).</summary>
    public static Quat Rot(float x, float y, float z) => Euler.ToQuat(x, y, z);

    /// <summary>A box of full size <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static void Box(MeshBuilder b, Vec3 centre, Vec3 size, Rgba8 color) => Box(b, centre, size, Quat.Identity, color);

    /// <summary>A turned box of full size <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static void Box(MeshBuilder b, Vec3 centre, Vec3 size, Quat rotation, Rgba8 color)
    {
        var h = size * 0.5f;
        Span<Vec3> c = stackalloc Vec3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vec3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = centre + Vec3.Transform(local, rotation);
        }
        var x = Vec3.Transform(Vec3.UnitX, rotation);
        var y = Vec3.Transform(Vec3.UnitY, rotation);
        var z = Vec3.Transform(Vec3.UnitZ, rotation);
        b.AddQuadFacing(c[1], c[3], c[7], c[5], x, color);
        b.AddQuadFacing(c[0], c[2], c[6], c[4], -x, color);
        b.AddQuadFacing(c[2], c[3], c[7], c[6], y, color);
        b.AddQuadFacing(c[0], c[1], c[5], c[4], -y, color);
        b.AddQuadFacing(c[4], c[5], c[7], c[6], z, color);
        b.AddQuadFacing(c[0], c[1], c[3], c[2], -z, color);
    }

    /// <summary>
    /// A flat-sided tube from <paramref name="from"/> to <paramref name="to"/>, its radius going from
    /// <paramref name="r0"/> to <paramref name="r1"/> (0 makes a cone), with caps; <paramref name="twist"/>
    /// turns the facets so neighbouring logs do not line up.
    /// </summary>
    public static void Tube(MeshBuilder b, Vec3 from, Vec3 to, float r0, float r1, int segments, Rgba8 color, Rgba8? capColor = null, float twist = 0f)
    {
        segments = Math.Max(3, segments);
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return;
        axis /= length;
        var side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.95f ? Vec3.UnitY : Vec3.UnitX);
        side = Vec3.Normalize(side);
        var other = Vec3.Cross(axis, side);
        var cap = capColor ?? color;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments + twist;
            float a1 = MathF.Tau * (i + 1) / segments + twist;
            var d0 = side * MathF.Cos(a0) + other * MathF.Sin(a0);
            var d1 = side * MathF.Cos(a1) + other * MathF.Sin(a1);
            var p0 = from + d0 * r0;
            var p1 = from + d1 * r0;
            var q0 = to + d0 * r1;
            var q1 = to + d1 * r1;
            var outward = Vec3.Normalize(d0 + d1);
            b.AddQuadFacing(p0, q0, q1, p1, outward, color);
            if (r0 > 1e-5f) b.AddTriangleFacing(from, p0, p1, -axis, cap);
            if (r1 > 1e-5f) b.AddTriangleFacing(to, q1, q0, axis, cap);
        }
    }

    /// <summary>
    /// A lumpy rock: a coarse ball of <paramref name="size"/> whose corners are pushed in and out by a
    /// seeded amount, its faces flat, its base sunk a little so it sits on what is below it.
    /// </summary>
    public static void Rock(MeshBuilder b, Vec3 centre, Vec3 size, int seed, Rgba8 color, Rgba8 lightColor)
    {
        const int rings = 3, segments = 6;
        var random = new Random(seed);
        var h = size * 0.5f;
        var points = new Vec3[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float theta = MathF.Tau * (s + (r % 2) * 0.5f) / segments;
                float k = r == 0 || r == rings ? 1f : 0.75f + 0.45f * (float)random.NextDouble();
                var n = new Vec3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                points[r, s] = centre + new Vec3(n.X * h.X, n.Y * h.Y * (n.Y < 0 ? 0.6f : 1f), n.Z * h.Z) * k;
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                var a = points[r, s];
                var c = points[r + 1, s];
                var d = points[r + 1, n];
                var e = points[r, n];
                var mid = (a + c + d + e) * 0.25f;
                var col = (r + s) % 3 == 0 ? lightColor : color;
                if (r > 0) b.AddTriangleFacing(a, c, e, mid - centre, col);
                if (r < rings - 1) b.AddTriangleFacing(c, d, e, mid - centre, col);
            }
    }

    /// <summary>A lit material that shows the mesh's own vertex colours (its main colour white).</summary>
    public static Material VertexColored(string name) => new(name, ShaderKind.Lit, Rgba.White);

    /// <summary>A lit material that tints the mesh's vertex colours.</summary>
    public static Material Tinted(string name, Rgba tint) => new(name, ShaderKind.Lit, tint);

    /// <summary>Creates a child object with a renderer drawing <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static MeshRenderer Part(Engine engine, Transform parent, string name, Mesh mesh, Material material, Vec3 localPosition, Quat? localRotation = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation ?? Quat.Identity;
        return AddRenderer(obj, mesh, material);
    }

    /// <summary>Adds a renderer to <paramref name="obj"/>.</summary>
    public static MeshRenderer AddRenderer(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Creates the root of a model, placed at a local pose under <paramref name="parent"/>.</summary>
    public static SceneObject Root(Engine engine, Transform? parent, string name, Vec3 position, Quat rotation)
    {
        var root = engine.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        return root;
    }
}
