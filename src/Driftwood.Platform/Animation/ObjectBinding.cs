using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Drives anything reachable from the target object through a delegate that receives the object and
/// the value. The most open binding; prefer <see cref="ComponentBinding{T}"/> when a component type
/// is known, since this one cannot tell at bind time whether the target has what it needs.
/// </summary>
public sealed class ObjectBinding : PropertyBinding
{
    private static int _serial;
    private readonly Action<SceneObject, float> _write;
    private readonly Func<SceneObject, float>? _read;

    /// <summary>Creates the binding; <paramref name="read"/> supplies the value to blend from when another clip leaves it alone.</summary>
    public ObjectBinding(Action<SceneObject, float> write, Func<SceneObject, float>? read = null, string? key = null)
    {
        _write = write ?? throw new ArgumentNullException(nameof(write));
        _read = read;
        Key = key ?? "object#" + Interlocked.Increment(ref _serial);
    }

    /// <inheritdoc/>
    public override string Key { get; }

    /// <inheritdoc/>
    public override IAnimatedProperty? Resolve(SceneObject target, out string? problem)
    {
        problem = null;
        var write = _write;
        var read = _read;
        return new AnimatedProperty(v => write(target, v), read is null ? null : () => read(target));
    }
}
