using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the player's raft, about 3 m across and 4 m long with its bow at +z: eight lashed logs,
/// cross beams, a mast with a yard and a pennant (one mesh on "Visuals"), the sail "Sail_low"
/// hanging from the yard (its origin at the yard, so a y scale furls it), the rudder "Rudder_low"
/// hinged at the stern (its origin on the hinge, so turning it about y steers) with its tiller,
/// and three salvage piles ("SalvageSmall", "SalvageMedium", "SalvageLarge") at the deck's
/// corners, shown one after another as the store fills. The root "Raft" has no components; its origin is the middle of the raft at
/// the waterline, with the deck surface at <see cref="DeckHeight"/>.
/// </summary>
public static class RaftModel
{
    /// <summary>The height of the top of the logs above the raft's origin.</summary>
    public const float DeckHeight = 0.3f;

    /// <summary>The raft's width across (x).</summary>
    public const float Width = 3f;

    /// <summary>The raft's length (z).</summary>
    public const float Length = 4f;

    private const float LogRadius = 0.18f;
    private const int Logs = 8;
    private static readonly Vec3 MastFoot = new(0f, DeckHeight, 0.9f);
    private const float MastHeight = 4.5f;

    // The sail is set high, its foot above a standing player's eyes, so the view ahead stays open under it.
    private const float SailFoot = 1.95f;
    private const float SailHeight = 2.05f;
    private const float SailWidth = 2.2f;

    /// <summary>
    /// The lines from the masthead: a forestay to the bow and a shroud down to each side just aft
    /// of the mast. The shrouds come down well ahead of where the player stands, so no line runs
    /// across the player's face.
    /// </summary>
    public static readonly (Vec3 From, Vec3 To)[] Rigging =
    {
        (MastFoot + new Vec3(0, MastHeight - 0.1f, 0), new Vec3(0, DeckHeight + 0.1f, Length * 0.5f - 0.15f)),
        (MastFoot + new Vec3(0, MastHeight - 0.1f, 0), new Vec3(-Width * 0.5f + 0.15f, DeckHeight + 0.1f, MastFoot.Z - 0.6f)),
        (MastFoot + new Vec3(0, MastHeight - 0.1f, 0), new Vec3(Width * 0.5f - 0.15f, DeckHeight + 0.1f, MastFoot.Z - 0.6f)),
    };

    /// <summary>Builds the raft under <paramref name="parent"/> and hands back its parts with the renderers and materials of its normal, damaged and upgraded looks.</summary>
    public static RaftParts Build(Engine engine, Transform? parent)
    {
        var root = ModelKit.Root(engine, parent, ObjectNames.Raft, Vec3.Zero, Quat.Identity);
        var wood = ModelKit.VertexColored("RaftWood");
        var canvas = ModelKit.VertexColored("RaftSail");
        var damagedWood = ModelKit.Tinted("RaftWoodDamaged", new Rgba(0.5f, 0.47f, 0.42f));
        var damagedCanvas = ModelKit.Tinted("RaftSailDamaged", new Rgba(0.62f, 0.6f, 0.56f));
        var upgradedSail = ModelKit.Tinted("RaftSailUpgraded", new Rgba(0.9f, 0.32f, 0.24f));
        var upgradedRudder = ModelKit.Tinted("RaftRudderUpgraded", new Rgba(0.86f, 0.58f, 0.46f));

        var deck = ModelKit.Part(engine, root.Transform, "Visuals", DeckMesh(), wood, Vec3.Zero);
        var sail = ModelKit.Part(engine, root.Transform, ObjectNames.SailLow, SailMesh(), canvas, MastFoot + new Vec3(0, SailFoot + SailHeight, 0.1f));
        var rudder = ModelKit.Part(engine, root.Transform, ObjectNames.RudderLow, RudderMesh(), wood, new Vec3(0f, DeckHeight + 0.05f, -Length * 0.5f - 0.12f));

        var small = ModelKit.Part(engine, root.Transform, ObjectNames.SalvageSmall, SalvageMesh(0), wood, new Vec3(-0.95f, DeckHeight, 1.15f), ModelKit.Rot(0, 12, 0));
        var medium = ModelKit.Part(engine, root.Transform, ObjectNames.SalvageMedium, SalvageMesh(1), wood, new Vec3(0.95f, DeckHeight, 1.1f), ModelKit.Rot(0, -8, 0));
        var large = ModelKit.Part(engine, root.Transform, ObjectNames.SalvageLarge, SalvageMesh(2), wood, new Vec3(-0.9f, DeckHeight, -1.15f), ModelKit.Rot(0, 4, 0));

        var look = new RaftLook(
            new[] { deck, rudder, sail },
            new[] { wood, canvas },
            new[] { damagedWood, damagedCanvas },
            upgradedSail,
            upgradedRudder);
        return new RaftParts(root, sail.Owner, rudder.Owner, small.Owner, medium.Owner, large.Owner, look);
    }

    /// <summary>The logs, beams, lashings, mast, yard and pennant, in raft space.</summary>
    public static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        var random = new Random(4417);
        float pitch = Width / Logs;
        float y = DeckHeight - LogRadius;
        for (int i = 0; i < Logs; i++)
        {
            float x = -Width * 0.5f + pitch * (i + 0.5f);
            // Logs of slightly different lengths and thickness, as cut from driftwood.
            float half = Length * 0.5f - (float)random.NextDouble() * 0.12f;
            float shift = ((float)random.NextDouble() - 0.5f) * 0.08f;
            float r = LogRadius * (0.94f + 0.06f * (float)random.NextDouble());
            var color = i % 2 == 0 ? Palette.WoodLight : Palette.Wood;
            ModelKit.Tube(b, new Vec3(x, y, -half + shift), new Vec3(x, y, half + shift), r, r * 0.95f, 7, color, Palette.WoodPale, twist: i * 0.7f);
        }
        // Cross beams lashed on top near bow and stern, and a plank floor around the mast to stand on.
        foreach (float z in new[] { -1.55f, 1.6f })
        {
            ModelKit.Box(b, new Vec3(0, DeckHeight + 0.06f, z), new Vec3(Width + 0.1f, 0.12f, 0.2f), Palette.WoodDark);
            for (int i = 0; i < Logs; i += 2)
            {
                float x = -Width * 0.5f + pitch * (i + 1f);
                ModelKit.Box(b, new Vec3(x, DeckHeight + 0.06f, z), new Vec3(0.06f, 0.15f, 0.24f), Palette.Rope);
            }
        }
        for (int i = 0; i < 5; i++)
        {
            float x = -0.6f + i * 0.3f;
            ModelKit.Box(b, new Vec3(x, DeckHeight + 0.025f, -0.35f), new Vec3(0.27f, 0.05f, 1.5f), i % 2 == 0 ? Palette.WoodPale : Palette.WoodLight);
        }
        // The mast, stepped in a block, with a yard for the sail's head and a red pennant.
        ModelKit.Box(b, MastFoot + new Vec3(0, 0.08f, 0), new Vec3(0.36f, 0.16f, 0.36f), Palette.WoodDark);
        var top = MastFoot + new Vec3(0, MastHeight, 0);
        ModelKit.Tube(b, MastFoot, top, 0.085f, 0.06f, 6, Palette.WoodDark);
        float yardY = MastFoot.Y + SailFoot + SailHeight + 0.05f;
        float boomY = MastFoot.Y + SailFoot - 0.03f;
        float yardHalf = SailWidth * 0.5f + 0.12f;
        ModelKit.Tube(b, new Vec3(-yardHalf, yardY, MastFoot.Z + 0.1f), new Vec3(yardHalf, yardY, MastFoot.Z + 0.1f), 0.045f, 0.045f, 5, Palette.WoodDark);
        ModelKit.Tube(b, new Vec3(-yardHalf + 0.05f, boomY, MastFoot.Z + 0.1f), new Vec3(yardHalf - 0.05f, boomY, MastFoot.Z + 0.1f), 0.04f, 0.04f, 5, Palette.WoodDark);
        var p0 = top + new Vec3(0, -0.05f, 0);
        var p1 = top + new Vec3(0, -0.35f, 0);
        var tip = top + new Vec3(0, -0.2f, -0.7f);
        b.AddTriangleFacing(p0, p1, tip, Vec3.UnitX, Palette.Red);
        b.AddTriangleFacing(p0, p1, tip, -Vec3.UnitX, Palette.Red);
        foreach (var (from, to) in Rigging) Stay(b, from, to);
        // The stern post that holds the rudder's hinge.
        ModelKit.Box(b, new Vec3(0, DeckHeight + 0.12f, -Length * 0.5f + 0.05f), new Vec3(0.3f, 0.28f, 0.22f), Palette.WoodDark);
        return b.Build("RaftDeck");
    }

    /// <summary>The sail hanging from its yard: origin at the middle of its head, so scaling it down in y furls it up to the yard.</summary>
    public static Mesh SailMesh()
    {
        var b = new MeshBuilder();
        b.AddMesh(Meshes.Sail(SailWidth, SailHeight, 0.3f, Palette.Canvas), System.Numerics.Matrix4x4.CreateTranslation(0, -SailHeight, 0));
        return b.Build("RaftSail");
    }

    /// <summary>The rudder in its own space: hinge at the origin, blade trailing aft (−z) below the water, tiller reaching forward over the deck.</summary>
    public static Mesh RudderMesh()
    {
        var b = new MeshBuilder();
        ModelKit.Tube(b, new Vec3(0, -0.95f, 0), new Vec3(0, 0.25f, 0), 0.05f, 0.05f, 6, Palette.WoodDark);
        ModelKit.Box(b, new Vec3(0, -0.6f, -0.32f), new Vec3(0.07f, 0.75f, 0.56f), Palette.Wood);
        ModelKit.Box(b, new Vec3(0, -0.6f, -0.06f), new Vec3(0.09f, 0.78f, 0.08f), Palette.WoodDark);
        ModelKit.Tube(b, new Vec3(0, 0.2f, 0), new Vec3(0, 0.32f, 0.95f), 0.035f, 0.03f, 5, Palette.WoodLight);
        ModelKit.Box(b, new Vec3(0, 0.33f, 0.98f), new Vec3(0.07f, 0.07f, 0.16f), Palette.WoodDark);
        return b.Build("Rudder");
    }

    /// <summary>A salvage pile: 0 small (a crate and planks), 1 medium, 2 large; each stands on its own origin.</summary>
    public static Mesh SalvageMesh(int size)
    {
        var b = new MeshBuilder();
        switch (size)
        {
            case 0:
                PropShapes.Crate(b, Vec3.Zero, 0.42f, 0f);
                PropShapes.Plank(b, new Vec3(0.05f, 0.03f, -0.35f), 0.9f, 80f, 0f, Palette.WoodPale);
                PropShapes.Plank(b, new Vec3(-0.02f, 0.08f, -0.3f), 0.8f, 100f, 0f, Palette.WoodLight);
                break;
            case 1:
                PropShapes.Crate(b, new Vec3(-0.2f, 0, 0), 0.5f, 5f);
                PropShapes.Crate(b, new Vec3(-0.18f, 0.5f, 0.02f), 0.36f, -15f);
                PropShapes.Barrel(b, new Vec3(0.3f, 0, 0.1f), 0.62f);
                PropShapes.Plank(b, new Vec3(0.05f, 0.03f, -0.4f), 1.0f, 85f, 0f, Palette.WoodPale);
                break;
            default:
                PropShapes.Crate(b, new Vec3(-0.15f, 0, 0.1f), 0.6f, 0f);
                PropShapes.Crate(b, new Vec3(0.45f, 0, 0.15f), 0.5f, 10f);
                PropShapes.Crate(b, new Vec3(0.05f, 0.6f, 0.1f), 0.45f, -20f);
                PropShapes.Barrel(b, new Vec3(-0.2f, 0, -0.5f), 0.7f);
                PropShapes.RopeCoil(b, new Vec3(0.4f, 0, -0.45f), 0.22f);
                PropShapes.Plank(b, new Vec3(0.1f, 0.55f, -0.1f), 1.3f, 70f, 18f, Palette.WoodPale);
                PropShapes.Plank(b, new Vec3(-0.1f, 0.03f, 0.55f), 1.2f, 95f, 0f, Palette.WoodLight);
                break;
        }
        return b.Build("Salvage" + size);
    }

    private static void Stay(MeshBuilder b, Vec3 from, Vec3 to) => ModelKit.Tube(b, from, to, 0.012f, 0.012f, 3, Palette.Rope);
}
