/*
 * Tests SoundFXManager, which turns sound records into audio sources and plays or stops them by
 * name, and then the clips of SoundBank. Registry builds the usual three records, and a scene load
 * makes their sources before LoadScene returns. The tests then call Play and Stop and look at the
 * sources, the playback time or the log. The static instance stays with the first registry when
 * another scene brings a second one.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Audio;

public class SoundFXManagerTests
{
    /// <summary>
    /// The records are assigned after AddComponent, so the registry has to make its sources later
    /// than that, during the load. Two records share the name "Gold" but differ in clip and parent,
    /// which lets a test see which one is found.
    /// </summary>
    private static SoundFXManager Registry(Engine e, string objectName = "Sounds")
    {
        var host = e.CreateObject(objectName);
        var registry = host.AddComponent<SoundFXManager>();
        registry.sounds = new[]
        {
            new Sound { name = "Theme", clip = SoundBank.Get("Theme"), parent = host, loop = true, volume = 0.6f },
            new Sound { name = "Gold", clip = SoundBank.Get("Gold"), parent = e.CreateObject("Chest"), spatialBlend = 1f, pitch = 1.2f },
            new Sound { name = "Gold", clip = SoundBank.Get("Pressed"), parent = host },
        };
        return registry;
    }

    [Fact]
    public void EachRecordGetsItsOwnConfiguredSourceOnItsParent()
    {
        var world = new GameWorld();
        SoundFXManager registry = null!;
        world.LoadScene(1, e => registry = Registry(e));
        var theme = registry.sounds[0].source!;
        var gold = registry.sounds[1].source!;
        // The first record names the registry's own object as its parent and the second names the
        // chest, so the sources must end up on different objects.
        Assert.Same(registry.Owner, theme.Owner);
        Assert.Equal("Chest", gold.Owner.Name);
        Assert.True(theme.Loop);
        Assert.Equal(0.6f, theme.Volume);
        Assert.Equal(1f, gold.SpatialBlend);
        Assert.Equal(1.2f, gold.Pitch);
        Assert.False(theme.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndTheFirstOfTwoRecordsWins()
    {
        var world = new GameWorld();
        SoundFXManager registry = null!;
        world.LoadScene(1, e => registry = Registry(e));
        registry.Play("Theme");
        world.Engine.Audio.Advance(0.5f);
        // After half a second the position is past 0.4, with some room for rounding. Playing again
        // must bring it back to exactly 0, not let the sound run on.
        Assert.True(registry.sounds[0].source!.PlaybackTime > 0.4f);
        registry.Play("Theme");
        Assert.Equal(0f, registry.sounds[0].source!.PlaybackTime);
        registry.Play("Gold");
        Assert.True(registry.sounds[1].source!.IsPlaying);
        Assert.False(registry.sounds[2].source!.IsPlaying);
        registry.Stop("Theme");
        Assert.False(registry.sounds[0].source!.IsPlaying);
    }

    /// <summary>
    /// "theme" differs from a known name by its case alone, so the lookup is case-sensitive. An
    /// empty name is handled like any other unknown one: a warning and no exception.
    /// </summary>
    [Theory]
    [InlineData("theme")]
    [InlineData("")]
    [InlineData("Nope")]
    public void UnknownNamesWarnAndDoNothing(string name)
    {
        var world = new GameWorld();
        SoundFXManager registry = null!;
        world.LoadScene(1, e => registry = Registry(e));
        registry.Play(name);
        registry.Stop(name);
        // One line comes from Play and one from Stop. Matching the exact text keeps other log
        // lines out of the count.
        var lines = world.Log.Snapshot().Where(l => l.Text == "Sound: " + name + " not found!").ToArray();
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.DoesNotContain(registry.sounds, s => s.source!.IsPlaying);
    }

    // A record authored without a parent still gets a source (on the registry's own object); one
    // whose parent was destroyed has lost its source, and playing it is quietly nothing.
    [Fact]
    public void ARecordWithoutAParentSoundsFromTheRegistryAndOneWhoseParentIsGoneIsSilent()
    {
        var world = new GameWorld();
        SoundFXManager registry = null!;
        world.LoadScene(1, e =>
        {
            registry = e.CreateObject("Sounds").AddComponent<SoundFXManager>();
            registry.sounds = new[]
            {
                new Sound { name = "Wind", clip = SoundBank.Get("Wind") },
                new Sound { name = "Gold", clip = SoundBank.Get("Gold"), parent = e.CreateObject("Chest") },
            };
        });
        Assert.Same(registry.Owner, registry.sounds[0].source!.Owner);
        world.Engine.Destroy(world.Engine.Find("Chest"));
        // The step lets the destruction take effect, and the log is counted after it, so lines
        // written meanwhile don't disturb the comparison.
        world.Step();
        int before = world.Log.Count;
        registry.Play("Gold");
        registry.Stop("Gold");
        registry.Play("Wind");
        Assert.True(registry.sounds[0].source!.IsPlaying);
        Assert.Equal(before, world.Log.Count);
    }

    /// <summary>
    /// A known sound that isn't playing differs from an unknown name: Stop accepts it without a
    /// warning.
    /// </summary>
    [Fact]
    public void StoppingASilentSoundLogsNothing()
    {
        var world = new GameWorld();
        SoundFXManager registry = null!;
        world.LoadScene(1, e => registry = Registry(e));
        int before = world.Log.Count;
        registry.Stop("Theme");
        Assert.Equal(before, world.Log.Count);
    }

    [Fact]
    public void ASecondRegistryRemovesItselfAndTheFirstKeepsItsSources()
    {
        var world = new GameWorld();
        world.Engine.Scenes.Register(1, "One", e => Registry(e));
        SoundFXManager second = null!;
        world.Engine.Scenes.Register(2, "Two", e => second = Registry(e, "OtherSounds"));
        world.Engine.Scenes.LoadNow(1);
        // Taken before the second load, so that the same object can be compared afterwards.
        var first = SoundFXManager.instance!;
        world.Engine.Scenes.LoadNow(2);
        // The newcomer made no sources, not even on parents that outlive it.
        var chest = world.Engine.Find("Chest")!;
        // The second registry's "Gold" record names a chest as its parent, so a source here would
        // mean that it had set up its records before giving way.
        Assert.Null(chest.GetComponent<AudioSource>());
        Assert.All(second.sounds, s => Assert.Null(s.source));
        // The missing sources are checked right after the load, but the second registry's object
        // need not be gone until this step has run. Its chest must remain, as the registry removes
        // just its own object.
        world.Step();
        Assert.Same(first, SoundFXManager.instance);
        Assert.Null(world.Engine.Find("OtherSounds"));
        Assert.True(chest.IsAlive);
        Assert.True(first.sounds[0].source!.IsAlive);
        first.Play("Theme");
        Assert.True(first.sounds[0].source!.IsPlaying);
    }

    [Fact]
    public void EverySoundIsSynthesisedAudibleAndDistinct()
    {
        var rms = new Dictionary<string, double>();
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            Assert.True(clip.Length > 0.04f, name);
            double sum = 0;
            foreach (var v in clip.Samples) sum += v * v;
            // The root mean square measures loudness whatever the sign of the samples: a clip that
            // swings between 0.1 and -0.1 gives 0.1, ten times the floor of 0.01.
            rms[name] = Math.Sqrt(sum / clip.Samples.Length);
            Assert.True(rms[name] > 0.01, name + " is too quiet");
        }
        // No two clips are the same sound: lengths or levels tell them apart.
        var signatures = SoundBank.Names.Select(n => (SoundBank.Get(n).FrameCount, Math.Round(rms[n], 3))).ToHashSet();
        // The set drops equal pairs of frame count and rounded level. Two clips of the same length
        // with levels 0.1201 and 0.1204 would both round to 0.12, leaving the set one short.
        Assert.Equal(SoundBank.Names.Length, signatures.Count);
    }
}
