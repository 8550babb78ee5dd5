namespace Driftwood.Platform.Rendering;

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShape
{
    /// <summary>At the object's origin, in every direction.</summary>
    Point,

    /// <summary>Inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outward.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, within <see cref="ParticleSystem.ShapeAngle"/> of the forward axis.</summary>
    Cone,

    /// <summary>Inside a box of size <see cref="ParticleSystem.ShapeScale"/>, upward.</summary>
    Box,
}
