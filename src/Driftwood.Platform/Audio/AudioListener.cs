using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the head camera: positional sounds are attenuated by their
/// distance from this object and panned by which side of it they are on. While enabled it is the
/// listener the mixer uses; if several are enabled, the one enabled last wins.
/// </summary>
public sealed class AudioListener : Component
{
    [NotCloned]
    private AudioSystem? _system;

    /// <summary>Whether this is the listener being heard.</summary>
    public bool IsActiveListener => _system is { } system && system.ActiveListener == this;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _system = Engine.Audio;
        _system.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
