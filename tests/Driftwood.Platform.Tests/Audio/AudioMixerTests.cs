/*
 * Checks the decibel side of the audio code: conversion to linear gain, the tree of mixer groups
 * under a master, and the exposed parameter names through which volumes are set and read. The
 * tests of the tree start from StandardMixer, which hangs Music and Effects under the master and
 * exposes a volume for the three groups, then change levels and read them back from the groups. No
 * sound is rendered here; levels are read straight from VolumeDb and EffectiveGain.
 */
using Driftwood.Platform.Audio;

namespace Driftwood.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Parameter names differ from group names, so a lookup that confused the two would show up
    /// when "Music" is passed as a parameter.
    /// </summary>
    private static (AudioMixer mixer, AudioMixerGroup music, AudioMixerGroup effects) StandardMixer()
    {
        var mixer = new AudioMixer("Game");
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("masterVolume", mixer.Master);
        mixer.ExposeVolume("musicVolume", music);
        mixer.ExposeVolume("soundEffectsVolume", effects);
        return (mixer, music, effects);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.5012f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.9953f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_become_linear_gain_with_a_silence_floor(float decibels, float gain)
    {
        // Gain is 10 to the power dB/20, so -6 gives 0.5012. At four decimals -79.9 still rounds
        // to 0.0001 while -80 must give 0, which pins the floor between them.
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);
    }

    [Fact]
    public void Exposed_parameters_set_and_read_their_groups_volume()
    {
        var (mixer, music, effects) = StandardMixer();

        Assert.True(mixer.SetFloat("musicVolume", -12.5f));
        Assert.True(mixer.GetFloat("musicVolume", out float read));

        Assert.Equal(-12.5f, read);
        Assert.Equal(-12.5f, music.VolumeDb);
        Assert.Equal(0f, effects.VolumeDb);
        Assert.Equal(0f, mixer.Master.VolumeDb);
    }

    [Theory]
    [InlineData("")]
    [InlineData("MusicVolume")]
    [InlineData("Music")]
    [InlineData(null)]
    public void Unknown_parameter_names_report_false_and_change_nothing(string? name)
    {
        var (mixer, music, effects) = StandardMixer();

        // The null row must come back as false too, not as an exception.
        Assert.False(mixer.SetFloat(name!, -30f));
        Assert.False(mixer.GetFloat(name!, out _));

        Assert.Equal(0f, mixer.Master.VolumeDb);
        Assert.Equal(0f, music.VolumeDb);
        Assert.Equal(0f, effects.VolumeDb);
    }

    [Fact]
    public void A_groups_gain_is_the_product_of_the_gains_up_the_tree()
    {
        var (mixer, music, effects) = StandardMixer();
        var shanty = mixer.AddGroup("Shanty", music);

        mixer.SetFloat("masterVolume", -6f);
        mixer.SetFloat("musicVolume", -6f);
        shanty.VolumeDb = -20f;

        // Shanty's own 0.1 times music's and the master's 0.5012 is about 0.0251.
        Assert.Equal(0.5012f * 0.5012f * 0.1f, shanty.EffectiveGain, 4);
        Assert.Equal(0.5012f * 0.5012f, music.EffectiveGain, 4);
        Assert.Equal(0.5012f, effects.EffectiveGain, 4);

        // One silent ancestor makes the whole product zero, whatever the lower groups are set to.
        mixer.SetFloat("masterVolume", -80f);
        Assert.Equal(0f, shanty.EffectiveGain);
        Assert.Equal(0f, effects.EffectiveGain);
    }

    [Fact]
    public void Groups_are_found_by_exact_name_and_know_their_place_in_the_tree()
    {
        var (mixer, music, _) = StandardMixer();
        var shanty = mixer.AddGroup("Shanty", music);

        Assert.Same(mixer.Master, mixer.FindGroup("Master"));
        Assert.Same(shanty, mixer.FindGroup("Shanty"));
        Assert.Null(mixer.FindGroup("shanty"));
        Assert.Equal("Master/Music/Shanty", shanty.Path);
        Assert.Contains(music, mixer.Master.Children);
        Assert.Equal(new[] { shanty }, music.Children);
    }

    [Fact]
    public void Building_a_broken_tree_fails_at_once()
    {
        var (mixer, music, _) = StandardMixer();
        var other = new AudioMixer("Other");

        // Four refusals: a group name already taken, a parent from another mixer, a parameter name
        // already exposed, and a group that belongs to another mixer.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Stray", other.Master));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("musicVolume", music));
        Assert.Throws<ArgumentException>(() => other.ExposeVolume("x", music));
    }
}
