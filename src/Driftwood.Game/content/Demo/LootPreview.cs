using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// The loot's debug scene (<c>--scene 95</c>): a crate and a treasure chest on a sand bar, a floating
/// box and a barrel on the water in front of it, all live, broken open one after another by a
/// <see cref="LootShowcase"/>. No game scene leads to it.
/// </summary>
public static class LootPreview
{
    /// <summary>The debug scene's build index.</summary>
    public const int BuildIndex = 95;

    /// <summary>Builds the scene.</summary>
    public static SceneObject Build(Engine engine)
    {
        var root = engine.CreateObject("LootPreview");
        SkyAndLights.Build(engine, root.Transform, night: false);
        SeaModel.Build(engine, root.Transform, night: false);
        engine.CreateObject(ObjectNames.PropsKeeper);

        var bar = new MeshBuilder();
        ModelKit.Box(bar, new Vec3(0f, -0.5f, 0f), new Vec3(14f, 1.4f, 5f), Palette.Sand);
        var sand = ModelKit.Part(engine, root.Transform, "SandBar", bar.Build("SandBar"), ModelKit.VertexColored("SandBar"), new Vec3(0f, 0f, 9f));
        sand.Owner.AddComponent<BoxCollider>().Size = new Vec3(14f, 1.4f, 5f);

        var showcase = root.AddComponent<LootShowcase>();
        showcase.crate = engine.Clone(GameTemplates.Crate(engine), new Vec3(-3f, 0.2f, 9f), ModelKit.Rot(0f, 20f, 0f)).GetComponent<Crate>();
        showcase.chest = engine.Clone(GameTemplates.TreasureChest(engine), new Vec3(2.2f, 0.2f, 9.5f), ModelKit.Rot(0f, 180f, 0f)).GetComponent<TreasureChest>();
        engine.Clone(GameTemplates.FloatingBox(engine), new Vec3(-2.2f, 0f, 4f), ModelKit.Rot(0f, 30f, 0f));
        showcase.barrel = engine.Clone(GameTemplates.FloatingBarrel(engine), new Vec3(2.5f, 0f, 4.5f), Quat.Identity).GetComponent<Barrel>();

        var camera = engine.CreateObject("PreviewCamera", root.Transform);
        camera.Tag = Tags.MainCamera;
        camera.Transform.LocalPosition = new Vec3(0f, 2.4f, -3.5f);
        camera.Transform.LookAt(new Vec3(0f, 0.6f, 7f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 2500f;
        return root;
    }
}
