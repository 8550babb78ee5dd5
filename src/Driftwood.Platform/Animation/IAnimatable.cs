namespace Driftwood.Platform.Animation;

/// <summary>
/// Implemented by components whose properties clips may drive by name without the animation code
/// knowing their types: renderers (material colours and floats), canvases (alpha), lights and the like.
/// The names follow <see cref="AnimatableProperties"/>. Asked once per curve when an animator binds.
/// </summary>
public interface IAnimatable
{
    /// <summary>A handle on the property named <paramref name="property"/>, or null when this component has none by that name.</summary>
    IAnimatedProperty? BindAnimatedProperty(string property);
}
