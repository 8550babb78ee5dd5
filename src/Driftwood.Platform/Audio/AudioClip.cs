namespace Driftwood.Platform.Audio;

/// <summary>
/// Sound data held in memory as 32-bit float samples, mono or interleaved stereo, at any sample
/// rate. Clips are immutable once made, so many voices can play one clip at the same time; the
/// mixer resamples them to its output rate as it reads them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
        FrameCount = samples.Length / channels;
    }

    /// <summary>The clip's name, for logs and the inspector.</summary>
    public string Name { get; }

    /// <summary>Channels per frame: 1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds at the clip's own rate.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;

    /// <summary>Makes a clip from a copy of the samples (interleaved when stereo); a trailing partial frame is dropped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        int whole = samples.Length - samples.Length % channels;
        return new AudioClip(name, samples[..whole].ToArray(), channels, frequency);
    }

    /// <summary>Makes a mono clip from a copy of the samples.</summary>
    public static AudioClip FromMono(string name, ReadOnlySpan<float> samples, int frequency) =>
        Create(name, samples, 1, frequency);

    /// <summary>Makes a stereo clip from a copy of interleaved left/right samples.</summary>
    public static AudioClip FromStereo(string name, ReadOnlySpan<float> interleaved, int frequency) =>
        Create(name, interleaved, 2, frequency);

    /// <summary>A mono clip of silence, the stand-in for a sound that could not be made.</summary>
    public static AudioClip Silent(string name, float seconds, int frequency = 48000)
    {
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        int frames = Math.Max(0, (int)(seconds * frequency));
        return new AudioClip(name ?? throw new ArgumentNullException(nameof(name)), new float[frames], 1, frequency);
    }

    /// <summary>A mono clip filled by a function of the time in seconds, for sounds synthesised at start-up.</summary>
    public static AudioClip Synthesize(string name, float seconds, int frequency, Func<float, float> sample)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sample);
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        int frames = Math.Max(0, (int)(seconds * frequency));
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = sample(i / (float)frequency);
        return new AudioClip(name, data, 1, frequency);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
