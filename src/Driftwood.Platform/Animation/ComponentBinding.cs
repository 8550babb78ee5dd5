using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Drives a property of a component of type <typeparamref name="T"/> through delegates, so any type
/// (a renderer's material, a light, a UI element) can be animated without this code knowing it. The
/// first living component of the type on the target object is used. Give two bindings the same key to
/// have them count as one property (for crossfades); by default each binding is its own property.
/// </summary>
public sealed class ComponentBinding<T> : PropertyBinding where T : class
{
    private static int _serial;
    private readonly Action<T, float> _write;
    private readonly Func<T, float>? _read;
    private readonly bool _isAngle;

    /// <summary>Creates the binding; <paramref name="read"/> supplies the value to blend from when another clip leaves it alone.</summary>
    public ComponentBinding(Action<T, float> write, Func<T, float>? read = null, string? key = null, bool isAngle = false)
    {
        _write = write ?? throw new ArgumentNullException(nameof(write));
        _read = read;
        Key = key ?? typeof(T).Name + "#" + Interlocked.Increment(ref _serial);
        _isAngle = isAngle;
    }

    /// <inheritdoc/>
    public override string Key { get; }

    /// <inheritdoc/>
    public override bool IsAngle => _isAngle;

    /// <inheritdoc/>
    public override IAnimatedProperty? Resolve(SceneObject target, out string? problem)
    {
        var component = target.GetComponent<T>();
        if (component is null)
        {
            problem = "no " + typeof(T).Name + " component";
            return null;
        }
        problem = null;
        var write = _write;
        var read = _read;
        return new AnimatedProperty(v => write(component, v), read is null ? null : () => read(component));
    }
}
