using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The older scenes' explosive barrel, a black powder keg: a solid floating body (it bumps the raft
/// and catches shots), its fireball and the staves it leaves on the water. Its blast is tuned to be
/// felt as the current barrel's is: a heart from within a third of its reach, a shark badly hurt
/// close by, boxes and kegs near it thrown about.
/// </summary>
public static class ExplosiveBarrelTemplate
{
    /// <summary>Seconds the staves float about.</summary>
    public const float DebrisSeconds = 10f;

    /// <summary>Makes the keg template (centred on its origin).</summary>
    public static SceneObject Build(Engine engine)
    {
        float h = OlderLootModels.KegHeight;
        var template = BarrelTemplate.Floating(engine, "ExplosiveBarrel", OlderLootModels.Keg, h, radius: h * 0.36f, mass: 35f);
        var barrel = template.AddComponent<ExplosiveBarrel>();
        barrel.power = 5000f;
        barrel.playerDamage = 3f;
        barrel.enemyDamage = 6f;
        barrel.explosion = BarrelTemplate.Fireball(engine, template);
        barrel.destroyedVersion = LootEffects.Debris(engine, "ExplosiveBarrel_Debris", OlderLootModels.KegStaves, DebrisSeconds, new Vec3(0f, 0.3f, 0f));
        return template;
    }
}
