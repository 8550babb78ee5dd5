using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The handheld controllers as the player sees them in place of the pistol: a grey grip about
/// 12 cm long, pointing along +z, with a round touchpad face and a trigger below, and, as a model
/// of its own, the tracking ring that arcs over the face. The origin is the middle of the grip.
/// </summary>
public static class ControllerModel
{
    private static readonly Rgba8 Shell = new(70, 72, 78);
    private static readonly Rgba8 Pad = new(150, 152, 160);
    private static readonly Rgba8 RingColor = new(40, 42, 48);

    /// <summary>Builds the grip named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static SceneObject BuildGrip(Engine engine, Transform parent, string name, Vec3 localPosition) =>
        Place(engine, parent, name, localPosition, GripMesh());

    /// <summary>Builds the tracking ring named <paramref name="name"/>, to sit on a grip at the same place.</summary>
    public static SceneObject BuildRing(Engine engine, Transform parent, string name, Vec3 localPosition) =>
        Place(engine, parent, name, localPosition, RingMesh());

    private static SceneObject Place(Engine engine, Transform parent, string name, Vec3 localPosition, Mesh mesh)
    {
        var root = ModelKit.Root(engine, parent, name, localPosition, ModelKit.Rot(20f, 0f, 0f));
        ModelKit.AddRenderer(root, mesh, ModelKit.VertexColored("Controller"));
        return root;
    }

    /// <summary>The grip's mesh.</summary>
    public static Mesh GripMesh()
    {
        var b = new MeshBuilder();
        ModelKit.Tube(b, new Vec3(0f, 0f, -0.06f), new Vec3(0f, 0.01f, 0.05f), 0.018f, 0.022f, 8, Shell);
        ModelKit.Tube(b, new Vec3(0f, 0.02f, 0.03f), new Vec3(0f, 0.026f, 0.03f), 0.02f, 0.02f, 10, Pad);
        ModelKit.Box(b, new Vec3(0f, -0.022f, 0.03f), new Vec3(0.012f, 0.014f, 0.02f), Shell);
        return b.Build("ControllerGrip");
    }

    /// <summary>The tracking ring's mesh: eight bars round the face.</summary>
    public static Mesh RingMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.Tau / 8f, a1 = (i + 1) * MathF.Tau / 8f;
            var p0 = new Vec3(MathF.Cos(a0) * 0.045f, 0.035f, 0.05f + MathF.Sin(a0) * 0.045f);
            var p1 = new Vec3(MathF.Cos(a1) * 0.045f, 0.035f, 0.05f + MathF.Sin(a1) * 0.045f);
            ModelKit.Tube(b, p0, p1, 0.006f, 0.006f, 4, RingColor);
        }
        return b.Build("ControllerRing");
    }
}
