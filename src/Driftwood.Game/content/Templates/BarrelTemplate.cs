using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The explosive barrel: a solid floating body (it bumps the raft and catches shots), its fireball,
/// and the staves it leaves on the water. Its blast is tuned to be felt: a heart from half its
/// reach, a shark badly hurt close by, boxes and barrels near it thrown about.
/// </summary>
public static class BarrelTemplate
{
    /// <summary>Seconds the staves float about.</summary>
    public const float DebrisSeconds = 10f;

    /// <summary>Makes the barrel template (centred on its origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("FloatingBarrel");
        ModelKit.AddRenderer(template, LootModels.Barrel, ModelKit.VertexColored("FloatingBarrel"));
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Drag = 1f;
        body.AngularDrag = 1.5f;
        var hull = template.AddComponent<CapsuleCollider>();
        hull.Radius = LootModels.BarrelHeight * 0.34f;
        hull.Height = LootModels.BarrelHeight;
        FloatingBoxTemplate.Floats(template, LootModels.BarrelHeight * 0.5f);

        var barrel = template.AddComponent<Barrel>();
        barrel.power = 6000f;
        barrel.playerDamage = 3f;
        barrel.enemyDamage = 6f;
        barrel.explosion = LootEffects.Upward(engine, template.Transform, "Explosion", Vec3.Zero);
        LootEffects.Fireball(barrel.explosion);
        barrel.destroyedVersion = Debris(engine);
        return template;
    }

    private static SceneObject Debris(Engine engine)
    {
        var debris = engine.CreateTemplate("FloatingBarrel_Debris");
        ModelKit.AddRenderer(debris, LootModels.Staves, ModelKit.VertexColored("BarrelStaves"));
        debris.AddComponent<Disappear>().destroyRate = DebrisSeconds;
        LootEffects.Splinters(LootEffects.Upward(engine, debris.Transform, "Splinters", new Vec3(0f, 0.3f, 0f)));
        return debris;
    }
}
