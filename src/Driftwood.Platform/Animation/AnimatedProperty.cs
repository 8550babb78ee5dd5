namespace Driftwood.Platform.Animation;

/// <summary>
/// An <see cref="IAnimatedProperty"/> made of two delegates, for components that expose an animatable
/// property without writing a class for it (see <see cref="IAnimatable"/>).
/// </summary>
public sealed class AnimatedProperty : IAnimatedProperty
{
    private readonly Func<float>? _read;
    private readonly Action<float> _write;

    /// <summary>Creates a property that writes through <paramref name="write"/> and reads through <paramref name="read"/> (NaN when null).</summary>
    public AnimatedProperty(Action<float> write, Func<float>? read = null)
    {
        _write = write ?? throw new ArgumentNullException(nameof(write));
        _read = read;
    }

    /// <inheritdoc/>
    public float Read() => _read is null ? float.NaN : _read();

    /// <inheritdoc/>
    public void Write(float value) => _write(value);
}
