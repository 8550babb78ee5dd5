using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// What a clip's curve drives, described independently of any object: "the local x position", "the
/// field <c>speed</c> of a Shark component", "the alpha of a canvas". An animator resolves it once,
/// against the object the curve's path leads to, into an <see cref="IAnimatedProperty"/>. Subclass it
/// to bind types this code does not know; curves of one animator that share a path and a
/// <see cref="Key"/> drive the same property, and crossfades blend them.
/// </summary>
public abstract class PropertyBinding
{
    /// <summary>Identifies the property within its object; equal keys are the same property.</summary>
    public abstract string Key { get; }

    /// <summary>Whether the value is an angle in degrees (crossfades take the short way round).</summary>
    public virtual bool IsAngle => false;

    /// <summary>The property on <paramref name="target"/>, or null with a reason when it has none.</summary>
    public abstract IAnimatedProperty? Resolve(SceneObject target, out string? problem);

    /// <inheritdoc/>
    public override string ToString() => Key;
}
