using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The older scenes' floating boxes: light bodies that ride the swell, their box a trigger volume
/// a little larger than the crate, so the raft sails through and collects them. The supply box
/// (<see cref="BoxCollectible"/>) floats at the water points; the tutorial's box
/// (<see cref="TutorialBoxCollectible"/>) is placed by the tutorial's objectives.
/// </summary>
public static class OlderBoxTemplates
{
    /// <summary>The supply box's chance of the golden pistol, percent: high enough that a voyage meets it.</summary>
    public const float GoldenGunChance = 10f;

    /// <summary>Makes the supply box template (centred on its origin).</summary>
    public static SceneObject Supply(Engine engine)
    {
        var template = Floating(engine, "BoxCollectible", OlderLootModels.Box);
        template.AddComponent<BoxCollectible>().goldenGunProbability = GoldenGunChance;
        return template;
    }

    /// <summary>Makes the tutorial's box template (centred on its origin).</summary>
    public static SceneObject Tutorial(Engine engine)
    {
        var template = Floating(engine, "TutorialBoxCollectible", OlderLootModels.TutorialBox);
        template.AddComponent<TutorialBoxCollectible>();
        return template;
    }

    private static SceneObject Floating(Engine engine, string name, Mesh mesh)
    {
        float s = OlderLootModels.BoxSize;
        var template = engine.CreateTemplate(name);
        ModelKit.AddRenderer(template, mesh, ModelKit.VertexColored(name));
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 14f;
        body.Drag = 1.2f;
        body.AngularDrag = 1.5f;
        var shell = template.AddComponent<BoxCollider>();
        shell.Size = new Vec3(s * 1.6f, s * 2f, s * 1.6f);
        shell.IsTrigger = true;
        FloatingBoxTemplate.Floats(template, s * 0.6f);
        return template;
    }
}
