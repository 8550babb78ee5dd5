using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>One live particle: where it is, where it goes, how old it is and how it looks.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vec3 Position;

    /// <summary>World velocity, units per second.</summary>
    public Vec3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Width of its billboard at birth.</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Rgba Color;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
