using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the rescue ship, the goal of a run: a 20 m three-masted hull with a raised stern castle,
/// a forecastle, a bowsprit, rails, gun ports and a red band, bow at +z. The wood is one mesh on
/// "Visuals" and all the canvas one mesh on "Sails", so the ship costs two draws. The root "Ship"
/// stands at the waterline and carries no components.
/// </summary>
public static class ShipModel
{
    /// <summary>The hull's length, bow to stern.</summary>
    public const float Length = 20f;

    /// <summary>How far the keel sits below the waterline.</summary>
    public const float Draught = 1.8f;

    private const float Beam = 3.1f;
    private const float DeckY = 3.6f;

    private static readonly Vector2[] Section =
    {
        new(0.25f, 0f), new(1.5f, 0.5f), new(2.5f, 1.4f), new(3.0f, 2.5f), new(Beam, DeckY),
    };

    private static readonly Vector2[] Band = { new(3.03f, 2.75f), new(3.12f, 3.2f) };

    // Each square sail: the mast's z, the foot's height above the deck, width and height.
    private static readonly (float Z, float Foot, float Width, float Height)[] Sails =
    {
        (5.2f, 2.2f, 6.0f, 3.6f), (5.2f, 6.0f, 4.8f, 2.8f),
        (0.2f, 2.0f, 7.6f, 4.6f), (0.2f, 6.9f, 6.0f, 3.3f),
        (-6.2f, 3.2f, 4.8f, 3.4f),
    };

    /// <summary>Builds the ship under <paramref name="parent"/> at a local position and rotation.</summary>
    public static SceneObject Build(Engine engine, Transform? parent, Vec3 position, Quat rotation)
    {
        var root = ModelKit.Root(engine, parent, "Ship", position, rotation);
        ModelKit.Part(engine, root.Transform, "Visuals", WoodMesh(), ModelKit.VertexColored("ShipWood"), Vec3.Zero);
        ModelKit.Part(engine, root.Transform, "Sails", SailMesh(), ModelKit.VertexColored("ShipSails"), Vec3.Zero);
        return root;
    }

    /// <summary>Builds the ship under <paramref name="parent"/> at its origin.</summary>
    public static SceneObject Build(Engine engine, Transform? parent) => Build(engine, parent, Vec3.Zero, Quat.Identity);

    /// <summary>The hull and everything wooden, in ship space (waterline at y = 0).</summary>
    public static Mesh WoodMesh()
    {
        var b = new MeshBuilder();
        var keel = Matrix4x4.CreateTranslation(0, -Draught, 0);
        b.AddMesh(Meshes.Hull(Section, Length, 10, Palette.WoodDark, Palette.WoodLight), keel);
        b.AddMesh(Meshes.Hull(Band, Length * 1.002f, 10, Palette.Red, Palette.Red), keel);
        float deck = DeckY - Draught;

        // Stern castle and forecastle.
        ModelKit.Box(b, new Vec3(0, deck + 0.8f, -7.6f), new Vec3(5.6f, 1.6f, 4.6f), Palette.Wood);
        ModelKit.Box(b, new Vec3(0, deck + 1.65f, -7.6f), new Vec3(5.8f, 0.1f, 4.8f), Palette.WoodLight);
        ModelKit.Box(b, new Vec3(0, deck + 1.0f, -9.85f), new Vec3(5.2f, 1.2f, 0.12f), Palette.Paint);
        ModelKit.Box(b, new Vec3(0, deck + 0.5f, 6.3f), new Vec3(3.6f, 1.0f, 2.4f), Palette.Wood);

        // Rails along the waist, following the hull's plan.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i <= 14; i++)
            {
                float z = -5.2f + i * 0.75f;
                float x = side * (HalfBeamAt(z) - 0.12f);
                ModelKit.Box(b, new Vec3(x, deck + 0.35f, z), new Vec3(0.1f, 0.7f, 0.1f), Palette.WoodDark);
                if (i < 14)
                {
                    float z1 = z + 0.75f;
                    float x1 = side * (HalfBeamAt(z1) - 0.12f);
                    ModelKit.Tube(b, new Vec3(x, deck + 0.72f, z), new Vec3(x1, deck + 0.72f, z1), 0.06f, 0.06f, 4, Palette.Wood);
                }
            }
            // Gun ports: dark squares on the band.
            for (int i = 0; i < 4; i++)
            {
                float z = -4f + i * 2.6f;
                ModelKit.Box(b, new Vec3(side * (HalfBeamAt(z) + 0.02f), deck - 0.75f, z), new Vec3(0.08f, 0.45f, 0.55f), Palette.Iron);
            }
        }

        // Masts with a yard at the head of every sail, the bowsprit, and a pennant at the main truck.
        ModelKit.Tube(b, new Vec3(0, deck - 0.5f, 5.2f), new Vec3(0, deck + 10f, 5.2f), 0.2f, 0.1f, 7, Palette.WoodDark);
        ModelKit.Tube(b, new Vec3(0, deck - 0.5f, 0.2f), new Vec3(0, deck + 12.5f, 0.2f), 0.22f, 0.11f, 7, Palette.WoodDark);
        ModelKit.Tube(b, new Vec3(0, deck + 1.1f, -6.2f), new Vec3(0, deck + 9.1f, -6.2f), 0.16f, 0.08f, 7, Palette.WoodDark);
        foreach (var sail in Sails)
        {
            float y = deck + sail.Foot + sail.Height + 0.05f;
            float half = sail.Width * 0.5f + 0.3f;
            ModelKit.Tube(b, new Vec3(-half, y, sail.Z + 0.1f), new Vec3(half, y, sail.Z + 0.1f), 0.09f, 0.07f, 5, Palette.WoodDark);
        }
        ModelKit.Tube(b, new Vec3(0, deck + 6.7f, 0.2f), new Vec3(0, deck + 6.85f, 0.2f), 0.75f, 0.75f, 8, Palette.Wood);
        ModelKit.Tube(b, new Vec3(0, deck + 0.4f, 8.8f), new Vec3(0, deck + 2.2f, 13.5f), 0.16f, 0.08f, 6, Palette.WoodDark);
        var truck = new Vec3(0, deck + 12.5f, 0.2f);
        b.AddTriangleFacing(truck, truck + new Vec3(0, -0.6f, 0), truck + new Vec3(0, -0.3f, -2.2f), Vec3.UnitX, Palette.Red);
        b.AddTriangleFacing(truck, truck + new Vec3(0, -0.6f, 0), truck + new Vec3(0, -0.3f, -2.2f), -Vec3.UnitX, Palette.Red);
        // A stern lantern.
        ModelKit.Box(b, new Vec3(0, deck + 2.2f, -9.9f), new Vec3(0.35f, 0.5f, 0.35f), Palette.Brass);
        return b.Build("ShipWood");
    }

    /// <summary>All the ship's canvas: two square sails on the fore and main masts, one on the mizzen, a jib.</summary>
    public static Mesh SailMesh()
    {
        var b = new MeshBuilder();
        float deck = DeckY - Draught;
        foreach (var sail in Sails)
            b.AddMesh(Meshes.Sail(sail.Width, sail.Height, 0.5f, Palette.Canvas), Matrix4x4.CreateTranslation(0, deck + sail.Foot, sail.Z + 0.15f));
        // The jib: a triangle from the foremast to the bowsprit, both faces.
        var head = new Vec3(0, deck + 9.4f, 5.4f);
        var tack = new Vec3(0, deck + 2.1f, 13.2f);
        var clew = new Vec3(0.5f, deck + 1.7f, 7.2f);
        b.AddTriangleFacing(head, tack, clew, Vec3.UnitX, Palette.Canvas);
        b.AddTriangleFacing(head, tack, clew, -Vec3.UnitX, Palette.Canvas);
        return b.Build("ShipSails");
    }

    // The hull's half width at a point along it: full through the middle, a little in at the square
    // stern, closing to a point at the bow; the same plan the hull mesh is swept along.
    private static float HalfBeamAt(float z)
    {
        float t = Math.Clamp(z / Length + 0.5f, 0f, 1f);
        float w;
        if (t < 0.35f)
        {
            float k = (0.35f - t) / 0.35f;
            w = 1f - 0.25f * k * k;
        }
        else
        {
            float q = (t - 0.35f) / 0.65f;
            w = MathF.Sqrt(MathF.Max(0f, 1f - q * q));
        }
        return Beam * w;
    }
}
