namespace Driftwood.Platform.Animation;

/// <summary>
/// One float that an animator writes every frame: a resolved, ready-to-use handle on a property of a
/// particular object (a transform axis, a component field, a material channel, a canvas alpha).
/// Made once when an animator binds its clips, never looked up again per frame.
/// </summary>
public interface IAnimatedProperty
{
    /// <summary>The current value, or NaN when the property cannot be read back.</summary>
    float Read();

    /// <summary>Writes a new value.</summary>
    void Write(float value);
}
