using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Audio;

/// <summary>
/// Plays a clip from a scene object: through a mixer group, at a volume and pitch, flat or heard
/// from the object's position (by the spatial blend), once or looping. While the component is
/// enabled its voice is registered with the engine's mixer; disabling or destroying it stops the
/// sound. Settings are kept on the component (so clones copy them) and written through to the voice,
/// so a change is heard on the next render.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private AudioMixerGroup? _outputAudioMixerGroup;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _loop;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    [NotCloned]
    private readonly AudioVoice _voice = new();

    [NotCloned]
    private AudioSystem? _system;

    /// <summary>The clip to play; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _voice.Stop();
            _voice.Clip = value;
        }
    }

    /// <summary>The mixer group the sound goes through; null sends it straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set => _voice.Group = _outputAudioMixerGroup = value;
    }

    /// <summary>Linear volume, 1 for the clip as recorded.</summary>
    public float Volume
    {
        get => _volume;
        set => _voice.Volume = _volume = value;
    }

    /// <summary>Playback-rate factor: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _voice.Pitch = _pitch = value;
    }

    /// <summary>Blend from flat (0) to fully positional (1) playback, kept within 0..1.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _voice.SpatialBlend = _spatialBlend = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool Loop
    {
        get => _loop;
        set => _voice.Loop = _loop = value;
    }

    /// <summary>Whether the source starts playing whenever it becomes enabled (off unless asked for).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Distance within which a positional sound plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _voice.MinDistance = _minDistance = value;
    }

    /// <summary>Distance beyond which a positional sound gets no quieter.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _voice.MaxDistance = _maxDistance = value;
    }

    /// <summary>Whether the sound is playing; a one-shot reads false once it has played to its end.</summary>
    public bool IsPlaying => _voice.IsPlaying;

    /// <summary>How far into the clip playback is, in seconds.</summary>
    public float PlaybackTime => _voice.Time;

    internal AudioVoice Voice => _voice;

    /// <summary>Plays the clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (Owner is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Audio: cannot play a disabled audio source on '" + Owner.Path + "'.");
            return;
        }
        if (_clip is null)
        {
            Log.Warning("Audio: the audio source on '" + Owner.Path + "' has no clip to play.");
            return;
        }
        SyncPosition();
        _voice.Play();
    }

    /// <summary>Stops the sound; stopping a source that is not playing does nothing.</summary>
    public void Stop() => _voice.Stop();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // A clone arrives with its settings copied field by field; bring its own voice in line.
        _voice.Clip = _clip;
        _voice.Group = _outputAudioMixerGroup;
        _voice.Volume = _volume;
        _voice.Pitch = _pitch;
        _voice.SpatialBlend = _spatialBlend;
        _voice.Loop = _loop;
        _voice.MinDistance = _minDistance;
        _voice.MaxDistance = _maxDistance;
        SyncPosition();
        _system = Engine.Audio;
        _system.Register(this);
        if (PlayOnAwake && _clip is not null) _voice.Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _voice.Stop();
        _system?.Unregister(this);
        _system = null;
    }

    internal void SyncPosition() => _voice.Position = Transform.Position;
}
