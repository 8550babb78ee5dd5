namespace Driftwood.Platform.Rendering;

/// <summary>How the renderer shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's lights and ambient colour, fogged.</summary>
    Lit,

    /// <summary>The material colour as it is (markers, glows), still fogged.</summary>
    Unlit,

    /// <summary>The sea: "_BaseColor" deepened toward "_ReflectionColor" at grazing angles, with gentle waves.</summary>
    Sea,

    /// <summary>The sky dome: a gradient scaled by "_Exposure" and "_Thickness".</summary>
    Sky,

    /// <summary>Lit, alpha-blended and drawn after everything opaque.</summary>
    Transparent,
}
