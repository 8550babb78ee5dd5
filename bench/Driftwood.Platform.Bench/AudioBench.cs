/*
 * Each measurement builds its own mixer and voices, renders into one reused buffer untimed to
 * settle, then times a run of renders on the calling thread. Allocation is read from that thread's
 * counter just outside the stopwatch, so setup and the printed line stay out of both figures. The
 * fixed random seed gives every run the same noise.
 */
using System.Diagnostics;
using Driftwood.Platform.Audio;

namespace Driftwood.Platform.Bench;

/// <summary>
/// Figures for the software mixer: the cost of one device-sized render with a busy scene's worth of
/// voices (music, ambience loops, positional effects at several rates and pitches), as time per
/// render, share of real time, and bytes allocated per render.
/// </summary>
public static class AudioBench
{
    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        foreach (int voices in new[] { 8, 32 })
            Measure(voices, 1024);
    }

    private static void Measure(int voiceCount, int frames)
    {
        var output = new SoftwareMixer();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("musicVolume", music);

        var random = new Random(7);
        var noise = new float[48000 * 2];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(random.NextDouble() * 2 - 1);
        var mono = AudioClip.FromMono("mono", noise, 44100);
        var stereo = AudioClip.FromStereo("stereo", noise, 48000);

        for (int i = 0; i < voiceCount; i++)
        {
            // The remainders spread the voices over the mixer's paths: clips alternate, every
            // third voice is in the music group, and the blend cycles through 0, 1/3, 2/3 and 1.
            // Pitch climbs from 0.8 to 1.42 at 32 voices.
            var voice = new AudioVoice
            {
                Clip = i % 2 == 0 ? mono : stereo,
                Group = i % 3 == 0 ? music : effects,
                Loop = true,
                Pitch = 0.8f + 0.02f * i,
                SpatialBlend = i % 4 / 3f,
                Position = new Vec3(i, 0f, 5f),
            };
            output.Add(voice);
            voice.Play();
        }

        var buffer = new float[frames * 2];
        for (int i = 0; i < 200; i++) output.Render(buffer);

        const int renders = 2000;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < renders; i++)
        {
            // The volume changes before each render, stepping from 0 to -19 and round again, so
            // its cost is part of the figure.
            mixer.SetFloat("musicVolume", -(i % 20));
            output.Render(buffer);
        }
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double usPerRender = clock.Elapsed.TotalMicroseconds / renders;
        // Seconds of sound produced: 2000 renders of 1024 frames at 48000 Hz would be about 42.7
        // s.
        double realTime = renders * frames / (double)output.OutputRate;
        Console.WriteLine($"audio: {voiceCount,2} voices, {frames}-frame renders at {output.OutputRate} Hz: " +
            $"{usPerRender,7:F1} µs per render, {clock.Elapsed.TotalSeconds / realTime * 100:F2}% of real time, " +
            $"{(double)bytes / renders:F2} bytes allocated per render");
    }
}
