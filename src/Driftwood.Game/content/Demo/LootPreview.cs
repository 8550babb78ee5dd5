using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// The loot's debug scenes: a crate and a treasure chest on a sand bar, a floating box and a barrel
/// on the water in front of it, all live, broken open one after another by a
/// <see cref="LootShowcase"/> (<c>--scene 95</c>); the same with the older generation's target,
/// chest, keg and boxes, the tutorial's box in its highlight (<c>--scene 94</c>). No game scene
/// leads to them.
/// </summary>
public static class LootPreview
{
    /// <summary>The debug scenes' build indices: the current loot, the older loot.</summary>
    public const int BuildIndex = 95, OlderBuildIndex = 94;

    /// <summary>Registers both previews.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(BuildIndex, "LootPreview", e => Build(e));
        engine.Scenes.Register(OlderBuildIndex, "OlderLootPreview", e => Build(e, older: true));
    }

    /// <summary>Builds the scene of the current loot, or with <paramref name="older"/> the older loot's.</summary>
    public static SceneObject Build(Engine engine, bool older = false)
    {
        var root = engine.CreateObject(older ? "OlderLootPreview" : "LootPreview");
        SkyAndLights.Build(engine, root.Transform, night: false);
        SeaModel.Build(engine, root.Transform, night: false);
        engine.CreateObject(ObjectNames.PropsKeeper);

        var bar = new MeshBuilder();
        ModelKit.Box(bar, new Vec3(0f, -0.5f, 0f), new Vec3(14f, 1.4f, 5f), Palette.Sand);
        var sand = ModelKit.Part(engine, root.Transform, "SandBar", bar.Build("SandBar"), ModelKit.VertexColored("SandBar"), new Vec3(0f, 0f, 9f));
        sand.Owner.AddComponent<BoxCollider>().Size = new Vec3(14f, 1.4f, 5f);

        var showcase = root.AddComponent<LootShowcase>();
        var crate = older ? GameTemplates.OlderTarget(engine) : GameTemplates.Crate(engine);
        var chest = older ? GameTemplates.OlderChest(engine) : GameTemplates.TreasureChest(engine);
        var box = older ? GameTemplates.OlderBox(engine) : GameTemplates.FloatingBox(engine);
        var barrel = older ? GameTemplates.ExplosiveBarrel(engine) : GameTemplates.FloatingBarrel(engine);
        showcase.crate = engine.Clone(crate, new Vec3(-3f, 0.2f, 9f), ModelKit.Rot(0f, 20f, 0f)).GetComponent<IslandLoot>();
        showcase.chest = engine.Clone(chest, new Vec3(2.2f, 0.2f, 9.5f), ModelKit.Rot(0f, 180f, 0f)).GetComponent<IslandLoot>();
        engine.Clone(box, new Vec3(-2.2f, 0f, 4f), ModelKit.Rot(0f, 30f, 0f));
        showcase.barrel = engine.Clone(barrel, new Vec3(2.5f, 0f, 4.5f), Quat.Identity).GetComponent<FloatingExplosive>();
        if (older)
        {
            // The tutorial's box floats in its highlight, off to the left.
            var tutorialBox = new Vec3(-5.5f, 0f, 6.5f);
            engine.Clone(GameTemplates.TutorialBox(engine), tutorialBox, ModelKit.Rot(0f, -20f, 0f));
            var highlight = engine.Clone(GameTemplates.ObjectiveHighlight(engine), tutorialBox, Quat.Identity);
            highlight.GetComponent<ParticleSystem>()!.ShapeScale = new Vec3(2.4f, 1f, 2.4f);
        }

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
