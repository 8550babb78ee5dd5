/*
 * Turns small synthesis recipes into audio clips. The first Get call runs Build, which calls every
 * recipe behind the registry's names and wraps each mono sample array in a clip; later calls only
 * look up the finished dictionary. A recipe computes samples from the time in seconds, or lets
 * Pluck and Bell add notes into its buffer, then usually passes the result through LowPass,
 * Normalise or Loopable. Recipes that use noise create their own seeded Random, so the order in
 * which they run does not change their sound.
 */
using Driftwood.Platform.Audio;

namespace Driftwood.Game.Content;

/// <summary>
/// The game's sounds, synthesised at start-up: the theme, three ambience loops (wind, creaking
/// timber, lapping water) and seven effects. Each is made from plain oscillators, filtered noise and
/// envelopes, with a fixed seed, so every run sounds the same. Made once and shared.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Samples per second for the recipes and the clips alike: dividing an index by it gives
    /// seconds, so both must use the same value or pitch and length shift.
    /// </summary>
    private const int Rate = 22050;
    // Made on first use, by whichever thread asks first (the start-up's worker threads, usually).
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(Build);
    /// <summary>
    /// Kept out of the dictionary, so asking for the shot does not synthesise the other clips, and
    /// Get("PistolShot") finds no entry.
    /// </summary>
    private static readonly Lazy<AudioClip> PistolReport = new(static () => AudioClip.FromMono("PistolShot", Shot(), Rate));

    /// <summary>The names of the sounds the game plays.</summary>
    public static readonly string[] Names =
    {
        SoundNames.Theme, SoundNames.Wind, SoundNames.BoatCreak, SoundNames.Water, SoundNames.Agro, SoundNames.SharkBite,
        SoundNames.SharkHit, SoundNames.Explosion, SoundNames.Gold, SoundNames.Highlighted, SoundNames.Pressed,
    };

    /// <summary>The clip for a sound name (made on first use).</summary>
    public static AudioClip Get(string name)
    {
        // The first call pays for all the dictionary's clips, and threads that ask meanwhile wait
        // for that one build. A name without an entry throws KeyNotFoundException.
        return Clips.Value[name];
    }

    /// <summary>The pistol's own report, played by the audio source on the pistol rather than through the registry.</summary>
    public static AudioClip PistolShot => PistolReport.Value;

    /// <summary>
    /// A new sound needs an entry here as well as in Names, since nothing ties the two together.
    /// </summary>
    private static Dictionary<string, AudioClip> Build() => new()
    {
        [SoundNames.Theme] = AudioClip.FromMono(SoundNames.Theme, Theme(), Rate),
        [SoundNames.Wind] = AudioClip.FromMono(SoundNames.Wind, Wind(), Rate),
        [SoundNames.BoatCreak] = AudioClip.FromMono(SoundNames.BoatCreak, Creak(), Rate),
        [SoundNames.Water] = AudioClip.FromMono(SoundNames.Water, Water(), Rate),
        [SoundNames.Agro] = AudioClip.FromMono(SoundNames.Agro, Agro(), Rate),
        [SoundNames.SharkBite] = AudioClip.FromMono(SoundNames.SharkBite, Bite(), Rate),
        [SoundNames.SharkHit] = AudioClip.FromMono(SoundNames.SharkHit, Hit(), Rate),
        [SoundNames.Explosion] = AudioClip.FromMono(SoundNames.Explosion, Explosion(), Rate),
        [SoundNames.Gold] = AudioClip.FromMono(SoundNames.Gold, Gold(), Rate),
        [SoundNames.Highlighted] = AudioClip.FromMono(SoundNames.Highlighted, Blip(1320f, 0.05f, 0.25f), Rate),
        [SoundNames.Pressed] = AudioClip.FromMono(SoundNames.Pressed, Blip(660f, 0.08f, 0.45f), Rate),
    };

    // A sea shanty-like loop: a plucked melody over a drone, eight bars in D minor.
    private static float[] Theme()
    {
        // MIDI note numbers, one per beat: 16 notes of 0.5 s give an 8 s buffer.
        int[] melody = { 62, 65, 69, 67, 65, 64, 62, 60, 62, 65, 69, 72, 70, 69, 67, 65 };
        int[] bass = { 50, 50, 46, 48 };
        float beat = 0.5f;
        var s = new float[(int)(melody.Length * beat * Rate)];
        for (int n = 0; n < melody.Length; n++)
        {
            // Each note rings for 1.6 beats, 0.8 s, so it overlaps the next by 0.3 s; Pluck cuts
            // the last one at the buffer's end.
            Pluck(s, (int)(n * beat * Rate), Midi(melody[n]), beat * 1.6f, 0.32f);
            // One bass note lies under four melody notes: n = 8 picks bass[2], 46. The remainder
            // only matters if the melody grows past 16 notes.
            if (n % 4 == 0) Pluck(s, (int)(n * beat * Rate), Midi(bass[n / 4 % bass.Length]), beat * 4f, 0.22f);
        }
        return Normalise(s, 0.8f);
    }

    /// <summary>
    /// Feeds noise through two chained low-passes and keeps their difference, which is the band
    /// between them.
    /// </summary>
    private static float[] Wind()
    {
        var random = new Random(11);
        // Six seconds hold whole cycles of the 3 s and 6 s modulations below; Loopable then
        // shortens the clip to 5.4 s.
        var s = new float[Rate * 6];
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)random.NextDouble() * 2f - 1f;
            // A moving band-pass gives the rise and fall of gusts.
            float cutoff = 0.02f + 0.015f * MathF.Sin(t * MathF.Tau / 6f);
            low += cutoff * (noise - low);
            band += cutoff * (low - band);
            // The product of the two sines stays within about 0.77 either way, so the gust level
            // runs from roughly 0.2 to 0.9 and never falls silent.
            float gust = 0.55f + 0.45f * MathF.Sin(t * MathF.Tau / 3f) * MathF.Sin(t * MathF.Tau / 6f);
            s[i] = (low - band) * gust;
        }
        return Loopable(Normalise(s, 0.5f));
    }

    /// <summary>
    /// Places three creaks of 0.5 to 0.9 s in a 5 s buffer. The latest possible end is 4.3 s, so
    /// the loop's seam falls in the quiet between creaks and needs no cross-fade.
    /// </summary>
    private static float[] Creak()
    {
        var random = new Random(12);
        var s = new float[Rate * 5];
        float[] starts = { 0.3f, 1.9f, 3.4f };
        foreach (var start in starts)
        {
            float length = 0.5f + (float)random.NextDouble() * 0.4f;
            float f0 = 90f + (float)random.NextDouble() * 60f;
            int from = (int)(start * Rate);
            double phase = 0;
            for (int i = 0; i < length * Rate && from + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float f = f0 * (1f + 0.35f * t / length) + 8f * MathF.Sin(t * 40f);
                // Phase counts cycles and is summed sample by sample because the pitch keeps
                // moving; multiplying the current pitch by t would bend it wrongly.
                phase += f / Rate;
                // A rubbing sound: a buzzy wave with a slow swell and fade.
                float wave = (float)(phase % 1.0) * 2f - 1f;
                // Half a sine is zero at both ends, so a creak neither starts nor stops with a
                // click.
                float envelope = MathF.Sin(MathF.PI * t / length);
                // This draws from the same generator as length and pitch, so an added or removed
                // draw alters the later creaks too.
                s[from + i] += wave * envelope * 0.4f * (0.7f + 0.3f * (float)random.NextDouble());
            }
        }
        return LowPass(s, 0.2f);
    }

    private static float[] Water()
    {
        var random = new Random(13);
        // One swell lasts two seconds, so the buffer holds two of them before Loopable trims it to
        // 3.6 s.
        var s = new float[Rate * 4];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)random.NextDouble() * 2f - 1f;
            low += 0.05f * (noise - low);
            // Lapping: two slow swells a second against the hull.
            float swell = MathF.Pow(0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 0.5f), 3f) + 0.15f;
            s[i] = low * swell;
        }
        return Loopable(Normalise(s, 0.45f));
    }

    /// <summary>
    /// A growl whose pitch climbs from 70 Hz to about 169 Hz over 0.9 s.
    /// </summary>
    private static float[] Agro()
    {
        var s = new float[(int)(Rate * 0.9f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 70f + 110f * t;
            phase += f / Rate;
            float saw = (float)(phase % 1.0) * 2f - 1f;
            // The linear attack reaches full level after 1/12 s, while the exponential decay
            // already runs.
            float envelope = MathF.Min(1f, t * 12f) * MathF.Exp(-2.5f * t);
            s[i] = saw * envelope * (0.8f + 0.2f * MathF.Sin(t * 60f));
        }
        // Filtering lowers the peak, so the level is set last.
        return Normalise(LowPass(s, 0.25f), 0.8f);
    }

    private static float[] Bite()
    {
        var random = new Random(14);
        var s = new float[(int)(Rate * 0.45f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float crunch = ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-14f * t);
            // With t inside the bracket as well, the heard pitch falls at twice the written slope:
            // 95 - 120t, from 95 Hz to 41 Hz at the end.
            float thump = MathF.Sin(MathF.Tau * (95f - 60f * t) * t) * MathF.Exp(-9f * t);
            // Two snaps of the jaw.
            float second = t > 0.12f ? ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-20f * (t - 0.12f)) : 0f;
            s[i] = crunch * 0.6f + thump * 0.8f + second * 0.5f;
        }
        return Normalise(s, 0.9f);
    }

    /// <summary>
    /// Layers a falling thud with a slap of noise that dies off much faster, leaving the thud to
    /// carry the tail.
    /// </summary>
    private static float[] Hit()
    {
        var random = new Random(15);
        var s = new float[(int)(Rate * 0.3f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float thud = MathF.Sin(MathF.Tau * (140f - 80f * t) * t) * MathF.Exp(-16f * t);
            float slap = ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-40f * t);
            s[i] = thud + slap * 0.5f;
        }
        return Normalise(s, 0.85f);
    }

    private static float[] Explosion()
    {
        var random = new Random(16);
        var s = new float[(int)(Rate * 1.6f)];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)random.NextDouble() * 2f - 1f;
            // The filter's amount shrinks from 0.32 to about 0.02, so the noise starts bright and
            // grows duller as the blast fades.
            low += (0.3f * MathF.Exp(-3f * t) + 0.02f) * (noise - low);
            // The pitch is 55 - 50t and reaches zero at 1.1 s, by when the two decays leave about
            // half a percent of the boom.
            float boom = MathF.Sin(MathF.Tau * (55f - 25f * t) * t) * MathF.Exp(-3f * t);
            s[i] = (low * 1.4f + boom) * MathF.Exp(-1.8f * t);
        }
        return Normalise(s, 0.95f);
    }

    // A black-powder report: the sharp crack of the charge over a low boom that rolls away.
    private static float[] Shot()
    {
        var random = new Random(17);
        var s = new float[(int)(Rate * 0.9f)];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)random.NextDouble() * 2f - 1f;
            low += (0.25f * MathF.Exp(-6f * t) + 0.03f) * (noise - low);
            // Uses the same noise sample as the filter above; the crack drops to about a third
            // within 11 ms.
            float crack = noise * MathF.Exp(-90f * t);
            float boom = MathF.Sin(MathF.Tau * (95f - 50f * t) * t) * MathF.Exp(-9f * t);
            s[i] = crack * 0.9f + low * 2.2f * MathF.Exp(-4f * t) + boom * 0.7f;
        }
        return Normalise(s, 0.9f);
    }

    private static float[] Gold()
    {
        var s = new float[(int)(Rate * 0.6f)];
        Bell(s, 0, 1568f, 0.5f, 0.5f);
        // Starts 0.09 s after the first bell and rings over it, ending at 0.59 s, just inside the
        // 0.6 s buffer.
        Bell(s, (int)(0.09f * Rate), 2093f, 0.5f, 0.5f);
        return Normalise(s, 0.7f);
    }

    /// <summary>
    /// Not normalised, so level caps the peak and keeps the two interface sounds at different
    /// loudness. The decay scales with seconds, reaching e^-5, under one percent, at any length.
    /// </summary>
    private static float[] Blip(float frequency, float seconds, float level)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-t / seconds * 5f) * level;
        }
        return s;
    }

    /// <summary>
    /// Adds to what the buffer holds, so notes can overlap, and stops at its end; from must not be
    /// negative.
    /// </summary>
    private static void Pluck(float[] s, int from, float frequency, float seconds, float level)
    {
        for (int i = 0; i < seconds * Rate && from + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(MathF.Tau * frequency * t) + 0.35f * MathF.Sin(MathF.Tau * frequency * 2f * t)
                       + 0.15f * MathF.Sin(MathF.Tau * frequency * 3f * t);
            // The 5 ms ramp softens the attack, which would otherwise click.
            s[from + i] += tone * MathF.Exp(-3.2f * t) * MathF.Min(1f, t * 200f) * level;
        }
    }

    /// <summary>
    /// Mixes in like Pluck, but the overtone at 2.76 times the pitch is not a whole multiple, which
    /// gives the metallic ring.
    /// </summary>
    private static void Bell(float[] s, int from, float frequency, float seconds, float level)
    {
        for (int i = 0; i < seconds * Rate && from + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(MathF.Tau * frequency * t) + 0.5f * MathF.Sin(MathF.Tau * frequency * 2.76f * t);
            s[from + i] += tone * MathF.Exp(-7f * t) * level;
        }
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it: 62 gives about 293.7 Hz. The float divisor
    /// matters, as integer division would drop the steps within an octave.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Overwrites and returns the caller's array. An amount of 1 leaves the signal as it is; values
    /// nearer 0 dull it more.
    /// </summary>
    private static float[] LowPass(float[] s, float amount)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += amount * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    private static float[] Normalise(float[] s, float peak)
    {
        // The tiny floor avoids dividing by zero, so a silent buffer stays silent.
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // One gain for the whole buffer: a peak of 1.6 with a target of 0.8 halves each sample.
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    // Cross-fades the last tenth into the start so a loop has no click at the seam.
    private static float[] Loopable(float[] s)
    {
        // For 88200 samples the fade is 8820 and the result 79380; below ten samples there is no
        // fade, just a copy.
        int fade = s.Length / 10;
        var result = new float[s.Length - fade];
        Array.Copy(s, result, result.Length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            // At i = 0 this takes s[result.Length], the sample that followed the result's last
            // one, so playback runs on smoothly when it wraps. The weights sum to 1, so the
            // normalised peak is not exceeded.
            result[i] = s[i] * w + s[result.Length + i] * (1f - w);
        }
        return result;
    }
}
