namespace Driftwood.Platform.Rendering;

/// <summary>The kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward axis (the sun, the moon).</summary>
    Directional,

    /// <summary>Light in every direction from the object, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>A cone along the object's forward axis (a flashlight).</summary>
    Spot,
}
