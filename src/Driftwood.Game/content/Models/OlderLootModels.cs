using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Content;

/// <summary>
/// The older loot's meshes, each made once and shared: the practice target (a pale crate with a
/// painted bull's-eye on every side, standing on its foot) and the heap it breaks into, the sea
/// chest's body and flat lid (hinged along the lid's back edge at the mesh origin), the black powder
/// keg and its staves, and the supply box centred on its origin with a painted cross.
/// </summary>
public static class OlderLootModels
{
    /// <summary>Edge of the practice target.</summary>
    public const float TargetSize = 1.1f;

    /// <summary>The sea chest's body: width, height (to the hinge) and depth.</summary>
    public static readonly Vec3 ChestSize = new(1.2f, 0.62f, 0.8f);

    /// <summary>Height of the powder keg.</summary>
    public const float KegHeight = 1.1f;

    /// <summary>Edge of the supply box.</summary>
    public const float BoxSize = 0.85f;

    private static readonly Rgba8 Gold = new(246, 200, 64);
    private static readonly Rgba8 KegBlack = new(52, 46, 42);
    private static readonly Rgba8 Hazard = new(236, 190, 40);
    private static readonly Rgba8 Teal = new(46, 120, 128);
    private static readonly Rgba8 Navy = new(40, 64, 120);

    private static Mesh? _target, _brokenTarget, _chestBody, _chestBodyOnDeck, _chestLid, _keg, _kegStaves, _box, _tutorialBox;

    /// <summary>The target, its foot at the origin.</summary>
    public static Mesh Target => _target ??= Make("OlderTarget", b =>
    {
        float s = TargetSize;
        Footing(b, s);
        ModelKit.Box(b, new Vec3(0f, s * 0.5f, 0f), new Vec3(s * 0.96f), Palette.WoodPale);
        for (int i = 0; i < 4; i++)
        {
            // A darker frame along the top and bottom of each side.
            var rim = ModelKit.Rot(0f, 90f * i, 0f);
            ModelKit.Box(b, Vec3.Transform(new Vec3(s * 0.5f - 0.05f, s - 0.05f, 0f), rim), new Vec3(0.1f, 0.1f, s), rim, Palette.Wood);
            ModelKit.Box(b, Vec3.Transform(new Vec3(s * 0.5f - 0.05f, 0.05f, 0f), rim), new Vec3(0.1f, 0.1f, s), rim, Palette.Wood);
            BullsEye(b, new Vec3(0f, s * 0.5f, 0f), rim, s * 0.48f, s * 0.36f);
        }
        BullsEye(b, new Vec3(0f, s * 0.5f, 0f), ModelKit.Rot(-90f, 0f, 0f), s * 0.48f, s * 0.36f);
    });

    /// <summary>What is left of a target: its bottom, a leaning painted side and boards thrown about.</summary>
    public static Mesh BrokenTarget => _brokenTarget ??= Make("OlderTargetBroken", b =>
    {
        float s = TargetSize;
        Footing(b, s);
        ModelKit.Box(b, new Vec3(0f, 0.06f, 0f), new Vec3(s, 0.12f, s), Palette.WoodDark);
        var lean = ModelKit.Rot(-28f, 12f, 0f);
        ModelKit.Box(b, new Vec3(0f, 0.3f, s * 0.45f), new Vec3(s * 0.9f, s * 0.5f, 0.1f), lean, Palette.WoodPale);
        BullsEye(b, new Vec3(0f, 0.3f, s * 0.45f), lean, 0.06f, s * 0.24f);
        var random = new Random(57);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f + (float)random.NextDouble();
            float d = 0.6f + (float)random.NextDouble() * 1.2f;
            var at = new Vec3(MathF.Cos(a) * d, 0.05f, MathF.Sin(a) * d);
            PropShapes.Plank(b, at, 0.5f + (float)random.NextDouble() * 0.6f, a * 57f + 40f, (float)random.NextDouble() * 12f, i % 3 == 0 ? Palette.Red : Palette.WoodPale);
        }
    });

    /// <summary>The sea chest below its lid: dark planks, brass corners, a lock plate and gold inside; its foot at the origin, on a sandy rock.</summary>
    public static Mesh ChestBody => _chestBody ??= Make("OlderChestBody", b =>
    {
        Footing(b, ChestSize.X);
        SeaChest(b);
    });

    /// <summary>The sea chest's body alone, to stand on a deck or a pier.</summary>
    public static Mesh ChestBodyOnDeck => _chestBodyOnDeck ??= Make("OlderChestBodyOnDeck", SeaChest);

    private static void SeaChest(MeshBuilder b)
    {
        var s = ChestSize;
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.5f, 0f), s, Palette.WoodDark);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? -1 : 1, 0, (i & 2) == 0 ? -1 : 1);
            ModelKit.Box(b, new Vec3(corner.X * (s.X * 0.5f - 0.05f), s.Y * 0.5f, corner.Z * (s.Z * 0.5f - 0.05f)), new Vec3(0.13f, s.Y * 1.02f, 0.13f), Palette.Brass);
        }
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.5f, 0f), new Vec3(s.X * 1.02f, 0.08f, s.Z * 1.02f), Palette.Iron);
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.8f, s.Z * 0.51f), new Vec3(0.2f, 0.22f, 0.03f), Palette.Brass);
        ModelKit.Box(b, new Vec3(0f, s.Y * 0.93f, 0f), new Vec3(s.X * 0.9f, 0.12f, s.Z * 0.85f), Gold);
        for (int i = 0; i < 5; i++)
            ModelKit.Tube(b, new Vec3(-0.4f + i * 0.2f, s.Y * 0.99f, -0.1f + (i % 2) * 0.2f), new Vec3(-0.4f + i * 0.2f, s.Y * 0.99f + 0.03f, -0.1f + (i % 2) * 0.2f), 0.07f, 0.07f, 6, Gold);
    }

    /// <summary>The sea chest's flat lid, hinged at the origin along its back edge, closing forward along +z.</summary>
    public static Mesh ChestLid => _chestLid ??= Make("OlderChestLid", b =>
    {
        var s = ChestSize;
        ModelKit.Box(b, new Vec3(0f, 0.07f, s.Z * 0.5f), new Vec3(s.X * 1.04f, 0.14f, s.Z * 1.04f), Palette.Wood);
        ModelKit.Box(b, new Vec3(0f, 0.15f, s.Z * 0.5f), new Vec3(s.X * 0.7f, 0.04f, s.Z * 0.7f), Palette.WoodDark);
        for (int i = -1; i <= 1; i += 2)
            ModelKit.Box(b, new Vec3(i * s.X * 0.35f, 0.08f, s.Z * 0.5f), new Vec3(0.09f, 0.16f, s.Z * 1.06f), Palette.Brass);
    });

    /// <summary>The powder keg: black staves, a yellow warning band, a fuse on top; centred on the origin.</summary>
    public static Mesh Keg => _keg ??= Make("OlderKeg", b =>
    {
        float h = KegHeight;
        float r = h * 0.36f;
        var foot = new Vec3(0f, -h * 0.5f, 0f);
        ModelKit.Tube(b, foot, Vec3.Zero, r * 0.85f, r, 10, KegBlack, Palette.WoodDark);
        ModelKit.Tube(b, Vec3.Zero, new Vec3(0f, h * 0.5f, 0f), r, r * 0.85f, 10, KegBlack, Palette.WoodDark);
        ModelKit.Tube(b, new Vec3(0f, -0.1f, 0f), new Vec3(0f, 0.1f, 0f), r * 1.02f, r * 1.02f, 10, Hazard);
        for (int i = -1; i <= 1; i += 2)
            ModelKit.Tube(b, new Vec3(0f, i * h * 0.32f - 0.03f, 0f), new Vec3(0f, i * h * 0.32f + 0.03f, 0f), r * 0.95f, r * 0.95f, 10, Palette.Iron);
        ModelKit.Tube(b, new Vec3(0f, h * 0.5f, 0f), new Vec3(0.05f, h * 0.5f + 0.18f, 0f), 0.03f, 0.02f, 5, Palette.Rope);
        ModelKit.Tube(b, new Vec3(0.05f, h * 0.5f + 0.18f, 0f), new Vec3(0.06f, h * 0.5f + 0.22f, 0f), 0.04f, 0f, 5, Hazard);
    });

    /// <summary>The staves and hoops a keg leaves on the water.</summary>
    public static Mesh KegStaves => _kegStaves ??= Make("OlderKegStaves", b =>
    {
        var random = new Random(91);
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.Tau * i / 9f + (float)random.NextDouble() * 0.4f;
            float d = 0.5f + (float)random.NextDouble() * 1.6f;
            var at = new Vec3(MathF.Cos(a) * d, 0.02f, MathF.Sin(a) * d);
            ModelKit.Box(b, at, new Vec3(0.15f, 0.05f, 0.8f), ModelKit.Rot((float)random.NextDouble() * 20f, a * 57f, 0f), i % 4 == 0 ? Hazard : KegBlack);
        }
        ModelKit.Tube(b, new Vec3(-0.3f, 0f, 0.4f), new Vec3(-0.3f, 0.05f, 0.4f), 0.38f, 0.38f, 8, Palette.Iron);
    });

    /// <summary>The supply box: a teal-painted crate with a white cross on every side, centred on the origin.</summary>
    public static Mesh Box => _box ??= SupplyBox("OlderBox", Teal, Palette.Paint);

    /// <summary>The tutorial's box: the supply box in navy with a golden cross.</summary>
    public static Mesh TutorialBox => _tutorialBox ??= SupplyBox("OlderTutorialBox", Navy, Gold);

    private static Mesh SupplyBox(string name, Rgba8 paint, Rgba8 cross) => Make(name, b =>
    {
        float s = BoxSize;
        ModelKit.Box(b, Vec3.Zero, new Vec3(s * 0.96f), paint);
        for (int i = 0; i < 12; i++)
        {
            // The twelve edges, in darker wood.
            int axis = i / 4;
            float u = (i & 1) == 0 ? -1f : 1f, v = (i & 2) == 0 ? -1f : 1f;
            float h = s * 0.5f - 0.05f;
            var at = axis switch { 0 => new Vec3(0f, u * h, v * h), 1 => new Vec3(u * h, 0f, v * h), _ => new Vec3(u * h, v * h, 0f) };
            var size = axis switch { 0 => new Vec3(s, 0.1f, 0.1f), 1 => new Vec3(0.1f, s, 0.1f), _ => new Vec3(0.1f, 0.1f, s) };
            ModelKit.Box(b, at, size, Palette.WoodDark);
        }
        for (int i = 0; i < 6; i++)
        {
            var face = i switch
            {
                0 => Quat.Identity,
                1 => ModelKit.Rot(0f, 90f, 0f),
                2 => ModelKit.Rot(0f, 180f, 0f),
                3 => ModelKit.Rot(0f, 270f, 0f),
                4 => ModelKit.Rot(-90f, 0f, 0f),
                _ => ModelKit.Rot(90f, 0f, 0f),
            };
            var front = Vec3.Transform(new Vec3(0f, 0f, s * 0.49f), face);
            ModelKit.Box(b, front, Vec3.Abs(Vec3.Transform(new Vec3(s * 0.5f, s * 0.16f, 0.03f), face)), cross);
            ModelKit.Box(b, front, Vec3.Abs(Vec3.Transform(new Vec3(s * 0.16f, s * 0.5f, 0.03f), face)), cross);
        }
    });

    // Three painted rings facing out along the rotated +z, on a face whose centre lies `outward` from `centre`.
    private static void BullsEye(MeshBuilder b, Vec3 centre, Quat face, float outward, float radius)
    {
        var axis = Vec3.Transform(Vec3.UnitZ, face);
        var at = centre + axis * outward;
        Rgba8[] rings = { Palette.Red, Palette.Paint, Palette.Red };
        for (int i = 0; i < rings.Length; i++)
        {
            float r = radius * (1f - i * 0.3f);
            var from = at + axis * (0.005f + i * 0.01f);
            ModelKit.Tube(b, from, from + axis * 0.01f, r, r, 10, rings[i]);
        }
    }

    private static void Footing(MeshBuilder b, float width) => LootModels.Footing(b, width, seed: 29);

    private static Mesh Make(string name, Action<MeshBuilder> draw) => LootModels.Make(name, draw);
}
