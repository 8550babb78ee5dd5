using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Drives a float, double, int (rounded) or bool (on at 0.5 and above) field or property of a component,
/// named as a string. The member is found by reflection when the animator binds and then written
/// through compiled delegates; the first living component of the type on the target object is used.
/// </summary>
public sealed class MemberBinding : PropertyBinding
{
    /// <summary>Drives <paramref name="member"/> of the component of type <paramref name="componentType"/>.</summary>
    public MemberBinding(Type componentType, string member)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentException.ThrowIfNullOrEmpty(member);
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException(componentType.Name + " is not a component type.", nameof(componentType));
        ComponentType = componentType;
        Member = member;
        Key = componentType.FullName + "." + member;
    }

    /// <summary>The component type searched for on the target.</summary>
    public Type ComponentType { get; }

    /// <summary>The field or property name.</summary>
    public string Member { get; }

    /// <inheritdoc/>
    public override string Key { get; }

    /// <inheritdoc/>
    public override IAnimatedProperty? Resolve(SceneObject target, out string? problem)
    {
        Component? component = null;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive && ComponentType.IsInstanceOfType(components[i]))
            {
                component = components[i];
                break;
            }
        }
        if (component is null)
        {
            problem = "no " + ComponentType.Name + " component";
            return null;
        }
        var accessor = MemberAccessor.Get(component.GetType(), Member, out problem);
        return accessor is null ? null : new Property(accessor, component);
    }

    private sealed class Property(MemberAccessor accessor, Component component) : IAnimatedProperty
    {
        public float Read() => accessor.Read(component);

        public void Write(float value) => accessor.Write(component, value);
    }
}
