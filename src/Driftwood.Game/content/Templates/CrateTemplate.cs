using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The island crate: one solid box with its renderer on the root (both go off when it breaks), its
/// map marker, and the broken crate it leaves behind, which tidies itself away.
/// </summary>
public static class CrateTemplate
{
    /// <summary>Seconds the broken crate lies about.</summary>
    public const float DebrisSeconds = 8f;

    /// <summary>The marker's colour on the map.</summary>
    public static readonly Rgba BlipColor = new(0.85f, 0.62f, 0.35f, 1f);

    /// <summary>Makes the crate template (its foot at the origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("Crate");
        ModelKit.AddRenderer(template, LootModels.Crate, ModelKit.VertexColored("Crate"));
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vec3(LootModels.CrateSize);
        box.Center = new Vec3(0f, LootModels.CrateSize * 0.5f, 0f);
        var crate = template.AddComponent<Crate>();
        crate.blipCanvas = LootBlip.Add(engine, template.Transform, BlipColor);
        crate.destroyedVersion = Broken(engine);
        return template;
    }

    private static SceneObject Broken(Engine engine) =>
        LootEffects.Debris(engine, "Crate_Broken", LootModels.BrokenCrate, DebrisSeconds, new Vec3(0f, 0.5f, 0f));
}
