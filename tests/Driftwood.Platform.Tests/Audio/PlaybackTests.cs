/*
 * Checks how a voice moves through its clip: starting, ending, looping, restarting, skipping, and
 * reading at other rates and pitches. A test registers voices with a SoftwareMixer through
 * Playing, renders some frames, and compares the samples and IsPlaying with what the clip should
 * give. Ramp clips make the read position visible, since sample i holds i + 1. The mixer runs at
 * 48000 frames a second, so a clip's rate divided by 48000, times the pitch, is the step per
 * output frame. Successive renders continue from where the last one stopped.
 */
using Driftwood.Platform.Audio;
using static Driftwood.Platform.Tests.Audio.AudioTestKit;

namespace Driftwood.Platform.Tests.Audio;

public class PlaybackTests
{
    [Fact]
    public void A_one_shot_plays_to_its_end_then_stops_and_reports_it()
    {
        var output = new SoftwareMixer();
        var voice = Playing(output, Ramp(100));

        float[] buffer = Render(output, 150);

        Assert.False(voice.IsPlaying);
        Assert.Equal(1f, Left(buffer, 0));
        // The last sample, 100, is still heard in full, and silence begins on the very next frame.
        Assert.Equal(100f, Left(buffer, 99));
        Assert.Equal(0f, Left(buffer, 100));
        Assert.Equal(0f, Peak(Render(output, 150), 0));
        Assert.Contains(voice, output.Voices); // finished, not forgotten: it can be played again
    }

    [Fact]
    public void A_looping_voice_starts_over_and_keeps_playing()
    {
        var output = new SoftwareMixer();
        var voice = Playing(output, Ramp(100), loop: true);

        float[] buffer = Render(output, 250);

        Assert.True(voice.IsPlaying);
        Assert.Equal(100f, Left(buffer, 99));
        Assert.Equal(1f, Left(buffer, 100));
        // Frame 249 is the 50th of the third pass, so it reads 50 and the next render opens with
        // 51.
        Assert.Equal(50f, Left(buffer, 249));
        Assert.Equal(51f, Left(Render(output, 1), 0)); // carries on across renders
    }

    [Theory]
    [InlineData(250, true, 1f)]     // a loop wraps where rendering would have left it
    [InlineData(250, false, 1f)]    // a one-shot played out stops
    [InlineData(90, false, 1.1f)]   // and one not yet played out goes on from where rendering would be
    public void Skipping_moves_a_voice_on_exactly_as_rendering_the_same_frames_would(int frames, bool loop, float pitch)
    {
        var rendered = new SoftwareMixer();
        var skipped = new SoftwareMixer();
        var a = Playing(rendered, Ramp(100), loop: loop);
        var b = Playing(skipped, Ramp(100), loop: loop);
        // Pitch is set before either mixer advances, so the two voices take the same steps from
        // the start.
        a.Pitch = b.Pitch = pitch;

        Render(rendered, frames);
        skipped.Skip(frames);

        // 250 frames are two and a half passes, leaving the loop at 50; 90 frames at pitch 1.1
        // reach 99, just inside the 100-sample clip. Cursors are compared only while playing, and
        // with a tolerance for rounding.
        Assert.Equal(a.IsPlaying, b.IsPlaying);
        if (a.IsPlaying) Assert.Equal(a.Cursor, b.Cursor, 6);
        // The mixer's own clock must advance under Skip as it does under Render.
        Assert.Equal(rendered.FramesRendered, skipped.FramesRendered);
    }

    [Fact]
    public void Play_restarts_a_playing_voice_from_the_beginning()
    {
        var output = new SoftwareMixer();
        var voice = Playing(output, Ramp(1000));
        Render(output, 300);

        // Without the restart the next frame would read 301.
        voice.Play();
        float[] buffer = Render(output, 2);

        Assert.True(voice.IsPlaying);
        Assert.Equal(1f, Left(buffer, 0));
        Assert.Equal(2f, Left(buffer, 1));
    }

    [Fact]
    public void Stop_silences_at_once_and_play_afterwards_starts_from_the_beginning()
    {
        var output = new SoftwareMixer();
        // Looped, so the silence after Stop cannot be put down to the clip running out.
        var voice = Playing(output, Ramp(1000), loop: true);
        Render(output, 300);

        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, Peak(Render(output, 64), 0));
        voice.Stop(); // stopping a stopped voice is harmless

        voice.Play();
        Assert.Equal(1f, Left(Render(output, 1), 0));
    }

    [Fact]
    public void A_voice_without_a_clip_never_plays()
    {
        var output = new SoftwareMixer();
        var voice = new AudioVoice();
        // The voice is registered, so the later silence comes from the missing clip and not from a
        // missing voice.
        output.Add(voice);

        voice.Play();

        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, Peak(Render(output, 16), 0));
    }

    [Theory]
    [InlineData(48000, 1f, 4800)]
    [InlineData(24000, 1f, 4800)]
    [InlineData(44100, 1f, 4800)]
    [InlineData(48000, 2f, 2400)]
    [InlineData(48000, 0.5f, 9600)]
    [InlineData(22050, 2f, 2400)]
    [InlineData(8000, 0.5f, 9600)]
    public void Clip_rate_and_pitch_set_how_long_a_clip_lasts(int clipRate, float pitch, int expectedFrames)
    {
        var output = new SoftwareMixer();
        // Duration is 4800 frames divided by the pitch, whatever the clip rate. At 22050 and pitch
        // 2, 2205 samples are read in steps of 0.91875, which takes 2400 frames.
        var clip = Constant(1f, clipRate / 10, clipRate); // a tenth of a second at its own rate
        var voice = Playing(output, clip);
        voice.Pitch = pitch;

        float[] buffer = Render(output, 12000);

        Assert.False(voice.IsPlaying);
        // Counts frames up to the first zero; a constant clip of 1 has no zeros of its own, so
        // that marks the end.
        int heard = 0;
        while (heard < 12000 && Left(buffer, heard) != 0f) heard++;
        // One frame either way allows for rounding of the read position at the end.
        Assert.InRange(heard, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void A_slower_clip_is_interpolated_between_its_samples()
    {
        var output = new SoftwareMixer();
        // At half the mixer's rate the position moves 0.5 a frame, so frame 1 lies between samples
        // 1 and 2 and reads 1.5.
        Playing(output, Ramp(10, 24000));

        float[] buffer = Render(output, 6);

        Assert.Equal(new[] { 1f, 1.5f, 2f, 2.5f, 3f, 3.5f }, Enumerable.Range(0, 6).Select(f => Left(buffer, f)));
    }

    [Fact]
    public void A_looping_clip_interpolates_across_the_seam()
    {
        var output = new SoftwareMixer();
        // Four samples at half rate fill eight output frames, so ten frames cross the seam. Frame
        // 7 sits at position 3.5, and halfway from 4 to 1 is 2.5.
        Playing(output, Ramp(4, 24000), loop: true);

        float[] buffer = Render(output, 10);

        // ... 4, between 4 and the first sample again, 1 ...
        Assert.Equal(new[] { 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 2.5f, 1f, 1.5f }, Enumerable.Range(0, 10).Select(f => Left(buffer, f)));
    }

    [Fact]
    public void A_flat_stereo_clip_keeps_its_channels_apart()
    {
        var output = new SoftwareMixer();
        // Samples are interleaved left then right, so these six values make three frames.
        var clip = AudioClip.FromStereo("stereo", new[] { 0.25f, -0.5f, 0.25f, -0.5f, 0.25f, -0.5f }, 48000);
        Playing(output, clip);

        float[] buffer = Render(output, 2);

        Assert.Equal(0.25f, Left(buffer, 1));
        Assert.Equal(-0.5f, Right(buffer, 1));
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 48000f, clip.Length, 6);
    }

    [Fact]
    public void Pitch_zero_holds_the_voice_silent_without_ending_it()
    {
        var output = new SoftwareMixer();
        var voice = Playing(output, Ramp(10));
        voice.Pitch = 0f;

        // Silence is expected here, not the first sample held at 1.
        Assert.Equal(0f, Peak(Render(output, 64), 0));
        Assert.True(voice.IsPlaying);

        voice.Pitch = 1f;
        // The position did not move while the pitch was zero, so playback begins with the first
        // sample.
        Assert.Equal(1f, Left(Render(output, 1), 0));
    }

    [Fact]
    public void Removing_a_voice_silences_it_and_leaves_the_others_registered()
    {
        var output = new SoftwareMixer();
        var first = Playing(output, Constant(0.125f, 4800));
        var second = Playing(output, Constant(0.25f, 4800));
        var third = Playing(output, Constant(0.5f, 4800));

        Assert.True(output.Remove(second));
        // The second removal reports false because the voice is no longer registered.
        Assert.False(output.Remove(second));
        output.Add(first); // already there: no double counting

        // 0.125 + 0.5; had the repeated Add counted twice, the sum would be 0.75.
        Assert.Equal(0.625f, Left(Render(output, 4), 2), 5);
        Assert.Equal(2, output.Voices.Count);
        Assert.True(output.Remove(third));
        Assert.True(output.Remove(first));
        Assert.Empty(output.Voices);
    }

    [Fact]
    public void Clips_copy_their_samples_and_reject_impossible_formats()
    {
        var samples = new[] { 1f, 2f, 3f };
        var clip = AudioClip.FromStereo("odd", samples, 48000);
        // Changing the caller's array must not reach the clip, which still reads 1 below.
        samples[0] = 9f;

        Assert.Equal(1, clip.FrameCount); // the partial frame is dropped
        Assert.Equal(1f, clip.Samples[0]);
        // Three channels and a rate of zero are refused when the clip is made, before a mixer
        // could meet them.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", samples, 3, 48000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromMono("x", samples, 0));
    }
}
