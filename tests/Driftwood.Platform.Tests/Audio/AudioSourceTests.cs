/*
 * Checks AudioSource as a component living in an engine: playing, stopping, looping, group
 * routing, cloning, and what happens when its object is deactivated, destroyed or left behind by a
 * scene load. A test builds a TestWorld, adds sources to it, and pulls samples from the engine's
 * own mixer through Render, so that a source's reported state is checked against what is heard.
 * Clips hold constant values or a ramp, which lets an expected level or read position be worked
 * out by hand. Rendering also moves playback on, so the order and size of the Render calls matter.
 */
using Driftwood.Platform.Audio;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;
using static Driftwood.Platform.Tests.Audio.AudioTestKit;

namespace Driftwood.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Hides the statically imported Render of the same name, hence the qualified call; it fixes
    /// the mixer to the engine's own.
    /// </summary>
    private static float[] Render(Engine engine, int frames) => AudioTestKit.Render(engine.Audio.Mixer, frames);

    /// <summary>
    /// The name goes to the object carrying the source, and is what the logged warnings quote.
    /// </summary>
    private static AudioSource Source(TestWorld world, AudioClip clip, string name = "Speaker")
    {
        var source = world.Add<AudioSource>(name);
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Play_is_heard_through_the_engines_mixer_and_restarts_when_playing()
    {
        var world = new TestWorld();
        var source = Source(world, Ramp(1000));

        source.Play();
        Render(world.Engine, 300);
        Assert.True(source.IsPlaying);

        source.Play();
        float[] buffer = Render(world.Engine, 2);

        // Ramp sample i is i + 1, so a restart reads 1 and 2 here; without one the first frame
        // would read 301.
        Assert.Equal(1f, Left(buffer, 0));
        Assert.Equal(2f, Right(buffer, 1));
    }

    [Fact]
    public void A_one_shot_reports_not_playing_after_its_end_and_a_loop_keeps_going()
    {
        var world = new TestWorld();
        var shot = Source(world, Constant(0.5f, 100), "Shot");
        var wind = Source(world, Constant(0.25f, 100), "Wind");
        wind.Loop = true;

        shot.Play();
        wind.Play();
        // Half as long again as both clips: the one-shot has run out and the loop is in its second
        // pass.
        Render(world.Engine, 150);

        Assert.False(shot.IsPlaying);
        Assert.True(wind.IsPlaying);
        // Exactly 0.25 means the finished shot adds nothing; with it the level would be 0.75.
        Assert.Equal(0.25f, Left(Render(world.Engine, 4), 3), 5);
    }

    [Fact]
    public void Stop_silences_the_source()
    {
        var world = new TestWorld();
        var source = Source(world, Constant(0.5f, 4800));
        source.Play();

        source.Stop();
        // A second Stop on a source already stopped must do no harm.
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Peak(Render(world.Engine, 64), 0));
    }

    [Fact]
    public void The_sources_group_parameter_sets_its_level()
    {
        var world = new TestWorld();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("musicVolume", music);
        var source = Source(world, Constant(0.5f, 4800));
        source.OutputAudioMixerGroup = music;
        source.Volume = 0.5f;
        source.Play();

        mixer.SetFloat("musicVolume", -6f);
        // Clip 0.5 times source volume 0.5 times 0.5012 for -6 dB gives 0.1253.
        Assert.Equal(0.1253f, Peak(Render(world.Engine, 64), 0), 4);
        mixer.SetFloat("musicVolume", -80f);
        Assert.Equal(0f, Peak(Render(world.Engine, 64), 0));
    }

    [Fact]
    public void A_source_added_at_run_time_and_configured_afterwards_plays_nothing_until_asked()
    {
        var world = new TestWorld();
        var host = world.Engine.CreateObject("Host");

        var source = host.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 4800);
        source.Loop = true;
        // A frame passes after the set-up, so a start merely put off until the next step would be
        // caught as well.
        world.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Peak(Render(world.Engine, 64), 0));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_awake_starts_a_source_built_into_a_scene(bool playOnAwake, bool playing)
    {
        var world = new TestWorld();
        AudioSource? source = null;

        // Clip and PlayOnAwake are assigned after AddComponent, so the start has to go by values
        // set later than the component's creation.
        world.LoadScene(1, e =>
        {
            source = e.CreateObject("Theme").AddComponent<AudioSource>();
            source.Clip = Constant(0.5f, 4800);
            source.PlayOnAwake = playOnAwake;
        });

        Assert.Equal(playing, source!.IsPlaying);
        Assert.Equal(playing ? 0.5f : 0f, Peak(Render(world.Engine, 64), 0), 5);
    }

    [Fact]
    public void Deactivating_stops_the_sound_and_reactivating_does_not_resume_it()
    {
        var world = new TestWorld();
        var source = Source(world, Constant(0.5f, 4800));
        source.Loop = true;
        source.Play();

        // It is the owning object that is switched off, not the component, and the sound must stop
        // without a step in between.
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Peak(Render(world.Engine, 64), 0));

        source.Owner.SetActive(true);
        Assert.False(source.IsPlaying);
        // The source must still be usable after the round trip; it only needs a new Play.
        source.Play();
        Assert.Equal(0.5f, Peak(Render(world.Engine, 64), 0), 5);
    }

    [Fact]
    public void Playing_a_disabled_source_or_one_without_a_clip_logs_and_plays_nothing()
    {
        var world = new TestWorld();
        var idle = Source(world, Constant(0.5f, 4800), "Idle");
        idle.Enabled = false;
        var empty = world.Add<AudioSource>("Empty");

        idle.Play();
        empty.Play();

        Assert.False(idle.IsPlaying);
        Assert.False(empty.IsPlaying);
        // The two refusals have their own messages, each naming the object, so a wrong reason or a
        // wrong source fails here.
        Assert.True(world.Engine.Log.Contains("Audio: cannot play a disabled audio source on 'Idle'.", LogLevel.Warning));
        Assert.True(world.Engine.Log.Contains("Audio: the audio source on 'Empty' has no clip to play.", LogLevel.Warning));
    }

    [Fact]
    public void A_destroyed_source_or_object_leaves_the_mixer()
    {
        var world = new TestWorld();
        var first = Source(world, Constant(0.25f, 4800), "First");
        var second = Source(world, Constant(0.5f, 4800), "Second");
        first.Play();
        second.Play();
        // Establishes that both voices were registered, without which the empty lists below would
        // prove nothing.
        Assert.Equal(2, world.Engine.Audio.Mixer.Voices.Count);

        // Two ways out are covered: the component alone, and the object that carries it. The lists
        // are checked after a step, so removal may wait until then.
        world.Engine.Destroy(first);
        world.Engine.Destroy(second.Owner);
        world.Step();

        Assert.Empty(world.Engine.Audio.Mixer.Voices);
        Assert.Empty(world.Engine.Audio.Sources);
        Assert.Equal(0f, Peak(Render(world.Engine, 64), 0));
    }

    [Fact]
    public void A_clone_copies_the_settings_and_plays_on_its_own()
    {
        var world = new TestWorld();
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects");
        var template = world.Engine.CreateTemplate("Barrel");
        var original = template.AddComponent<AudioSource>();
        original.Clip = Constant(0.5f, 4800);
        original.OutputAudioMixerGroup = effects;
        original.Volume = 0.5f;
        original.Pitch = 1.5f;
        original.SpatialBlend = 0.25f;
        original.Loop = true;

        // Two clones of one template: playing the first must start neither its sibling nor the
        // template's source.
        var a = world.Engine.Clone(template).GetComponent<AudioSource>()!;
        var b = world.Engine.Clone(template).GetComponent<AudioSource>()!;
        a.Play();

        Assert.Same(original.Clip, a.Clip);
        Assert.Same(effects, a.OutputAudioMixerGroup);
        Assert.Equal((0.5f, 1.5f, 0.25f, true), (a.Volume, a.Pitch, a.SpatialBlend, a.Loop));
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.False(original.IsPlaying);
        Assert.Equal(0.25f, Peak(Render(world.Engine, 64), 0), 5); // a alone, at its volume, flat at the listener
    }

    [Fact]
    public void A_scene_load_silences_the_old_scenes_sources_and_spares_the_survivors()
    {
        var world = new TestWorld();
        // Captured so that the sources built inside the load callback can be examined after the
        // next load.
        AudioSource? music = null, creak = null;
        world.LoadScene(0, e =>
        {
            music = e.CreateObject("SoundFXManager").AddComponent<AudioSource>();
            music.Clip = Constant(0.25f, 4800);
            music.Loop = true;
            creak = e.CreateObject("Raft").AddComponent<AudioSource>();
            creak.Clip = Constant(0.5f, 4800);
            creak.Loop = true;
        });
        // Marks the owning object before the second load; creak's object is left unmarked and goes
        // with its scene.
        world.Engine.SurviveLoads(music!.Owner);
        music.Play();
        creak!.Play();

        world.LoadScene(1, e => e.CreateObject("Sea"));
        world.Step();

        Assert.True(music.IsPlaying);
        Assert.False(creak.IsPlaying);
        // The list must hold music alone, so the old scene's source is unregistered as well as
        // silent.
        Assert.Equal(new[] { music }, world.Engine.Audio.Sources);
        // Had creak gone on sounding, the peak would be 0.75.
        Assert.Equal(0.25f, Peak(Render(world.Engine, 64), 0), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_sound_device_advancing_by_the_frame_time_ends_a_one_shot_on_time(bool mixing)
    {
        var world = new TestWorld(fps: 72f);
        // Both settings must give the same timing and the same frame count.
        world.Engine.Audio.MixWhenAdvancing = mixing;
        var source = Source(world, Constant(0.5f, 4800)); // a tenth of a second
        source.Play();

        for (int frame = 1; frame <= 7; frame++)
            world.Engine.Audio.Advance(1f / 72f); // 7/72 s is just short of its end
        Assert.True(source.IsPlaying);

        // The eighth step brings the total to 5333 frames, past the clip's 4800; seven steps came
        // to about 4667.
        world.Engine.Audio.Advance(1f / 72f);
        Assert.False(source.IsPlaying);
        // A step is 666.67 mixer frames. Eight make 5333 in whole frames, whereas dropping the
        // fraction at each step would give only 5328.
        Assert.Equal(8 * 48000 / 72, world.Engine.Audio.Mixer.FramesRendered); // fractions carried, none lost
    }
}
