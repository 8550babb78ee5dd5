namespace Driftwood.Platform.Audio;

/// <summary>
/// The playback state of one sound as the software mixer sees it: what to play, through which
/// group, how loud, how fast, where from, and how far through the clip it is. Sources in the scene
/// own one voice each and copy their settings and position into it; tests and tools can drive a
/// voice directly. Settings are read on the next render, never cached.
/// </summary>
public sealed class AudioVoice
{
    /// <summary>The sound to play; a voice with no clip is silent and never plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The mixer group whose gain applies; null sends the voice straight to the output.</summary>
    public AudioMixerGroup? Group { get; set; }

    /// <summary>Linear volume, 1 for the clip as recorded.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback-rate factor: 2 plays twice as fast and an octave higher; 0 holds still.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Blend from non-positional (0) to fully positional (1) playback, clamped to 0..1.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Whether playback starts over at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>World position the voice is heard from when positional.</summary>
    public Vec3 Position { get; set; }

    /// <summary>Distance within which a positional voice plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance beyond which a positional voice gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Whether the voice is playing; a non-looping voice stops by itself at the end of its clip.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Read position in frames of the clip, fractional between samples.</summary>
    internal double Cursor { get; set; }

    /// <summary>The playback position in seconds of the clip.</summary>
    public float Time => Clip is { } clip ? (float)(Cursor / clip.Frequency) : 0f;

    /// <summary>Starts playing from the beginning of the clip, also when already playing.</summary>
    public void Play()
    {
        Cursor = 0;
        IsPlaying = Clip != null;
    }

    /// <summary>Stops playing and rewinds; stopping a voice that is not playing does nothing.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Cursor = 0;
    }

    /// <summary>The mixer this voice is registered with, and its slot there, for constant-time removal.</summary>
    internal SoftwareMixer? Owner { get; set; }

    internal int Slot { get; set; } = -1;
}
