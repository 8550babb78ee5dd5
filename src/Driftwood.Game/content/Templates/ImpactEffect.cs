using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The puff a shot leaves where it hits: a burst of splinters and dust thrown back out of the
/// surface along its forward axis (the pistol turns it to face along the surface normal), falling
/// and fading within about two thirds of a second; the puffs are big enough to be seen where a shot lands tens of metres off. A template; the pistol clones it and removes each clone.
/// </summary>
public static class ImpactEffect
{
    /// <summary>The dark, dusty brown of the burst, which shows against sand, grass and timber alike.</summary>
    public static readonly Rgba DustColor = new(0.42f, 0.35f, 0.27f, 1f);

    /// <summary>Makes the template.</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("ImpactEffect");
        var burst = template.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = true;
        burst.Looping = false;
        burst.Duration = 0.1f;
        burst.EmissionRate = 0f;
        burst.BurstCount = 26;
        burst.MaxParticles = 32;
        burst.StartLifetime = 0.7f;
        burst.StartSpeed = 4f;
        burst.SpeedVariation = 0.5f;
        burst.StartSize = 0.7f;
        burst.EndSizeScale = 0.6f;
        burst.StartColor = DustColor;
        burst.GravityModifier = 0.8f;
        burst.Drag = 1.5f;
        burst.Shape = ParticleShape.Cone;
        burst.ShapeAngle = 40f;
        burst.ShapeRadius = 0.05f;
        return template;
    }
}
