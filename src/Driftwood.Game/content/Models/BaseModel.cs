using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Content;

/// <summary>
/// The meshes of the player's base, which grows with the shop's base upgrades: level 1 a small raft
/// of planks on posts with a lean-to and a cook fire; level 2 a wide platform with a thatched hut,
/// a lookout and a pennant; level 3 a storehouse on its own platform with a crane, put up beside
/// level 2. Each stands with its planking <see cref="DeckHeight"/> above the water; all vertex-coloured.
/// </summary>
public static class BaseModel
{
    /// <summary>The planking's height above the water.</summary>
    public const float DeckHeight = 0.8f;

    /// <summary>Half the side of each level's platform, for its solid footing.</summary>
    public static readonly float[] HalfSide = { 3f, 5f, 4f };

    /// <summary>Level 1: planks on posts, a lean-to of canvas over a crate and a ring of stones.</summary>
    public static Mesh Level1()
    {
        var b = new MeshBuilder();
        Platform(b, HalfSide[0]);
        ModelKit.Tube(b, new Vec3(-2f, DeckHeight, 1.6f), new Vec3(-2f, DeckHeight + 2.2f, 1.6f), 0.08f, 0.08f, 6, Palette.WoodDark);
        ModelKit.Tube(b, new Vec3(2f, DeckHeight, 1.6f), new Vec3(2f, DeckHeight + 2.2f, 1.6f), 0.08f, 0.08f, 6, Palette.WoodDark);
        ModelKit.Box(b, new Vec3(0f, DeckHeight + 1.5f, 0.6f), new Vec3(4.2f, 0.06f, 2.6f), ModelKit.Rot(-32f, 0f, 0f), Palette.Canvas);
        ModelKit.Box(b, new Vec3(-1.2f, DeckHeight + 0.35f, 1f), new Vec3(0.7f, 0.7f, 0.7f), Palette.WoodLight);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            ModelKit.Box(b, new Vec3(1.2f + 0.45f * MathF.Cos(a), DeckHeight + 0.1f, -1.4f + 0.45f * MathF.Sin(a)), new Vec3(0.25f, 0.2f, 0.25f), Palette.Rock);
        }
        ModelKit.Tube(b, new Vec3(1.2f, DeckHeight, -1.4f), new Vec3(1.2f, DeckHeight + 0.5f, -1.4f), 0.25f, 0f, 5, Palette.Red);
        return b.Build("BaseLevel1");
    }

    /// <summary>Level 2: a wide platform with a hut under a thatched roof, a lookout pole and a red pennant.</summary>
    public static Mesh Level2()
    {
        var b = new MeshBuilder();
        float half = HalfSide[1];
        Platform(b, half);
        float floor = DeckHeight;
        ModelKit.Box(b, new Vec3(0f, floor + 1.2f, 1f), new Vec3(5f, 2.4f, 4f), Palette.Wood);
        ModelKit.Box(b, new Vec3(0f, floor + 0.9f, -1.02f), new Vec3(1.1f, 1.8f, 0.05f), Palette.WoodDark);
        ModelKit.Box(b, new Vec3(-1.6f, floor + 3.1f, 1f), new Vec3(3.6f, 0.15f, 4.8f), ModelKit.Rot(0f, 0f, 35f), Palette.Sand);
        ModelKit.Box(b, new Vec3(1.6f, floor + 3.1f, 1f), new Vec3(3.6f, 0.15f, 4.8f), ModelKit.Rot(0f, 0f, -35f), Palette.Sand);
        var top = new Vec3(-half + 0.6f, floor + 7f, -half + 0.6f);
        ModelKit.Tube(b, new Vec3(top.X, floor, top.Z), top, 0.14f, 0.1f, 6, Palette.WoodDark);
        ModelKit.Box(b, top + new Vec3(0.8f, -0.4f, 0f), new Vec3(1.6f, 0.7f, 0.04f), Palette.Red);
        for (int i = 0; i < 3; i++)
            ModelKit.Box(b, new Vec3(2.8f + (i % 2) * 0.9f, floor + 0.4f + (i / 2) * 0.8f, -3f), new Vec3(0.8f, 0.8f, 0.8f), Palette.WoodLight);
        return b.Build("BaseLevel2");
    }

    /// <summary>Level 3: a storehouse with a plank roof, barrels and a crane arm over the water.</summary>
    public static Mesh Level3()
    {
        var b = new MeshBuilder();
        float half = HalfSide[2];
        Platform(b, half);
        float floor = DeckHeight;
        ModelKit.Box(b, new Vec3(0f, floor + 1.6f, 0.8f), new Vec3(6f, 3.2f, 4.5f), Palette.WoodLight);
        ModelKit.Box(b, new Vec3(0f, floor + 3.35f, 0.8f), new Vec3(6.6f, 0.3f, 5.1f), Palette.WoodDark);
        ModelKit.Box(b, new Vec3(0f, floor + 1.1f, -1.47f), new Vec3(2f, 2.2f, 0.05f), Palette.Wood);
        for (int i = 0; i < 4; i++)
            ModelKit.Tube(b, new Vec3(-3f + i * 0.8f, floor, -2.8f), new Vec3(-3f + i * 0.8f, floor + 1f, -2.8f), 0.33f, 0.33f, 8, Palette.Wood, Palette.WoodDark);
        var mast = new Vec3(3.3f, floor, -3.1f);
        ModelKit.Tube(b, mast, mast + new Vec3(0f, 5f, 0f), 0.15f, 0.12f, 6, Palette.WoodDark);
        ModelKit.Tube(b, mast + new Vec3(0f, 4.6f, 0f), mast + new Vec3(2.5f, 5f, -1.5f), 0.1f, 0.08f, 6, Palette.WoodDark);
        ModelKit.Tube(b, mast + new Vec3(2.5f, 5f, -1.5f), mast + new Vec3(2.5f, 2.4f, -1.5f), 0.03f, 0.03f, 4, Palette.Rope);
        return b.Build("BaseLevel3");
    }

    /// <summary>The beacon: a tall pole with iron hoops, a basket at the top and the flame in it (the flame is the mesh's own part, see <see cref="Flame"/>).</summary>
    public static Mesh Beacon()
    {
        var b = new MeshBuilder();
        ModelKit.Box(b, new Vec3(0f, 0.3f, 0f), new Vec3(1.6f, 0.6f, 1.6f), Palette.Rock);
        ModelKit.Tube(b, new Vec3(0f, 0.6f, 0f), new Vec3(0f, BeaconHeight, 0f), 0.22f, 0.16f, 8, Palette.WoodDark);
        for (int i = 1; i < 4; i++)
            ModelKit.Tube(b, new Vec3(0f, i * 2.5f, 0f), new Vec3(0f, i * 2.5f + 0.2f, 0f), 0.26f, 0.24f, 8, Palette.Iron);
        ModelKit.Tube(b, new Vec3(0f, BeaconHeight, 0f), new Vec3(0f, BeaconHeight + 0.9f, 0f), 0.35f, 0.8f, 8, Palette.Iron);
        return b.Build("Beacon");
    }

    /// <summary>The height of the beacon's pole, where the basket sits.</summary>
    public const float BeaconHeight = 9f;

    /// <summary>The beacon's flame, drawn unlit so it glows day and night.</summary>
    public static Mesh Flame()
    {
        var b = new MeshBuilder();
        ModelKit.Tube(b, new Vec3(0f, 0f, 0f), new Vec3(0f, 1.8f, 0f), 0.7f, 0f, 7, new Rgba8(255, 170, 40));
        ModelKit.Tube(b, new Vec3(0f, 0f, 0f), new Vec3(0f, 1.1f, 0f), 0.45f, 0f, 5, new Rgba8(255, 236, 140));
        return b.Build("BeaconFlame");
    }

    // Planks across x on two stringers, on posts at the corners and the middles of the sides.
    private static void Platform(MeshBuilder b, float half)
    {
        int planks = (int)(half * 4f);
        for (int i = 0; i < planks; i++)
        {
            float z = -half + 0.25f + i * 0.5f;
            var color = i % 3 == 0 ? Palette.WoodLight : i % 3 == 1 ? Palette.Wood : Palette.WoodPale;
            ModelKit.Box(b, new Vec3(0f, DeckHeight - 0.05f, z), new Vec3(half * 2f, 0.1f, 0.46f), color);
        }
        for (int x = -1; x <= 1; x++)
        {
            for (int z = -1; z <= 1; z++)
            {
                var foot = new Vec3(x * (half - 0.2f), -1.5f, z * (half - 0.2f));
                ModelKit.Tube(b, foot, foot + new Vec3(0f, 1.5f + DeckHeight - 0.1f, 0f), 0.16f, 0.14f, 6, Palette.WoodDark);
            }
        }
    }
}
