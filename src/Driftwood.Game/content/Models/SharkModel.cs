using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds a shark about 4 m from snout to tail at scale 1, swimming along +z: a lofted body, dark
/// above and pale below, with the dorsal fin standing high enough to cut the water while the body
/// swims just under it, pectoral fins, eyes and a row of teeth. The whole fish hangs on the child
/// "Body"; the tail fin sits on "Body/Tail" at the tail's root and the lower jaw on "Body/Jaw" under
/// the head, so the animator can sweep the one and snap the other. The root has no renderer: it is
/// what the navigation agent moves.
/// </summary>
public static class SharkModel
{
    /// <summary>Length of the shark at scale 1, snout to tail tip.</summary>
    public const float Length = 4.2f;

    /// <summary>Half the body's height at its thickest, at scale 1.</summary>
    public const float HalfHeight = 0.5f;

    /// <summary>How high the dorsal fin rises above the body's centre line, at scale 1.</summary>
    public const float FinTop = 1.35f;

    /// <summary>Where the tail's root is, at scale 1.</summary>
    public static readonly Vec3 TailRoot = new(0f, 0.05f, -1.55f);

    /// <summary>Where the lower jaw hinges, at scale 1.</summary>
    public static readonly Vec3 JawHinge = new(0f, -0.2f, 1.0f);

    private static readonly Rgba8 Back = new(92, 104, 118);
    private static readonly Rgba8 Belly = new(226, 228, 222);
    private static readonly Rgba8 Eye = new(18, 18, 22);
    private static readonly Rgba8 Tooth = new(250, 248, 240);
    private static readonly Rgba8 Mouth = new(150, 60, 66);

    // Stations along the body: z, half width, half height, centre height.
    private static readonly (float Z, float W, float H, float Y)[] Stations =
    {
        (2.05f, 0.02f, 0.02f, 0.02f),
        (1.75f, 0.22f, 0.2f, 0.04f),
        (1.3f, 0.4f, 0.36f, 0.02f),
        (0.6f, 0.55f, 0.5f, 0f),
        (-0.2f, 0.5f, 0.46f, 0f),
        (-0.9f, 0.32f, 0.3f, 0.02f),
        (-1.55f, 0.12f, 0.12f, 0.05f),
    };

    /// <summary>Builds a shark's parts onto <paramref name="root"/>, scaled by <paramref name="scale"/> and painted with <paramref name="material"/>; returns the body.</summary>
    public static SceneObject Build(Engine engine, SceneObject root, float scale, Material material)
    {
        var body = ModelKit.Part(engine, root.Transform, SharkAnimations.BodyPath, BodyMesh(scale), material, Vec3.Zero).Owner;
        ModelKit.Part(engine, body.Transform, "Tail", TailMesh(scale), material, TailRoot * scale);
        ModelKit.Part(engine, body.Transform, "Jaw", JawMesh(scale), material, JawHinge * scale);
        return body;
    }

    /// <summary>The basic shark's look.</summary>
    public static Material BasicMaterial() => ModelKit.VertexColored("Shark");

    /// <summary>The boss shark's look: darker, with a rusty cast.</summary>
    public static Material BossMaterial() => ModelKit.Tinted("BossShark", new Rgba(0.62f, 0.52f, 0.48f));

    /// <summary>The body with the head's upper half, dorsal and pectoral fins, eyes and upper teeth.</summary>
    public static Mesh BodyMesh(float scale)
    {
        var b = new MeshBuilder();
        const int ring = 8;
        for (int s = 0; s + 1 < Stations.Length; s++)
        {
            var a = Stations[s];
            var c = Stations[s + 1];
            for (int i = 0; i < ring; i++)
            {
                var p0 = RingPoint(a, i, ring, scale);
                var p1 = RingPoint(a, i + 1, ring, scale);
                var q0 = RingPoint(c, i, ring, scale);
                var q1 = RingPoint(c, i + 1, ring, scale);
                var mid = (p0 + p1 + q0 + q1) * 0.25f;
                var centre = new Vec3(0f, (a.Y + c.Y) * 0.5f * scale, mid.Z);
                var color = mid.Y > centre.Y - 0.08f * scale ? Back : Belly;
                b.AddQuadFacing(p0, q0, q1, p1, mid - centre, color);
            }
        }
        // Close the body where the tail takes over.
        var last = Stations[^1];
        var end = new Vec3(0f, last.Y * scale, last.Z * scale);
        for (int i = 0; i < ring; i++) b.AddTriangleFacing(end, RingPoint(last, i, ring, scale), RingPoint(last, i + 1, ring, scale), -Vec3.UnitZ, Back);

        // The dorsal fin, swept back, and a small second one near the tail.
        Fin(b, new Vec3(0f, 0.42f, 0.55f) * scale, new Vec3(0f, 0.4f, -0.45f) * scale, new Vec3(0f, FinTop, -0.6f) * scale, Back);
        Fin(b, new Vec3(0f, 0.2f, -1.0f) * scale, new Vec3(0f, 0.16f, -1.3f) * scale, new Vec3(0f, 0.42f, -1.38f) * scale, Back);
        // The pectoral fins, reaching out and down.
        foreach (float side in new[] { -1f, 1f })
        {
            Fin(b, new Vec3(side * 0.42f, -0.22f, 0.75f) * scale, new Vec3(side * 0.36f, -0.25f, 0.2f) * scale,
                new Vec3(side * 1.2f, -0.62f, -0.05f) * scale, Back);
            ModelKit.Box(b, new Vec3(side * 0.3f, 0.12f, 1.45f) * scale, new Vec3(0.06f, 0.08f, 0.08f) * scale, Eye);
            for (int t = 0; t < 3; t++)
            {
                float z = 1.5f - 0.18f * t;
                float x = side * (0.14f + 0.08f * t);
                b.AddTriangleFacing(new Vec3(x - 0.03f, -0.12f, z) * scale, new Vec3(x + 0.03f, -0.12f, z) * scale,
                    new Vec3(x, -0.22f, z) * scale, new Vec3(side, 0f, 1f), Tooth);
            }
        }
        return b.Build("SharkBody");
    }

    /// <summary>The tail: a narrowing stalk and the tall, forked fin, from the tail's root backwards.</summary>
    public static Mesh TailMesh(float scale)
    {
        var b = new MeshBuilder();
        ModelKit.Tube(b, Vec3.Zero, new Vec3(0f, 0.02f, -0.5f) * scale, 0.12f * scale, 0.06f * scale, 6, Back);
        var root = new Vec3(0f, 0.02f, -0.45f) * scale;
        Fin(b, root + new Vec3(0f, 0.05f, 0.1f) * scale, root, new Vec3(0f, 0.95f, -1.05f) * scale, Back);
        Fin(b, root + new Vec3(0f, -0.05f, 0.1f) * scale, root, new Vec3(0f, -0.6f, -0.85f) * scale, Back);
        return b.Build("SharkTail");
    }

    /// <summary>The lower jaw under the head, hinged at its back end, with the lower teeth and the mouth's red.</summary>
    public static Mesh JawMesh(float scale)
    {
        var b = new MeshBuilder();
        var tip = new Vec3(0f, 0.0f, 0.78f) * scale;
        var left = new Vec3(-0.32f, 0.02f, 0f) * scale;
        var right = new Vec3(0.32f, 0.02f, 0f) * scale;
        var low = new Vec3(0f, -0.16f, 0.1f) * scale;
        b.AddTriangleFacing(tip, left, right, Vec3.UnitY, Mouth);
        b.AddTriangleFacing(tip, left, low, new Vec3(-1f, -1f, 0f), Belly);
        b.AddTriangleFacing(tip, right, low, new Vec3(1f, -1f, 0f), Belly);
        b.AddTriangleFacing(left, right, low, -Vec3.UnitZ, Belly);
        foreach (float side in new[] { -1f, 1f })
        {
            for (int t = 0; t < 3; t++)
            {
                float z = 0.6f - 0.2f * t;
                float x = side * (0.08f + 0.07f * t);
                b.AddTriangleFacing(new Vec3(x - 0.03f, 0.02f, z) * scale, new Vec3(x + 0.03f, 0.02f, z) * scale,
                    new Vec3(x, 0.11f, z) * scale, new Vec3(side, 0f, 1f), Tooth);
            }
        }
        return b.Build("SharkJaw");
    }

    private static Vec3 RingPoint((float Z, float W, float H, float Y) station, int i, int ring, float scale)
    {
        float angle = MathF.Tau * i / ring;
        return new Vec3(station.W * MathF.Cos(angle), station.Y + station.H * MathF.Sin(angle), station.Z) * scale;
    }

    // A flat fin seen from both sides.
    private static void Fin(MeshBuilder b, Vec3 a, Vec3 c, Vec3 tip, Rgba8 color)
    {
        var normal = Vec3.Cross(c - a, tip - a);
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vec3.Normalize(normal);
        b.AddTriangleFacing(a, c, tip, normal, color);
        b.AddTriangleFacing(a, c, tip, -normal, color);
    }
}
