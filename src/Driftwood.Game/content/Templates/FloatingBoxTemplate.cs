using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The floating box: a light body that rides the swell, whose box is a trigger volume, so the raft
/// sails through it and collects it instead of shoving it away.
/// </summary>
public static class FloatingBoxTemplate
{
    /// <summary>Makes the box template (centred on its origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("FloatingBox");
        ModelKit.AddRenderer(template, LootModels.Box, ModelKit.VertexColored("FloatingBox"));
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 15f;
        body.Drag = 1.2f;
        body.AngularDrag = 1.5f;
        var shell = template.AddComponent<BoxCollider>();
        // A little larger than the box: running it over should not need a bull's-eye.
        shell.Size = new Vec3(LootModels.BoxSize * 1.6f, LootModels.BoxSize * 2f, LootModels.BoxSize * 1.6f);
        shell.IsTrigger = true;
        Floats(template, LootModels.BoxSize * 0.6f);
        template.AddComponent<BoxPickUp>();
        return template;
    }

    /// <summary>Buoyancy on the sea's level, lifting from <paramref name="threshold"/> metres above it.</summary>
    public static void Floats(SceneObject obj, float threshold)
    {
        var buoyancy = obj.AddComponent<BouyancyPhysics>();
        buoyancy.waterLevel = WorldLayout.WaterLevel;
        buoyancy.floatThreshold = threshold;
        buoyancy.wantActionpoint = true;
        buoyancy.wantRandomOffset = true;
    }
}
