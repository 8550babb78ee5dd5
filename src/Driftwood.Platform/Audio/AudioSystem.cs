using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Audio;

/// <summary>
/// The engine's audio: the software mixer, and the scene's audio sources and listeners that feed
/// it. At the end of every frame it copies the sources' and the active listener's world poses into
/// the mixer, so the samples the sound device pulls afterwards are heard from where things stood
/// in that frame. The listener enabled last is the one heard; the engine expects one (on the head
/// camera).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly Log _log;
    private readonly float[] _discard = new float[2 * DiscardChunkFrames];
    private double _framesOwed;

    private const int DiscardChunkFrames = 1024;

    internal AudioSystem(Log log, int outputRate = SoftwareMixer.DefaultOutputRate)
    {
        _log = log;
        Mixer = new SoftwareMixer(outputRate);
    }

    /// <summary>The mixer whose output the sound device plays.</summary>
    public SoftwareMixer Mixer { get; }

    /// <summary>The enabled audio sources.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener that is heard: the one enabled last, or null when there is none.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Renders the next stretch of output, interleaved stereo at the mixer's rate (see <see cref="SoftwareMixer.Render(Span{float})"/>).</summary>
    public void Render(Span<float> interleavedStereo) => Mixer.Render(interleavedStereo);

    /// <summary>Renders the next stretch of output as 16-bit interleaved stereo.</summary>
    public void Render(Span<short> interleavedStereo) => Mixer.Render(interleavedStereo);

    /// <summary>
    /// Whether <see cref="Advance"/> mixes the output it throws away, as a sound device's pull would
    /// (off: the voices are only moved on). A run that measures what the sound costs turns it on.
    /// </summary>
    public bool MixWhenAdvancing { get; set; }

    /// <summary>
    /// Moves playback on by <paramref name="seconds"/> of output, for runs without a sound device
    /// (headless), so that it keeps up with the game and one-shots end on time. Nothing is mixed
    /// unless <see cref="MixWhenAdvancing"/> asks for it: nobody hears it.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return;
        _framesOwed += seconds * (double)Mixer.OutputRate;
        long frames = (long)_framesOwed;
        _framesOwed -= frames;
        if (!MixWhenAdvancing)
        {
            Mixer.Skip(frames);
            return;
        }
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, DiscardChunkFrames);
            Mixer.Render(_discard.AsSpan(0, 2 * n));
            frames -= n;
        }
    }

    /// <summary>Frame step 6: brings the mixer's positions up to date with the scene.</summary>
    public void EndFrame() => SyncPoses();

    /// <summary>Copies every source's and the active listener's world pose into the mixer.</summary>
    public void SyncPoses()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].SyncPosition();
        if (ActiveListener is { } listener)
            Mixer.SetListener(listener.Transform.Position, listener.Transform.Right);
    }

    internal void Register(AudioSource source)
    {
        if (_sources.Contains(source)) return;
        _sources.Add(source);
        Mixer.Add(source.Voice);
    }

    internal void Unregister(AudioSource source)
    {
        _sources.Remove(source);
        Mixer.Remove(source.Voice);
    }

    internal void Register(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
        if (_listeners.Count == 2)
            _log.Warning("Audio: more than one audio listener is enabled; only the one on '" + listener.Owner.Path + "' is heard.");
        Mixer.SetListener(listener.Transform.Position, listener.Transform.Right);
    }

    internal void Unregister(AudioListener listener)
    {
        _listeners.Remove(listener);
        if (ActiveListener is { } next)
            Mixer.SetListener(next.Transform.Position, next.Transform.Right);
    }
}
