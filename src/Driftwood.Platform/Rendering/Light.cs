using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// A light at its object's transform, shining along the object's forward axis when directional or
/// a spot. The renderer reads it every frame, so turning the object or changing the intensity
/// shows at once; disabling the component or its object puts it out.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Directional, point or spot.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Brightness multiplier (0 is dark).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The world direction the light shines in.</summary>
    public Vec3 Direction => Transform.Forward;

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Render.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Render.Remove(this);
}
