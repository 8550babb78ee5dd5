using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Content;

/// <summary>
/// The loot's meshes, each made once and shared: the crate standing on its foot and the heap it
/// breaks into, the chest's body and its lid (hinged along the lid's back edge at the mesh origin),
/// the floating box and the explosive barrel centred on their origins (where buoyancy measures),
/// the barrel's scattered staves, and the flat square that marks loot on the full-size map.
/// </summary>
public static class LootModels
{
    /// <summary>Edge of the island crate, metres.</summary>
    public const float CrateSize = 1.2f;

    /// <summary>The chest's body: width, height (to the hinge) and depth.</summary>
    public static readonly Vec3 ChestSize = new(1.3f, 0.7f, 0.85f);

    /// <summary>Edge of the floating box.</summary>
    public const float BoxSize = 0.9f;

    /// <summary>Height of the floating barrel.</summary>
    public const float BarrelHeight = 1.3f;

    /// <summary>Side of the map marker's square.</summary>
    public const float BlipSize = 22f;

    private static readonly Rgba8 Gold = new(246, 200, 64);
    private static readonly Rgba8 BarrelRed = new(170, 40, 30);
    private static readonly Rgba8 PaintTint = new(255, 120, 100);

    private static Mesh? _crate, _brokenCrate, _chestBody, _chestLid, _box, _barrel, _staves, _blip;

    /// <summary>The whole crate, its foot at the origin.</summary>
    public static Mesh Crate => _crate ??= Make("LootCrate", b =>
    {
        Footing(b, CrateSize);
        PropShapes.Crate(b, Vec3.Zero, CrateSize, 0f);
    });

    /// <summary>What is left of a crate: the bottom, two leaning sides and planks thrown about.</summary>
    public static Mesh BrokenCrate => _brokenCrate ??= Make("LootCrateBroken", b =>
    {
        float s = CrateSize;
        Footing(b, s);
        ModelKit.Box(b, new Vec3(0f, 0.06f, 0f), new Vec3(s, 0.12f, s), Palette.WoodDark);
        ModelKit.Box(b, new Vec3(-s * 0.45f, 0.3f, 0.1f), new Vec3(0.12f, s * 0.5f, s * 0.9f), ModelKit.Rot(0f, 0f, 24f), Palette.Wood);
        ModelKit.Box(b, new Vec3(0.1f, 0.25f, s * 0.5f), new Vec3(s * 0.8f, s * 0.4f, 0.12f), ModelKit.Rot(-30f, 8f, 0f), Palette.Wood);
        var random = new Random(41);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f + (float)random.NextDouble();
            float d = 0.6f + (float)random.NextDouble() * 1.2f;
            var at = new Vec3(MathF.Cos(a) * d, 0.05f, MathF.Sin(a) * d);
            PropShapes.Plank(b, at, 0.6f + (float)random.NextDouble() * 0.6f, a * 57f + 40f, (float)random.NextDouble() * 12f, i % 2 == 0 ? Palette.Wood : Palette.WoodLight);
        }
    });

    /// <summary>The chest below its lid: planked box, iron bands, brass lock plate; its foot at the origin.</summary>
    public static Mesh ChestBody => _chestBody ??= Make("LootChestBody", b =>
    {
        var s = ChestSize;
        Footing(b, s.X);
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.5f, 0f), s, Palette.Wood);
        for (int i = -1; i <= 1; i += 2)
            ModelKit.Box(b, new Vec3(i * s.X * 0.32f, s.Y * 0.5f, 0f), new Vec3(0.08f, s.Y * 1.01f, s.Z * 1.02f), Palette.Iron);
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.82f, s.Z * 0.51f), new Vec3(0.18f, 0.2f, 0.03f), Palette.Brass);
        // The gold inside shows once the lid is up.
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.92f, 0f), new Vec3(s.X * 0.9f, 0.14f, s.Z * 0.85f), Gold);
    });

    /// <summary>The rounded lid, hinged at the origin along its back edge, closing forward along +z.</summary>
    public static Mesh ChestLid => _chestLid ??= Make("LootChestLid", b =>
    {
        var s = ChestSize;
        // A barrel-vaulted lid from three flat slats.
        for (int i = 0; i < 3; i++)
        {
            float a0 = MathF.PI * i / 3f, a1 = MathF.PI * (i + 1) / 3f;
            var p0 = new Vec3(0f, MathF.Sin(a0) * 0.28f, s.Z * 0.5f * (1f + MathF.Cos(a0)));
            var p1 = new Vec3(0f, MathF.Sin(a1) * 0.28f, s.Z * 0.5f * (1f + MathF.Cos(a1)));
            var mid = (p0 + p1) * 0.5f;
            var dir = p1 - p0;
            float tilt = MathF.Atan2(dir.Y, dir.Z) * 180f / MathF.PI;
            ModelKit.Box(b, mid, new Vec3(s.X, 0.07f, dir.Length() + 0.02f), ModelKit.Rot(-tilt, 0f, 0f), i == 1 ? Palette.WoodLight : Palette.Wood);
        }
        for (int i = -1; i <= 1; i += 2)
            ModelKit.Box(b, new Vec3(i * s.X * 0.32f, 0.2f, s.Z * 0.5f), new Vec3(0.09f, 0.1f, s.Z * 0.9f), Palette.Iron);
    });

    /// <summary>The floating box: a crate lashed with rope, centred on the origin.</summary>
    public static Mesh Box => _box ??= Make("LootBox", b =>
    {
        PropShapes.Crate(b, new Vec3(0f, -BoxSize * 0.5f, 0f), BoxSize, 0f);
        ModelKit.Box(b, Vec3.Zero, new Vec3(BoxSize * 1.03f, 0.08f, BoxSize * 1.03f), Palette.Rope);
        ModelKit.Box(b, Vec3.Zero, new Vec3(0.08f, BoxSize * 1.03f, BoxSize * 1.03f), Palette.Rope);
    });

    /// <summary>The explosive barrel, painted red with a pale band, centred on the origin.</summary>
    public static Mesh Barrel => _barrel ??= Make("LootBarrel", b =>
    {
        float h = BarrelHeight;
        var tint = new MeshBuilder();
        PropShapes.Barrel(tint, new Vec3(0f, -h * 0.5f, 0f), h);
        b.AddMesh(tint.Build("BarrelWood"), System.Numerics.Matrix4x4.Identity, PaintTint);
        ModelKit.Tube(b, new Vec3(0f, -0.08f, 0f), new Vec3(0f, 0.08f, 0f), h * 0.345f, h * 0.345f, 8, Palette.Paint);
    });

    /// <summary>The staves and hoops a barrel leaves on the water.</summary>
    public static Mesh Staves => _staves ??= Make("LootBarrelStaves", b =>
    {
        var random = new Random(77);
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.Tau * i / 9f + (float)random.NextDouble() * 0.4f;
            float d = 0.5f + (float)random.NextDouble() * 1.6f;
            var at = new Vec3(MathF.Cos(a) * d, 0.02f, MathF.Sin(a) * d);
            ModelKit.Box(b, at, new Vec3(0.16f, 0.05f, 0.9f), ModelKit.Rot((float)random.NextDouble() * 20f, a * 57f, 0f), i % 3 == 0 ? Palette.WoodDark : BarrelRed);
        }
        ModelKit.Tube(b, new Vec3(0.4f, 0f, -0.3f), new Vec3(0.4f, 0.05f, -0.3f), 0.42f, 0.42f, 8, Palette.Iron);
    });

    /// <summary>The map marker: a flat square facing up, seen from above only.</summary>
    public static Mesh Blip => _blip ??= Make("LootBlip", b =>
    {
        float h = BlipSize * 0.5f;
        b.AddQuadFacing(new Vec3(-h, 0f, -h), new Vec3(h, 0f, -h), new Vec3(h, 0f, h), new Vec3(-h, 0f, h), Vec3.UnitY, new Rgba8(255, 255, 255));
    });

    /// <summary>
    /// A sandy rock under the foot, reaching a good metre down: where the island's solid ground stands
    /// proud of its drawn sand the container rests on the rock, elsewhere the rock is buried.
    /// </summary>
    public static void Footing(MeshBuilder b, float width, int seed = 23) =>
        ModelKit.Rock(b, new Vec3(0f, -0.75f, 0f), new Vec3(width * 1.5f, 1.6f, width * 1.5f), seed, Palette.Rock, Palette.Sand);

    /// <summary>A mesh named <paramref name="name"/> drawn by <paramref name="draw"/>.</summary>
    public static Mesh Make(string name, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.Build(name);
    }
}
