using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Drives a property by name through whichever component of the target implements
/// <see cref="IAnimatable"/> and knows the name (for example "material:_BaseColor.r" on a renderer,
/// "alpha" on a canvas; see <see cref="AnimatableProperties"/>). The first component that answers wins.
/// </summary>
public sealed class AnimatableBinding : PropertyBinding
{
    /// <summary>Drives the property named <paramref name="property"/>.</summary>
    public AnimatableBinding(string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        Property = property;
    }

    /// <summary>The property name.</summary>
    public string Property { get; }

    /// <inheritdoc/>
    public override string Key => Property;

    /// <inheritdoc/>
    public override IAnimatedProperty? Resolve(SceneObject target, out string? problem)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatable animatable && components[i].IsAlive)
            {
                var bound = animatable.BindAnimatedProperty(Property);
                if (bound is not null)
                {
                    problem = null;
                    return bound;
                }
            }
        }
        problem = "no component that animates \"" + Property + "\"";
        return null;
    }
}
