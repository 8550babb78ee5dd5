using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the flintlock pistol, about 0.35 m from butt to muzzle and pointing along +z: a round
/// barrel with a brass muzzle ring on a wooden stock, the lock and cock on the right, a curved
/// grip with a brass butt cap, a trigger and its guard. The renderer sits on the root (named
/// "Flintlock", the name the golden-pistol upgrade looks up); its origin is the middle of the grip,
/// where the hand holds it, and the child "Muzzle" marks the barrel's mouth, facing +z. The mesh is
/// painted in light tones and the material darkens them, so the golden material from
/// <see cref="CreateGoldMaterial"/> turns the whole gun to gold with one swap.
/// </summary>
public static class PistolModel
{
    /// <summary>The name of the child that marks the barrel's mouth.</summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>Where the barrel's mouth is, in pistol space.</summary>
    public static readonly Vec3 MuzzlePoint = new(0f, 0.05f, 0.225f);

    private static readonly Rgba8 Steel = new(150, 150, 158);
    private static readonly Rgba8 Walnut = new(170, 120, 76);
    private static readonly Rgba8 Fitting = new(232, 192, 104);

    /// <summary>Builds the pistol under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Engine engine, Transform? parent)
    {
        var root = ModelKit.Root(engine, parent, ObjectNames.Flintlock, Vec3.Zero, Quat.Identity);
        ModelKit.AddRenderer(root, Mesh(), CreateStandardMaterial());
        var muzzle = engine.CreateObject(MuzzleName, root.Transform);
        muzzle.Transform.LocalPosition = MuzzlePoint;
        return root;
    }

    /// <summary>The pistol's ordinary look: blackened steel, dark walnut, dull brass.</summary>
    public static Material CreateStandardMaterial() => ModelKit.Tinted("Flintlock", new Rgba(0.55f, 0.55f, 0.58f));

    /// <summary>The golden pistol's look.</summary>
    public static Material CreateGoldMaterial() => ModelKit.Tinted("GoldenFlintlock", new Rgba(1f, 0.82f, 0.36f));

    /// <summary>The pistol's mesh, in pistol space.</summary>
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        float y = MuzzlePoint.Y;
        ModelKit.Tube(b, new Vec3(0, y, -0.035f), new Vec3(0, y, MuzzlePoint.Z), 0.013f, 0.011f, 8, Steel);
        ModelKit.Tube(b, new Vec3(0, y, MuzzlePoint.Z - 0.012f), new Vec3(0, y, MuzzlePoint.Z), 0.0145f, 0.0145f, 8, Fitting);
        ModelKit.Tube(b, new Vec3(0, y, -0.035f), new Vec3(0, y, -0.005f), 0.016f, 0.015f, 8, Steel);
        // The stock under the barrel and the wider breech where the lock sits.
        ModelKit.Box(b, new Vec3(0, y - 0.016f, 0.065f), new Vec3(0.026f, 0.02f, 0.2f), Walnut);
        ModelKit.Box(b, new Vec3(0, y - 0.012f, -0.05f), new Vec3(0.034f, 0.042f, 0.06f), Walnut);
        ModelKit.Box(b, new Vec3(0.018f, y - 0.006f, -0.045f), new Vec3(0.006f, 0.026f, 0.05f), Steel);
        // The cock, drawn back, and the frizzen in front of it.
        ModelKit.Box(b, new Vec3(0.016f, y + 0.022f, -0.066f), new Vec3(0.008f, 0.032f, 0.012f), ModelKit.Rot(-30, 0, 0), Steel);
        ModelKit.Box(b, new Vec3(0.016f, y + 0.016f, -0.028f), new Vec3(0.01f, 0.022f, 0.006f), ModelKit.Rot(15, 0, 0), Steel);
        // The grip curving down and back, and its brass cap.
        ModelKit.Tube(b, new Vec3(0, y - 0.02f, -0.065f), new Vec3(0, -0.03f, -0.095f), 0.016f, 0.018f, 6, Walnut);
        ModelKit.Tube(b, new Vec3(0, -0.03f, -0.095f), new Vec3(0, -0.065f, -0.11f), 0.018f, 0.021f, 6, Walnut);
        ModelKit.Tube(b, new Vec3(0, -0.065f, -0.11f), new Vec3(0, -0.074f, -0.114f), 0.023f, 0.02f, 6, Fitting);
        // The trigger and its guard.
        ModelKit.Tube(b, new Vec3(0, y - 0.032f, -0.036f), new Vec3(0, y - 0.052f, -0.042f), 0.003f, 0.0025f, 4, Steel);
        ModelKit.Tube(b, new Vec3(0, y - 0.028f, -0.005f), new Vec3(0, y - 0.062f, -0.025f), 0.003f, 0.003f, 4, Fitting);
        ModelKit.Tube(b, new Vec3(0, y - 0.062f, -0.025f), new Vec3(0, y - 0.058f, -0.058f), 0.003f, 0.003f, 4, Fitting);
        ModelKit.Tube(b, new Vec3(0, y - 0.058f, -0.058f), new Vec3(0, y - 0.035f, -0.07f), 0.003f, 0.003f, 4, Fitting);
        return b.Build("Flintlock");
    }
}
