using Driftwood.Platform.Audio;

namespace Driftwood.Platform.Tests.Audio;

/// <summary>Small clips and render helpers shared by the audio tests.</summary>
internal static class AudioTestKit
{
    /// <summary>A mono clip holding one constant value, so output levels read straight off the samples.</summary>
    public static AudioClip Constant(float value, int frames, int rate = 48000) =>
        AudioClip.FromMono("constant", Enumerable.Repeat(value, frames).ToArray(), rate);

    /// <summary>A mono clip whose sample i is i + 1, so the read position can be read from the output.</summary>
    public static AudioClip Ramp(int frames, int rate = 48000) =>
        AudioClip.FromMono("ramp", Enumerable.Range(1, frames).Select(i => (float)i).ToArray(), rate);

    /// <summary>A voice on the mixer, playing the clip.</summary>
    public static AudioVoice Playing(SoftwareMixer mixer, AudioClip clip, AudioMixerGroup? group = null, bool loop = false)
    {
        var voice = new AudioVoice { Clip = clip, Group = group, Loop = loop };
        mixer.Add(voice);
        voice.Play();
        return voice;
    }

    /// <summary>Renders the next <paramref name="frames"/> stereo frames.</summary>
    public static float[] Render(SoftwareMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    public static float Left(float[] buffer, int frame) => buffer[2 * frame];

    public static float Right(float[] buffer, int frame) => buffer[2 * frame + 1];

    /// <summary>The largest absolute sample of one channel (0 left, 1 right).</summary>
    public static float Peak(float[] buffer, int channel)
    {
        float peak = 0f;
        for (int i = channel; i < buffer.Length; i += 2)
            peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        return peak;
    }

    /// <summary>
    /// Bytes allocated on this thread by one round of <paramref name="round"/>, the fewest over several
    /// rounds: the runtime now and then allocates for itself (tiering up a hot method), which a
    /// steady-state allocation would not hide from, since it shows in every round.
    /// </summary>
    public static long SteadyStateBytes(Action round, int rounds = 5)
    {
        round();
        long fewest = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
