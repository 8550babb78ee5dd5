using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;

namespace Driftwood.Game.Tests.Content;

public class SoundRegistryTests
{
    // Every name the game plays or stops, with the mixer group whose slider should move it.
    public static TheoryData<string, string> Names => new()
    {
        { "Theme", "Music" }, { "Wind", "Effects" }, { "BoatCreak", "Effects" }, { "Water", "Effects" },
        { "Agro", "Effects" }, { "SharkBite", "Effects" }, { "SharkHit", "Effects" }, { "Explosion", "Effects" },
        { "Gold", "Effects" }, { "Highlighted", "Effects" }, { "Pressed", "Effects" },
    };

    private static SoundFXManager Menu(out GameWorld world)
    {
        world = new GameWorld();
        GameScenes.Register(world.Engine);
        world.Engine.Scenes.LoadNow(0);
        world.Step(2);
        return SoundFXManager.instance!;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachNameIsServedAloneAndAudiblyThroughItsGroup(string name, string group)
    {
        var registry = Menu(out var world);
        var records = registry.sounds.Where(s => s.name == name).ToArray();
        Assert.Single(records);
        var record = records[0];
        Assert.Same(SoundBank.Get(name), record.clip);
        Assert.Equal(group, record.audioMixer?.Name);
        Assert.True(record.volume >= 0.3f, name + " authored at " + record.volume);

        foreach (var s in registry.sounds) s.source!.Stop();
        registry.Play(name);
        Assert.True(record.source!.IsPlaying);
        Assert.DoesNotContain(registry.sounds, s => s != record && s.source!.IsPlaying);

        // The first second (or the whole of a shorter sound), as the speakers get it.
        int frames = (int)(48000 * MathF.Min(1f, record.clip!.Length));
        var output = new float[2 * frames];
        world.Engine.Audio.Render(output);
        double sum = 0;
        foreach (var v in output) sum += v * v;
        double rms = Math.Sqrt(sum / output.Length);
        Assert.True(rms > 0.01, $"{name} comes out at an RMS of {rms:F4}");
        Assert.Equal(0, world.Log.CountOf("Sound: " + name + " not found!"));
    }

    // A copied or barely changed clip under a second name would leave the player unable to tell
    // the events apart: every pair differs by a quarter in length or in how often the wave crosses zero.
    [Fact]
    public void NoTwoSoundsAreAlike()
    {
        var names = SoundBank.Names;
        Assert.Equal(names.Length, names.Distinct().Count());
        var features = names.ToDictionary(n => n, n =>
        {
            var clip = SoundBank.Get(n);
            var s = clip.Samples;
            int crossings = 0;
            for (int i = 1; i < s.Length; i++)
                if (s[i] >= 0f != s[i - 1] >= 0f) crossings++;
            return (length: clip.Length, crossingRate: crossings / clip.Length);
        });
        static bool Apart(float a, float b) => MathF.Max(a, b) > 1.25f * MathF.Min(a, b);
        for (int a = 0; a < names.Length; a++)
            for (int b = a + 1; b < names.Length; b++)
            {
                var (fa, fb) = (features[names[a]], features[names[b]]);
                Assert.True(Apart(fa.length, fb.length) || Apart(fa.crossingRate, fb.crossingRate),
                    $"{names[a]} and {names[b]} are alike: {fa} vs {fb}");
            }
    }
}
