using System.Runtime.CompilerServices;

namespace Driftwood.Platform.Audio;

/// <summary>
/// The engine's mixer: sums every playing voice into interleaved stereo float samples at a fixed
/// output rate. Each voice is resampled from its clip's rate (linear interpolation) with its pitch
/// as a rate factor, scaled by its volume and its mixer group's gain, and, as far as its spatial
/// blend asks, attenuated by distance and panned by where it lies relative to the listener. The
/// sound device pulls samples by calling <see cref="Render(Span{float})"/> on the main thread;
/// headless runs and tests call it the same way and read the result. Rendering allocates nothing.
/// </summary>
public sealed class SoftwareMixer
{
    /// <summary>The output rate used unless another is asked for.</summary>
    public const int DefaultOutputRate = 48000;

    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly List<AudioVoice> _voices = new();
    private float[] _scratch = Array.Empty<float>();

    /// <summary>Creates a mixer that renders at <paramref name="outputRate"/> frames per second.</summary>
    public SoftwareMixer(int outputRate = DefaultOutputRate)
    {
        if (outputRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(outputRate), outputRate, "The output rate must be positive.");
        OutputRate = outputRate;
    }

    /// <summary>Output frames per second; each frame is a left and a right sample.</summary>
    public int OutputRate { get; }

    /// <summary>Linear gain on everything the mixer renders; 0 mutes the output while voices keep playing.</summary>
    public float OutputGain { get; set; } = 1f;

    /// <summary>Where the listener is, in world space.</summary>
    public Vec3 ListenerPosition { get; set; }

    /// <summary>The listener's right direction in world space; positional voices on this side pan right.</summary>
    public Vec3 ListenerRight { get; set; } = Vec3.UnitX;

    /// <summary>The registered voices, playing or not.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Total frames rendered or skipped since the mixer was made.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Places the listener: its world position and right direction.</summary>
    public void SetListener(Vec3 position, Vec3 right)
    {
        ListenerPosition = position;
        ListenerRight = right;
    }

    /// <summary>Registers a voice so it is heard when playing; adding a registered voice does nothing, and a voice registered elsewhere moves here.</summary>
    public void Add(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voice.Owner == this) return;
        voice.Owner?.Remove(voice);
        voice.Owner = this;
        voice.Slot = _voices.Count;
        _voices.Add(voice);
    }

    /// <summary>Unregisters a voice; false when it was not registered here. The voice keeps its state.</summary>
    public bool Remove(AudioVoice voice)
    {
        if (voice == null || voice.Owner != this) return false;
        int slot = voice.Slot;
        int last = _voices.Count - 1;
        if (slot != last)
        {
            AudioVoice moved = _voices[last];
            _voices[slot] = moved;
            moved.Slot = slot;
        }
        _voices.RemoveAt(last);
        voice.Owner = null;
        voice.Slot = -1;
        return true;
    }

    /// <summary>Overwrites the buffer with the next stretch of output, interleaved left/right; an odd last sample is zeroed.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0) return;
        Span<float> output = interleavedStereo[..(frames * 2)];
        float outputGain = float.IsFinite(OutputGain) && OutputGain > 0f ? OutputGain : 0f;
        Vec3 right = ListenerRight.LengthSquared() > 1e-12f ? Vec3.Normalize(ListenerRight) : Vec3.UnitX;
        if (!float.IsFinite(right.X + right.Y + right.Z)) right = Vec3.UnitX;

        // Iterate by index and from the top: a voice that finishes stays registered, and nothing here allocates.
        for (int i = _voices.Count - 1; i >= 0; i--)
            MixVoice(_voices[i], output, frames, outputGain, right);
        FramesRendered += frames;
    }

    /// <summary>
    /// Moves every playing voice on by <paramref name="frames"/> output frames without mixing a sample,
    /// as if they had been rendered and thrown away: a one-shot ends and a loop wraps exactly when it
    /// would have. For runs that nobody hears, so they pay for the game and not for its sound.
    /// </summary>
    public void Skip(long frames)
    {
        if (frames <= 0) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!voice.IsPlaying) continue;
            if (voice.Clip is not { FrameCount: > 0 } clip)
            {
                voice.Stop();
                continue;
            }
            double step = PlaybackStep(voice, clip);
            if (step <= 0.0) continue;
            double cursor = voice.Cursor;
            if (cursor < 0.0 || cursor >= clip.FrameCount || double.IsNaN(cursor)) cursor = 0.0;
            SkipAhead(voice, cursor + step * frames, clip.FrameCount);
        }
        FramesRendered += frames;
    }

    // Source frames the voice moves on per output frame; 0 holds it still.
    private double PlaybackStep(AudioVoice voice, AudioClip clip)
    {
        float pitch = voice.Pitch;
        return float.IsFinite(pitch) && pitch > 0f ? pitch * (double)clip.Frequency / OutputRate : 0.0;
    }

    // Puts a voice at a read position past its last one: a one-shot that played out stops, a loop wraps.
    private static void SkipAhead(AudioVoice voice, double cursor, int count)
    {
        if (cursor >= count)
        {
            if (!voice.Loop)
            {
                voice.Stop();
                return;
            }
            cursor %= count;
        }
        voice.Cursor = cursor;
    }

    /// <summary>Renders into 16-bit interleaved stereo, clipping at full scale, for devices that take integer samples.</summary>
    public void Render(Span<short> interleavedStereo)
    {
        // The scratch buffer only grows, so a device that asks for the same size each time allocates once.
        if (_scratch.Length < interleavedStereo.Length)
            _scratch = new float[interleavedStereo.Length];
        Span<float> mixed = _scratch.AsSpan(0, interleavedStereo.Length);
        Render(mixed);
        for (int i = 0; i < mixed.Length; i++)
        {
            float v = mixed[i];
            v = v > 1f ? 1f : v < -1f ? -1f : v;
            interleavedStereo[i] = (short)MathF.Round(v * short.MaxValue);
        }
    }

    private void MixVoice(AudioVoice voice, Span<float> output, int frames, float outputGain, Vec3 right)
    {
        if (!voice.IsPlaying) return;
        AudioClip? clip = voice.Clip;
        if (clip == null || clip.FrameCount == 0)
        {
            voice.Stop();
            return;
        }

        double step = PlaybackStep(voice, clip);
        if (step <= 0.0) return; // held still: silent, and the clip does not advance

        float volume = float.IsFinite(voice.Volume) && voice.Volume > 0f ? voice.Volume : 0f;
        float gain = volume * outputGain * (voice.Group?.EffectiveGain ?? 1f);
        if (!float.IsFinite(gain)) gain = 0f;

        float blend = voice.SpatialBlend;
        blend = blend > 0f ? (blend < 1f ? blend : 1f) : 0f; // NaN reads as 0
        float spatialLeft = 0f, spatialRight = 0f;
        if (blend > 0f)
        {
            SpatialGains(voice, right, out spatialLeft, out spatialRight);
        }

        float flat = 1f - blend;
        // Positional playback hears a stereo clip as mono, from one point; the flat part keeps its stereo image.
        float leftFromLeft, leftFromRight, rightFromLeft, rightFromRight;
        if (clip.Channels == 1)
        {
            leftFromLeft = gain * (flat + blend * spatialLeft);
            rightFromLeft = gain * (flat + blend * spatialRight);
            leftFromRight = rightFromRight = 0f;
        }
        else
        {
            leftFromLeft = gain * (flat + blend * spatialLeft * 0.5f);
            leftFromRight = gain * (blend * spatialLeft * 0.5f);
            rightFromRight = gain * (flat + blend * spatialRight * 0.5f);
            rightFromLeft = gain * (blend * spatialRight * 0.5f);
        }
        if (!float.IsFinite(leftFromLeft + leftFromRight + rightFromLeft + rightFromRight))
            leftFromLeft = leftFromRight = rightFromLeft = rightFromRight = 0f;

        int count = clip.FrameCount;
        bool loop = voice.Loop;
        double cursor = voice.Cursor;
        if (cursor < 0.0 || cursor >= count || double.IsNaN(cursor)) cursor = 0.0;

        if (leftFromLeft == 0f && leftFromRight == 0f && rightFromLeft == 0f && rightFromRight == 0f)
        {
            // Inaudible, but time still passes: a muted one-shot must still end when it would have.
            SkipAhead(voice, cursor + step * frames, count);
            return;
        }

        float[] data = clip.SampleArray;
        if (clip.Channels == 1)
        {
            for (int f = 0; f < frames; f++)
            {
                int a = (int)cursor;
                int b = a + 1;
                if (b >= count) b = loop ? 0 : a;
                float t = (float)(cursor - a);
                float s = data[a] + (data[b] - data[a]) * t;
                output[2 * f] += s * leftFromLeft;
                output[2 * f + 1] += s * rightFromLeft;
                if (!Advance(ref cursor, step, count, loop))
                {
                    voice.Stop();
                    return;
                }
            }
        }
        else
        {
            for (int f = 0; f < frames; f++)
            {
                int a = (int)cursor;
                int b = a + 1;
                if (b >= count) b = loop ? 0 : a;
                float t = (float)(cursor - a);
                float l = data[2 * a] + (data[2 * b] - data[2 * a]) * t;
                float r = data[2 * a + 1] + (data[2 * b + 1] - data[2 * a + 1]) * t;
                output[2 * f] += l * leftFromLeft + r * leftFromRight;
                output[2 * f + 1] += r * rightFromRight + l * rightFromLeft;
                if (!Advance(ref cursor, step, count, loop))
                {
                    voice.Stop();
                    return;
                }
            }
        }
        voice.Cursor = cursor;
    }

    // Moves the read position on by one output frame; false once a clip that does not loop has played out.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Advance(ref double cursor, double step, int count, bool loop)
    {
        cursor += step;
        if (cursor < count) return true;
        if (!loop) return false;
        cursor -= count;
        if (cursor >= count) cursor %= count;
        return true;
    }

    /// <summary>Distance attenuation times pan, per ear, for a fully positional voice.</summary>
    private void SpatialGains(AudioVoice voice, Vec3 right, out float left, out float rightGain)
    {
        Vec3 offset = voice.Position - ListenerPosition;
        float distance = offset.Length();
        float min = float.IsFinite(voice.MinDistance) && voice.MinDistance > 1e-3f ? voice.MinDistance : 1e-3f;
        float max = float.IsFinite(voice.MaxDistance) && voice.MaxDistance > min ? voice.MaxDistance : min;
        // Inverse-distance rolloff: full volume inside the near distance, halving with each doubling of
        // distance beyond it, and no quieter past the far distance.
        float clamped = distance < min ? min : distance > max ? max : distance;
        float attenuation = float.IsFinite(clamped) ? min / clamped : 0f;

        float side = distance > 1e-6f ? Vec3.Dot(offset, right) / distance : 0f;
        side = side > 1f ? 1f : side < -1f ? -1f : side;
        if (!float.IsFinite(side)) side = 0f;
        // Constant-power pan, scaled so a voice straight ahead plays at full level in both ears.
        float angle = (side + 1f) * (MathF.PI / 4f);
        left = attenuation * MathF.Min(1f, Sqrt2 * MathF.Cos(angle));
        rightGain = attenuation * MathF.Min(1f, Sqrt2 * MathF.Sin(angle));
    }
}
