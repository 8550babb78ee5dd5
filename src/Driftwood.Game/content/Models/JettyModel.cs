using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the trading post where the raft comes in to shop: a square platform on posts standing in
/// open water with a thatched hut, a counter under a striped awning, crates and barrels, and a
/// pier running out toward −z. The raft moors along the pier's −x side at the child "Mooring" (an
/// empty marker at the waterline, the centre of the berth), which is where the shop zone belongs.
/// All the timber is one mesh on "Visuals"; the root "Jetty" carries no components.
/// </summary>
public static class JettyModel
{
    /// <summary>The height of the platform's and the pier's planking above the water.</summary>
    public const float DeckHeight = 0.9f;

    /// <summary>The berth beside the pier, in jetty space.</summary>
    public static readonly Vec3 MooringPoint = new(-2.9f, 0f, -9f);

    private const float PlatformHalf = 3.5f;

    /// <summary>The brass lantern on the pier head's bollard, in jetty space: where its light hangs.</summary>
    public static readonly Vec3 LanternPoint = new(-(PierHalfWidth - 0.1f), DeckHeight + 0.65f, PierEnd + 0.4f);
    private const float PierHalfWidth = 1f;
    private const float PierEnd = -13f;

    /// <summary>
    /// The solid parts a raft bumps into, as boxes (centre, size) in jetty space: the platform and
    /// the pier, each from well below the keel of a raft up to its planking.
    /// </summary>
    public static readonly (Vec3 Centre, Vec3 Size)[] Solids =
    {
        (new Vec3(0f, DeckHeight - 2f, 0f), new Vec3(PlatformHalf * 2f, 4f, PlatformHalf * 2f)),
        (new Vec3(0f, DeckHeight - 2f, (PierEnd - PlatformHalf) * 0.5f), new Vec3(PierHalfWidth * 2f, 4f, -PlatformHalf - PierEnd)),
    };

    /// <summary>Builds the jetty under <paramref name="parent"/> at a local position and rotation.</summary>
    public static JettyParts Build(Engine engine, Transform? parent, Vec3 position, Quat rotation)
    {
        var root = ModelKit.Root(engine, parent, "Jetty", position, rotation);
        ModelKit.Part(engine, root.Transform, "Visuals", Mesh(), ModelKit.VertexColored("Jetty"), Vec3.Zero);
        var mooring = engine.CreateObject(ObjectNames.Mooring, root.Transform);
        mooring.Transform.LocalPosition = MooringPoint;
        return new JettyParts(root, mooring.Transform);
    }

    /// <summary>Builds the jetty under <paramref name="parent"/> at its origin.</summary>
    public static JettyParts Build(Engine engine, Transform? parent) => Build(engine, parent, Vec3.Zero, Quat.Identity);

    /// <summary>The platform, pier, hut and props, in jetty space (water at y = 0).</summary>
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        var random = new Random(7321);
        float top = DeckHeight;

        // The platform: planks across x on stringers, on a grid of posts sunk into the sea.
        for (int i = 0; i < 14; i++)
        {
            float z = -PlatformHalf + 0.25f + i * 0.5f;
            var color = i % 3 == 0 ? Palette.WoodLight : i % 3 == 1 ? Palette.Wood : Palette.WoodPale;
            ModelKit.Box(b, new Vec3(((float)random.NextDouble() - 0.5f) * 0.1f, top - 0.04f, z), new Vec3(PlatformHalf * 2f, 0.08f, 0.46f), color);
        }
        for (int i = -1; i <= 1; i++)
            ModelKit.Box(b, new Vec3(i * (PlatformHalf - 0.3f), top - 0.18f, 0), new Vec3(0.2f, 0.2f, PlatformHalf * 2f), Palette.WoodDark);
        for (int ix = -1; ix <= 1; ix++)
            for (int iz = -1; iz <= 1; iz++)
                Post(b, new Vec3(ix * (PlatformHalf - 0.3f), 0, iz * (PlatformHalf - 0.3f)), top + (ix != 0 && iz != 0 ? 0.6f : 0f));

        // The pier, its planks along the way out, posts in pairs and bollards to tie up to.
        float pierStart = -PlatformHalf;
        int planks = (int)((pierStart - PierEnd) / 0.45f);
        for (int i = 0; i < planks; i++)
        {
            float z = pierStart - 0.225f - i * 0.45f;
            var color = i % 2 == 0 ? Palette.WoodLight : Palette.Wood;
            ModelKit.Box(b, new Vec3(0, top - 0.04f, z), new Vec3(PierHalfWidth * 2f + ((float)random.NextDouble() - 0.5f) * 0.1f, 0.08f, 0.41f), color);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            ModelKit.Box(b, new Vec3(side * (PierHalfWidth - 0.12f), top - 0.16f, (pierStart + PierEnd) * 0.5f), new Vec3(0.16f, 0.16f, pierStart - PierEnd), Palette.WoodDark);
            for (float z = pierStart - 1.5f; z >= PierEnd + 0.2f; z -= 3f)
                Post(b, new Vec3(side * (PierHalfWidth - 0.1f), 0, z), top + (side < 0 ? 0.45f : 0f));
        }

        // The hut at the back of the platform, open at the front over a counter.
        const float hutZ = 1.2f, hutHalfW = 2.2f, hutHalfD = 1.6f, wall = 2.4f;
        ModelKit.Box(b, new Vec3(0, top + wall * 0.5f, hutZ + hutHalfD), new Vec3(hutHalfW * 2f, wall, 0.14f), Palette.Wood);
        for (int side = -1; side <= 1; side += 2)
        {
            ModelKit.Box(b, new Vec3(side * hutHalfW, top + wall * 0.5f, hutZ), new Vec3(0.14f, wall, hutHalfD * 2f), Palette.WoodLight);
            ModelKit.Box(b, new Vec3(side * (hutHalfW - 0.1f), top + wall * 0.5f, hutZ - hutHalfD), new Vec3(0.2f, wall, 0.2f), Palette.WoodDark);
        }
        // Shuttered windows in the side walls and the back.
        for (int side = -1; side <= 1; side += 2)
        {
            ModelKit.Box(b, new Vec3(side * (hutHalfW + 0.05f), top + 1.5f, hutZ + 0.2f), new Vec3(0.06f, 0.7f, 0.8f), Palette.WoodDark);
            ModelKit.Box(b, new Vec3(side * (hutHalfW + 0.07f), top + 1.5f, hutZ + 0.2f), new Vec3(0.04f, 0.56f, 0.66f), Palette.Iron);
        }
        ModelKit.Box(b, new Vec3(0, top + 1.5f, hutZ + hutHalfD + 0.05f), new Vec3(0.9f, 0.7f, 0.06f), Palette.WoodDark);
        ModelKit.Box(b, new Vec3(0, top + 1.5f, hutZ + hutHalfD + 0.07f), new Vec3(0.76f, 0.56f, 0.04f), Palette.Iron);
        ModelKit.Box(b, new Vec3(0, top + 0.55f, hutZ - hutHalfD + 0.1f), new Vec3(hutHalfW * 2f - 0.2f, 1.1f, 0.3f), Palette.WoodDark);
        ModelKit.Box(b, new Vec3(0, top + 1.14f, hutZ - hutHalfD + 0.05f), new Vec3(hutHalfW * 2f, 0.08f, 0.5f), Palette.WoodPale);
        // A square thatched roof and a striped awning over the counter.
        ModelKit.Tube(b, new Vec3(0, top + wall, hutZ), new Vec3(0, top + wall + 1.6f, hutZ), 3.3f, 0f, 4, Palette.Thatch, PropShapes.Darken(Palette.Thatch, 0.7f), twist: MathF.PI * 0.25f);
        for (int i = 0; i < 6; i++)
        {
            float x = -hutHalfW + 0.05f + hutHalfW * 2f * (i + 0.5f) / 6f;
            ModelKit.Box(b, new Vec3(x, top + wall - 0.25f, hutZ - hutHalfD - 0.55f), new Vec3(hutHalfW * 2f / 6f, 0.05f, 1.2f), ModelKit.Rot(-22, 0, 0), i % 2 == 0 ? Palette.Red : Palette.Paint);
        }
        // A sign with a brass coin, standing on the front eave.
        float eave = hutZ - 3.3f * MathF.Sqrt(0.5f);
        ModelKit.Box(b, new Vec3(0, top + wall + 0.45f, eave - 0.08f), new Vec3(1.6f, 0.55f, 0.08f), Palette.Paint);
        ModelKit.Tube(b, new Vec3(0, top + wall + 0.45f, eave - 0.12f), new Vec3(0, top + wall + 0.45f, eave - 0.17f), 0.22f, 0.22f, 10, Palette.Brass);

        // Goods on the platform and a lantern at the pier head.
        PropShapes.Crate(b, new Vec3(-2.6f, top, -2.4f), 0.7f, 10f);
        PropShapes.Crate(b, new Vec3(-2.6f, top + 0.7f, -2.4f), 0.5f, -15f);
        PropShapes.Barrel(b, new Vec3(2.6f, top, -2.5f), 0.9f);
        PropShapes.Barrel(b, new Vec3(2.0f, top, -2.8f), 0.8f);
        PropShapes.RopeCoil(b, new Vec3(-0.4f, top, PierEnd + 1.2f), 0.3f);
        ModelKit.Box(b, LanternPoint, new Vec3(0.25f, 0.3f, 0.25f), Palette.Brass);
        return b.Build("Jetty");
    }

    private static void Post(MeshBuilder b, Vec3 foot, float height) =>
        ModelKit.Tube(b, foot + new Vec3(0, -1.5f, 0), foot + new Vec3(0, height, 0), 0.14f, 0.12f, 6, Palette.WoodDark, Palette.WoodPale);
}
