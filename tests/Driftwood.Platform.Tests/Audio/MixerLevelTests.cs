/*
 * Checks how loud the software mixer's output is, given group decibels, voice volumes and the
 * mixer's own output gain. Voices play constant clips through AudioTestKit, so an output sample is
 * simply the clip value times the gains that apply, summed over the voices. The tests also cover
 * the edges of the output buffer: overwriting, an odd length, and conversion to 16 bits.
 */
using Driftwood.Platform.Audio;
using static Driftwood.Platform.Tests.Audio.AudioTestKit;

namespace Driftwood.Platform.Tests.Audio;

public class MixerLevelTests
{
    [Theory]
    [InlineData("masterVolume", 0f, 0.5f)]
    [InlineData("masterVolume", -6f, 0.2506f)]
    [InlineData("musicVolume", -6f, 0.2506f)]
    [InlineData("musicVolume", -20f, 0.05f)]
    [InlineData("musicVolume", -80f, 0f)]
    [InlineData("masterVolume", -80f, 0f)]
    [InlineData("soundEffectsVolume", -80f, 0.5f)]
    public void Output_level_follows_the_decibel_parameters(string parameter, float decibels, float expected)
    {
        var output = new SoftwareMixer();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("masterVolume", mixer.Master);
        mixer.ExposeVolume("musicVolume", music);
        mixer.ExposeVolume("soundEffectsVolume", effects);
        // The voice is in Music, under the master, so both of those parameters scale its 0.5: at
        // -6 dB, 0.5 * 0.5012 = 0.2506. The effects row must leave it at 0.5.
        Playing(output, Constant(0.5f, 4800), music);

        mixer.SetFloat(parameter, decibels);
        float[] buffer = Render(output, 256);

        Assert.Equal(expected, Peak(buffer, 0), 4);
        Assert.Equal(expected, Peak(buffer, 1), 4);
        Assert.Equal(expected, MathF.Abs(Left(buffer, 100)), 4);
    }

    [Fact]
    public void A_volume_change_is_heard_on_the_next_render()
    {
        var output = new SoftwareMixer();
        var mixer = new AudioMixer();
        mixer.ExposeVolume("masterVolume", mixer.Master);
        var voice = Playing(output, Constant(1f, 48000), mixer.Master, loop: true);

        Assert.Equal(1f, Peak(Render(output, 64), 0), 5);
        mixer.SetFloat("masterVolume", -80f);
        Assert.Equal(0f, Peak(Render(output, 64), 0));
        // Back at 0 dB the group passes the voice unchanged, so the 0.25 below comes from the
        // voice's own volume.
        mixer.SetFloat("masterVolume", 0f);
        voice.Volume = 0.25f;
        Assert.Equal(0.25f, Peak(Render(output, 64), 0), 5);
    }

    [Fact]
    public void Voices_add_up_and_each_keeps_its_own_group()
    {
        var output = new SoftwareMixer();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        music.VolumeDb = -80f;
        Playing(output, Constant(0.25f, 4800), music);
        Playing(output, Constant(0.25f, 4800), effects);
        // A voice without a group is heard at full level.
        Playing(output, Constant(0.5f, 4800));

        float[] buffer = Render(output, 32);

        // 0.25 from effects plus 0.5 from the ungrouped voice; the muted music voice would have
        // made it 1.
        Assert.Equal(0.75f, Left(buffer, 10), 5);
        Assert.Equal(0.75f, Right(buffer, 10), 5);
    }

    [Fact]
    public void Render_overwrites_the_buffer_rather_than_adding_to_it()
    {
        var output = new SoftwareMixer();
        Playing(output, Constant(0.5f, 4800));
        // 65 samples are 32 stereo frames and one left over; the 9s show up any sample that was
        // not written.
        var buffer = Enumerable.Repeat(9f, 65).ToArray();

        output.Render(buffer);

        Assert.Equal(0.5f, buffer[0], 5);
        Assert.Equal(0.5f, buffer[63], 5);
        Assert.Equal(0f, buffer[64]); // the odd sample that makes no whole frame
    }

    [Fact]
    public void A_broken_voice_setting_silences_that_voice_and_spares_the_rest()
    {
        var output = new SoftwareMixer();
        var mixer = new AudioMixer();
        var broken = mixer.AddGroup("Broken");
        // Three voices get a NaN by different routes: group level, voice volume and position. One
        // NaN added to the sum would spoil the whole sample, so these voices must contribute
        // nothing.
        broken.VolumeDb = float.NaN;
        Playing(output, Constant(0.5f, 4800), broken);
        Playing(output, Constant(0.5f, 4800)).Volume = float.NaN;
        var lost = Playing(output, Constant(0.5f, 4800));
        // Fully positional, so that the broken position matters to the level.
        lost.SpatialBlend = 1f;
        lost.Position = new Vec3(float.NaN, 0f, 0f);
        Playing(output, Constant(0.25f, 4800));

        float[] buffer = Render(output, 32);

        Assert.All(buffer, s => Assert.Equal(0.25f, s, 5));
    }

    [Fact]
    public void Sixteen_bit_output_is_scaled_and_clipped()
    {
        var output = new SoftwareMixer();
        var quiet = Playing(output, Constant(0.5f, 4800));
        var buffer = new short[8];

        output.Render(buffer);
        // Half of 32767 is 16383.5, so rounding either way is accepted.
        Assert.InRange(buffer[0], (short)16383, (short)16384);

        // 0.5 * 4 is twice full scale; it must stop at the largest short and not wrap round to a
        // negative value.
        quiet.Volume = 4f;
        output.Render(buffer);
        Assert.All(buffer, s => Assert.Equal(short.MaxValue, s));
    }

    [Fact]
    public void Output_gain_mutes_everything_while_voices_keep_time()
    {
        var output = new SoftwareMixer { OutputGain = 0f };
        var voice = Playing(output, Constant(1f, 100));

        Assert.Equal(0f, Peak(Render(output, 64), 0));
        Assert.True(voice.IsPlaying);
        // 128 frames in total outlast the 100-frame clip, so the voice ends though nothing was
        // heard.
        Render(output, 64);
        Assert.False(voice.IsPlaying);
    }
}
