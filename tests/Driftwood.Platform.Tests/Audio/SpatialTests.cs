using Driftwood.Platform.Audio;
using static Driftwood.Platform.Tests.Audio.AudioTestKit;

namespace Driftwood.Platform.Tests.Audio;

public class SpatialTests
{
    private static (float left, float right) LevelsAt(Vec3 source, Vec3 listener, Vec3 listenerRight,
        float blend = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        var output = new SoftwareMixer();
        output.SetListener(listener, listenerRight);
        var voice = Playing(output, Constant(1f, 4800));
        voice.SpatialBlend = blend;
        voice.Position = source;
        voice.MinDistance = minDistance;
        voice.MaxDistance = maxDistance;
        float[] buffer = Render(output, 16);
        return (Left(buffer, 8), Right(buffer, 8));
    }

    [Theory]
    [InlineData(0.8f, 0f, 0f, 1f, 0f, 1)]   // on the right of a listener facing +z
    [InlineData(-0.8f, 0f, 0f, 1f, 0f, -1)] // on the left
    [InlineData(0.8f, 0f, 0f, -1f, 0f, -1)] // listener turned round: the same spot is now on the left
    [InlineData(0f, 0f, 0.8f, 0f, -1f, -1)] // listener facing +x has -z on its right, so +z is on its left
    [InlineData(3f, 0f, 3f, 1f, 0f, 1)]     // ahead and to the right, further off
    [InlineData(0.5f, 0f, 0f, 2f, 0f, 1)]   // the right vector need not be unit length
    public void A_positional_voice_pans_to_the_side_it_is_on(float x, float y, float z, float rightX, float rightZ, int side)
    {
        var listener = new Vec3(10f, 1f, -4f);
        var (left, right) = LevelsAt(listener + new Vec3(x, y, z), listener, new Vec3(rightX, 0f, rightZ));

        float near = side > 0 ? right : left;
        float far = side > 0 ? left : right;
        Assert.True(near > 0f && far < near, $"left {left}, right {right}");
    }

    [Fact]
    public void A_voice_straight_ahead_or_at_the_listener_is_heard_equally_in_both_ears()
    {
        var ahead = LevelsAt(new Vec3(0f, 0f, 0.5f), Vec3.Zero, Vec3.UnitX);
        var atListener = LevelsAt(Vec3.Zero, Vec3.Zero, Vec3.UnitX);

        Assert.Equal(1f, ahead.left, 5);
        Assert.Equal(1f, ahead.right, 5);
        Assert.Equal(1f, atListener.left, 5);
        Assert.Equal(1f, atListener.right, 5);
    }

    [Fact]
    public void Hard_to_one_side_the_far_ear_hears_nothing()
    {
        var (left, right) = LevelsAt(new Vec3(0.5f, 0f, 0f), Vec3.Zero, Vec3.UnitX);

        Assert.Equal(1f, right, 5);
        Assert.Equal(0f, left, 5);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(8f, 0.25f)]
    [InlineData(20f, 0.1f)]
    [InlineData(100f, 0.1f)] // no quieter beyond the far distance
    public void Loudness_falls_with_distance_between_the_near_and_far_distances(float distance, float level)
    {
        var (left, right) = LevelsAt(new Vec3(0f, 0f, distance), Vec3.Zero, Vec3.UnitX, minDistance: 2f, maxDistance: 20f);

        Assert.Equal(level, left, 4);
        Assert.Equal(level, right, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5125f)]
    [InlineData(1f, 0f, 0.025f)]
    public void Spatial_blend_mixes_flat_and_positional_playback(float blend, float left, float right)
    {
        // 40 m off to the right, near distance 1: positional level 1/40 = 0.025, all in the right ear.
        var (l, r) = LevelsAt(new Vec3(40f, 0f, 0f), Vec3.Zero, Vec3.UnitX, blend);

        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }

    [Fact]
    public void A_positional_stereo_clip_is_heard_as_one_point()
    {
        var output = new SoftwareMixer();
        var voice = Playing(output, AudioClip.FromStereo("s", new[] { 1f, 0f, 1f, 0f, 1f, 0f }, 48000));
        voice.SpatialBlend = 1f;
        voice.Position = new Vec3(0.5f, 0f, 0f);

        float[] buffer = Render(output, 2);

        Assert.Equal(0f, Left(buffer, 1), 5);
        Assert.Equal(0.5f, Right(buffer, 1), 5); // the left channel's half of the mono downmix
    }
}
