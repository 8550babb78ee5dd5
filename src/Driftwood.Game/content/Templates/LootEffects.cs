using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The loot's particle effects: the splinters of a breaking crate or barrel, the chest's coin
/// fountain, the barrel's fireball. Each sits on a child turned to throw its particles upwards.
/// </summary>
public static class LootEffects
{
    /// <summary>Adds the child <paramref name="name"/> at <paramref name="at"/> whose emitter points up.</summary>
    public static ParticleSystem Upward(Engine engine, Transform parent, string name, Vec3 at)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Euler.ToQuat(-90f, 0f, 0f);
        return obj.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// A debris template <paramref name="name"/>: <paramref name="mesh"/> with a burst of splinters
    /// from <paramref name="splintersAt"/>, removed after <paramref name="seconds"/> of the game clock.
    /// </summary>
    public static SceneObject Debris(Engine engine, string name, Mesh mesh, float seconds, Vec3 splintersAt)
    {
        var debris = engine.CreateTemplate(name);
        ModelKit.AddRenderer(debris, mesh, ModelKit.VertexColored(name));
        debris.AddComponent<Disappear>().destroyRate = seconds;
        Splinters(Upward(engine, debris.Transform, "Splinters", splintersAt));
        return debris;
    }

    /// <summary>Gold of the coins.</summary>
    public static readonly Rgba CoinColor = new(1f, 0.82f, 0.2f, 1f);

    /// <summary>The flame of the fireball.</summary>
    public static readonly Rgba FireColor = new(1f, 0.55f, 0.12f, 1f);

    /// <summary>A burst of wood splinters flung up and out, played once when the debris appears.</summary>
    public static void Splinters(ParticleSystem p)
    {
        p.PlayOnAwake = true;
        p.Looping = false;
        p.Duration = 0.1f;
        p.BurstCount = 26;
        p.MaxParticles = 32;
        p.StartLifetime = 1.1f;
        p.StartSpeed = 6f;
        p.SpeedVariation = 0.5f;
        p.StartSize = 0.22f;
        p.EndSizeScale = 0.8f;
        p.StartColor = new Rgba(0.62f, 0.45f, 0.28f, 1f);
        p.GravityModifier = 1f;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 60f;
        p.ShapeRadius = 0.4f;
    }

    /// <summary>Coins spouting from the open chest for two seconds, falling back around it; played at the payout.</summary>
    public static void CoinFountain(ParticleSystem p)
    {
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 2f;
        p.EmissionRate = 45f;
        p.BurstCount = 20;
        p.MaxParticles = 160;
        p.StartLifetime = 1.4f;
        p.StartSpeed = 6.5f;
        p.SpeedVariation = 0.3f;
        p.StartSize = 0.16f;
        p.EndSizeScale = 1f;
        p.StartColor = CoinColor;
        p.GravityModifier = 1f;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 18f;
        p.ShapeRadius = 0.25f;
    }

    /// <summary>The barrel's fireball: a fast orange burst that swells and fades; played when it explodes.</summary>
    public static void Fireball(ParticleSystem p)
    {
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.15f;
        p.BurstCount = 70;
        p.MaxParticles = 90;
        p.StartLifetime = 0.9f;
        p.StartSpeed = 9f;
        p.SpeedVariation = 0.6f;
        p.StartSize = 1.3f;
        p.EndSizeScale = 2.4f;
        p.StartColor = FireColor;
        p.GravityModifier = -0.2f;
        p.Drag = 2.5f;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.5f;
    }
}
