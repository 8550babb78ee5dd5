using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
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
        var template = Floating(engine, "FloatingBarrel", LootModels.Barrel, LootModels.BarrelHeight, radius: LootModels.BarrelHeight * 0.34f, mass: 40f);
        var barrel = template.AddComponent<Barrel>();
        barrel.power = 6000f;
        barrel.playerDamage = 3f;
        barrel.enemyDamage = 6f;
        barrel.explosion = Fireball(engine, template);
        barrel.destroyedVersion = LootEffects.Debris(engine, "FloatingBarrel_Debris", LootModels.Staves, DebrisSeconds, new Vec3(0f, 0.3f, 0f));
        return template;
    }

    /// <summary>A solid floating body <paramref name="name"/> drawn by <paramref name="mesh"/>, a capsule of <paramref name="height"/>, riding the swell.</summary>
    public static SceneObject Floating(Engine engine, string name, Mesh mesh, float height, float radius, float mass)
    {
        var template = engine.CreateTemplate(name);
        ModelKit.AddRenderer(template, mesh, ModelKit.VertexColored(name));
        var body = template.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 1f;
        body.AngularDrag = 1.5f;
        var hull = template.AddComponent<CapsuleCollider>();
        hull.Radius = radius;
        hull.Height = height;
        FloatingBoxTemplate.Floats(template, height * 0.5f);
        return template;
    }

    /// <summary>The fireball on a child at the barrel's centre.</summary>
    public static ParticleSystem Fireball(Engine engine, SceneObject barrel)
    {
        var fireball = LootEffects.Upward(engine, barrel.Transform, "Explosion", Vec3.Zero);
        LootEffects.Fireball(fireball);
        return fireball;
    }
}
