using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The tutorial's highlight: a looping shimmer of motes rising through a box of the size the
/// objective gives it (the emission shape's scale), marking an area or an object to go to.
/// </summary>
public static class ObjectiveHighlightTemplate
{
    /// <summary>The motes' colour.</summary>
    public static readonly Rgba MoteColor = new(0.55f, 1f, 0.6f, 0.9f);

    /// <summary>Makes the highlight template.</summary>
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("ObjectiveArea");
        var p = template.AddComponent<ParticleSystem>();
        p.PlayOnAwake = true;
        p.Looping = true;
        p.Duration = 1f;
        p.EmissionRate = 40f;
        p.BurstCount = 0;
        p.MaxParticles = 200;
        p.StartLifetime = 2.2f;
        p.StartSpeed = 1.2f;
        p.SpeedVariation = 0.5f;
        p.StartSize = 0.35f;
        p.EndSizeScale = 0.2f;
        p.StartColor = MoteColor;
        p.Shape = ParticleShape.Box;
        p.ShapeScale = new Vec3(4f, 1f, 4f);
        return template;
    }
}
