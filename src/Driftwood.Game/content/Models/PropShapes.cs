using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Content;

/// <summary>
/// The small props the sea world is dressed with (palm trees, crates, planks, barrels, coiled
/// rope), each added into a <see cref="MeshBuilder"/> at a spot so that the builders can merge
/// many of them into one mesh. Sizes are in metres; everything stands on y = 0 of its spot.
/// </summary>
internal static class PropShapes
{
    /// <summary>A leaning palm of about <paramref name="height"/> metres with a crown of drooping fronds and a few coconuts.</summary>
    public static void Palm(MeshBuilder b, Vec3 foot, float height, float leanYawDegrees, int seed)
    {
        var random = new Random(seed);
        float yaw = leanYawDegrees * MathUtil.Deg2Rad;
        var lean = new Vec3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        const int pieces = 4;
        var prev = foot + new Vec3(0, -0.4f, 0);
        float radius = 0.22f + height * 0.012f;
        for (int i = 1; i <= pieces; i++)
        {
            float t = (float)i / pieces;
            // The trunk bends more toward the top, like a palm that grew into the wind.
            var p = foot + new Vec3(0, height * t, 0) + lean * (height * 0.28f * t * t);
            float r = radius * (1f - 0.35f * t);
            ModelKit.Tube(b, prev, p, r * 1.08f, r, 6, i % 2 == 0 ? Palette.Trunk : Darken(Palette.Trunk, 0.88f), twist: i * 0.4f);
            prev = p;
        }
        var crown = prev;
        int fronds = 6 + random.Next(2);
        float phase = (float)random.NextDouble() * MathF.Tau;
        for (int f = 0; f < fronds; f++)
        {
            float a = phase + MathF.Tau * f / fronds + ((float)random.NextDouble() - 0.5f) * 0.4f;
            var dir = new Vec3(MathF.Cos(a), 0, MathF.Sin(a));
            Frond(b, crown, dir, height * (0.42f + 0.08f * (float)random.NextDouble()), f % 2 == 0 ? Palette.Leaf : Palette.LeafDark);
        }
        for (int c = 0; c < 3; c++)
        {
            float a = phase + c * 2.1f;
            var at = crown + new Vec3(MathF.Cos(a) * 0.25f, -0.3f, MathF.Sin(a) * 0.25f);
            ModelKit.Box(b, at, new Vec3(0.26f), ModelKit.Rot(25, a * 57f, 15), Palette.WoodDark);
        }
    }

    /// <summary>A wooden crate of edge <paramref name="size"/> with darker corner posts and a lid band.</summary>
    public static void Crate(MeshBuilder b, Vec3 foot, float size, float yawDegrees)
    {
        var rot = ModelKit.Rot(0, yawDegrees, 0);
        var centre = foot + new Vec3(0, size * 0.5f, 0);
        ModelKit.Box(b, centre, new Vec3(size * 0.96f), rot, Palette.Wood);
        float post = size * 0.14f;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? -1 : 1, 0, (i & 2) == 0 ? -1 : 1) * (size * 0.5f - post * 0.5f);
            ModelKit.Box(b, centre + Vec3.Transform(corner, rot), new Vec3(post, size, post), rot, Palette.WoodDark);
        }
        ModelKit.Box(b, centre + new Vec3(0, size * 0.2f, 0), new Vec3(size * 1.005f, size * 0.12f, size * 1.005f), rot, Palette.WoodDark);
    }

    /// <summary>A plank lying from its middle along <paramref name="yawDegrees"/>, tipped by <paramref name="tiltDegrees"/>.</summary>
    public static void Plank(MeshBuilder b, Vec3 centre, float length, float yawDegrees, float tiltDegrees, Rgba8 color) =>
        ModelKit.Box(b, centre, new Vec3(0.24f, 0.05f, length), ModelKit.Rot(tiltDegrees, yawDegrees, 0), color);

    /// <summary>An upright barrel of <paramref name="height"/> with two iron hoops.</summary>
    public static void Barrel(MeshBuilder b, Vec3 foot, float height)
    {
        float r = height * 0.34f;
        var mid = foot + new Vec3(0, height * 0.5f, 0);
        ModelKit.Tube(b, foot, mid, r * 0.86f, r, 8, Palette.Wood, Palette.WoodPale);
        ModelKit.Tube(b, mid, foot + new Vec3(0, height, 0), r, r * 0.86f, 8, Palette.Wood, Palette.WoodPale);
        for (int i = 0; i < 2; i++)
        {
            float y = height * (i == 0 ? 0.2f : 0.8f);
            var at = foot + new Vec3(0, y, 0);
            ModelKit.Tube(b, at - new Vec3(0, 0.03f, 0), at + new Vec3(0, 0.03f, 0), r * 0.96f, r * 0.96f, 8, Palette.Iron);
        }
    }

    /// <summary>A coil of rope lying on the deck.</summary>
    public static void RopeCoil(MeshBuilder b, Vec3 foot, float radius)
    {
        ModelKit.Tube(b, foot, foot + new Vec3(0, 0.1f, 0), radius, radius * 0.9f, 8, Palette.Rope, Darken(Palette.Rope, 0.7f));
        ModelKit.Tube(b, foot + new Vec3(0, 0.1f, 0), foot + new Vec3(0, 0.18f, 0), radius * 0.8f, radius * 0.7f, 8, Palette.Rope, Darken(Palette.Rope, 0.7f));
    }

    /// <summary>A colour scaled toward black by <paramref name="k"/> (1 keeps it).</summary>
    public static Rgba8 Darken(Rgba8 c, float k) =>
        new((byte)Math.Clamp(c.r * k, 0, 255), (byte)Math.Clamp(c.g * k, 0, 255), (byte)Math.Clamp(c.b * k, 0, 255), c.a);

    // A frond: a spine arching up and out then drooping, with leaf blades either side; both faces.
    private static void Frond(MeshBuilder b, Vec3 root, Vec3 dir, float length, Rgba8 color)
    {
        const int steps = 4;
        var sideways = Vec3.Normalize(Vec3.Cross(Vec3.UnitY, dir));
        var prev = root;
        float prevWidth = 0.05f;
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            var p = root + dir * (length * t) + new Vec3(0, length * (0.35f * t - 0.75f * t * t), 0);
            float width = length * 0.2f * MathF.Sin(MathF.PI * MathF.Min(t, 0.95f)) + 0.02f;
            var a = prev - sideways * prevWidth;
            var c = prev + sideways * prevWidth;
            var d = p + sideways * width;
            var e = p - sideways * width;
            // The blades hang a little below the spine so the leaf has a fold along it.
            var droop = new Vec3(0, -width * 0.35f, 0);
            b.AddQuadFacing(a + droop * 0.5f, prev, p, e + droop, Vec3.UnitY, color);
            b.AddQuadFacing(a + droop * 0.5f, prev, p, e + droop, -Vec3.UnitY, Darken(color, 0.8f));
            b.AddQuadFacing(prev, c + droop * 0.5f, d + droop, p, Vec3.UnitY, color);
            b.AddQuadFacing(prev, c + droop * 0.5f, d + droop, p, -Vec3.UnitY, Darken(color, 0.8f));
            prev = p;
            prevWidth = width;
        }
    }
}
