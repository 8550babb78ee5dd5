using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// The sea: a horizontal water plane at its object's height, drawn by the renderer as a large
/// grid that follows the camera so it always reaches the horizon. Its <see cref="Material"/>
/// (shader <see cref="ShaderKind.Sea"/>) gives "_BaseColor", the water looking straight down, and
/// "_ReflectionColor", the tint at grazing angles; the waves are shading only (the water's
/// physics is flat). The object's layer decides which cameras see it.
/// </summary>
public sealed class SeaSurface : Component
{
    /// <summary>The water's material ("_BaseColor", "_ReflectionColor").</summary>
    public Material? Material { get; set; }

    /// <summary>How far the drawn water reaches from the camera, in world units.</summary>
    public float Extent { get; set; } = 3000f;

    /// <summary>Height of the shading waves.</summary>
    public float WaveHeight { get; set; } = 0.25f;

    /// <summary>Length of the shading waves.</summary>
    public float WaveLength { get; set; } = 9f;

    /// <summary>Speed of the shading waves, world units per second.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>The height of the water in world space.</summary>
    public float Level => Transform.Position.Y;

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Render.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Render.Remove(this);
}
