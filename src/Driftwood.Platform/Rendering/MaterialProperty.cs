namespace Driftwood.Platform.Rendering;

/// <summary>The property names that materials and the renderer agree on.</summary>
public static class MaterialProperty
{
    /// <summary>The main colour (the name newer materials use).</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>The main colour (the older name; kept equal to <see cref="BaseColor"/>).</summary>
    public const string Color = "_Color";

    /// <summary>The sea's reflection tint.</summary>
    public const string ReflectionColor = "_ReflectionColor";

    /// <summary>Emitted colour added after lighting.</summary>
    public const string EmissionColor = "_EmissionColor";

    /// <summary>The sky's brightness.</summary>
    public const string Exposure = "_Exposure";

    /// <summary>The sky's atmosphere thickness (lower is darker and thinner).</summary>
    public const string Thickness = "_Thickness";
}
