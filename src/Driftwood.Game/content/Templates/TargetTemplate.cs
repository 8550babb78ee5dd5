using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The older scenes' practice target: one solid box with its renderer on the root (both go off when
/// it breaks) and the broken target it leaves behind, which tidies itself away.
/// </summary>
public static class TargetTemplate
{
    /// <summary>Seconds the broken target lies about.</summary>
    public const float DebrisSeconds = 8f;

    /// <summary>Makes the target template (its foot at the origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("Target");
        ModelKit.AddRenderer(template, OlderLootModels.Target, ModelKit.VertexColored("Target"));
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vec3(OlderLootModels.TargetSize);
        box.Center = new Vec3(0f, OlderLootModels.TargetSize * 0.5f, 0f);
        template.AddComponent<Target>().destroyedVersion = Broken(engine);
        return template;
    }

    /// <summary>The broken target (<c>Target_Broken</c>): the heap of boards and its burst of splinters.</summary>
    public static SceneObject Broken(Engine engine) =>
        LootEffects.Debris(engine, "Target_Broken", OlderLootModels.BrokenTarget, DebrisSeconds, new Vec3(0f, 0.5f, 0f));
}
