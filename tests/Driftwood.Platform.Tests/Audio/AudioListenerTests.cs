/*
 * Checks how a listener's pose shapes what the mixer renders: side, distance, which of several
 * listeners counts, and allocation. Scene places a looping, fully positional source relative to a
 * listener, and Levels renders a short block and reads one left and one right sample. The clip is
 * a constant 1, so those samples are the channel gains themselves. Moves are heard only after
 * poses are synced, which a world step does at its end.
 */
using Driftwood.Platform.Audio;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Tests.Support;
using static Driftwood.Platform.Tests.Audio.AudioTestKit;

namespace Driftwood.Platform.Tests.Audio;

public class AudioListenerTests
{
    /// <summary>
    /// sourcePosition is an offset from the listener, which stands away from the origin and may be
    /// turned. Panning therefore comes out right only if the mixer uses the relative position and
    /// the yaw. The final step syncs the first poses before a test renders.
    /// </summary>
    private static (TestWorld world, AudioSource source, AudioListener listener) Scene(Vec3 sourcePosition, float listenerYaw)
    {
        var world = new TestWorld();
        var head = world.Add<AudioListener>("CenterEyeAnchor");
        head.Transform.Position = new Vec3(2f, 1.7f, 3f);
        head.Transform.EulerAngles = new Vec3(0f, listenerYaw, 0f);
        var source = world.Add<AudioSource>("Shark");
        source.Transform.Position = head.Transform.Position + sourcePosition;
        source.Clip = Constant(1f, 48000);
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Play();
        world.Step();
        return (world, source, head);
    }

    private static (float left, float right) Levels(TestWorld world)
    {
        float[] buffer = Render(world.Engine.Audio.Mixer, 16);
        return (Left(buffer, 8), Right(buffer, 8));
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 1)]    // to the right of a listener facing +z
    [InlineData(-0.5f, 0f, 0f, -1)]  // to the left
    [InlineData(0.5f, 0f, 180f, -1)] // the listener has turned round
    [InlineData(0f, 0.5f, 90f, -1)]  // facing +x, so +z lies to the left
    [InlineData(0f, -0.5f, 90f, 1)]
    public void A_positional_source_pans_to_the_side_it_is_on(float x, float z, float yaw, int side)
    {
        var (world, _, _) = Scene(new Vec3(x, 0f, z), yaw);

        var (left, right) = Levels(world);

        // Half a unit straight to one side gives full level there and silence on the other, with
        // no loss for distance.
        Assert.Equal(1f, side > 0 ? right : left, 4);
        Assert.Equal(0f, side > 0 ? left : right, 4);
    }

    [Fact]
    public void Moving_the_source_moves_the_sound_at_the_end_of_the_frame()
    {
        var (world, source, _) = Scene(new Vec3(0.5f, 0f, 0f), 0f);
        Assert.True(Levels(world).right > 0.99f);

        // The offset goes from 0.5 to -0.5, so the sound must change sides completely.
        source.Transform.Position += new Vec3(-1f, 0f, 0f);
        world.Step();

        var (left, right) = Levels(world);
        Assert.True(left > 0.99f && right < 0.01f, $"left {left}, right {right}");
    }

    [Fact]
    public void Distance_from_the_listener_attenuates()
    {
        var (world, source, _) = Scene(new Vec3(0f, 0f, 8f), 0f);
        // Gain is MinDistance over distance, 2 / 8 = 0.25. No step follows, so settings on the
        // source reach the mixer without one, unlike poses.
        source.MinDistance = 2f;
        Assert.Equal(0.25f, Levels(world).left, 4);

        // With no spatial blend, distance stops counting and the clip plays at its full 1.
        source.SpatialBlend = 0f;
        Assert.Equal(1f, Levels(world).left, 4);
    }

    [Fact]
    public void The_listener_enabled_last_is_heard_and_a_second_one_is_reported()
    {
        var (world, _, first) = Scene(new Vec3(0.5f, 0f, 0f), 0f);
        var second = world.Add<AudioListener>("SpareCamera");
        second.Transform.Position = first.Transform.Position + new Vec3(1f, 0f, 0f); // the source is now on its left
        world.Step();

        Assert.True(second.IsActiveListener);
        Assert.False(first.IsActiveListener);
        Assert.True(Levels(world).left > 0.99f);
        Assert.True(world.Engine.Log.Contains(
            "Audio: more than one audio listener is enabled; only the one on 'SpareCamera' is heard.", LogLevel.Warning));

        // Disabling the active listener hands hearing back to the one still enabled, and the
        // source is on the right again after the next step.
        second.Enabled = false;
        world.Step();
        Assert.True(first.IsActiveListener);
        Assert.True(Levels(world).right > 0.99f);
    }

    [Fact]
    public void Syncing_poses_and_rendering_allocate_nothing_in_steady_state()
    {
        var (world, source, _) = Scene(new Vec3(3f, 0f, 4f), 30f);
        var buffer = new float[2048];
        var audio = world.Engine.Audio;
        // The buffer is created outside the measured block, and the source moves on each pass so
        // that every sync has a new pose to process. Calling SyncPoses and Render directly keeps
        // the rest of a world step out of the measurement.
        long allocated = SteadyStateBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                source.Transform.Position += new Vec3(0.1f, 0f, 0f);
                audio.SyncPoses();
                audio.Render(buffer);
            }
        });

        Assert.Equal(0, allocated);
    }
}
