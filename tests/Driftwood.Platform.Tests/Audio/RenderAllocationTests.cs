/*
 * Checks that steady rendering puts nothing on the managed heap, by running a varied set of voices
 * through both output formats and measuring with SteadyStateBytes.
 */
using Driftwood.Platform.Audio;
using static Driftwood.Platform.Tests.Audio.AudioTestKit;

namespace Driftwood.Platform.Tests.Audio;

public class RenderAllocationTests
{
    [Fact]
    public void Rendering_allocates_nothing_once_warmed_up()
    {
        var output = new SoftwareMixer();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("musicVolume", music);
        Playing(output, Constant(0.1f, 30000, 44100), music, loop: true);
        // A stereo loop at another rate, beside the resampled mono loop, the positional one-shot
        // and the muted loop, so that differing kinds of voice are rendered in the measured round.
        Playing(output, AudioClip.FromStereo("stereo", new float[2000], 22050), effects, loop: true);
        var shot = Playing(output, Constant(0.1f, 500), effects);
        shot.SpatialBlend = 1f;
        shot.Position = new Vec3(3f, 0f, 4f);
        shot.Pitch = 1.3f;
        var muted = Playing(output, Constant(0.1f, 500), effects, loop: true);
        muted.Volume = 0f;
        var floats = new float[2048];
        var shorts = new short[2048];
        long allocated = SteadyStateBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                mixer.SetFloat("musicVolume", -i);
                output.Render(floats);
                output.Render(shorts);
                // At pitch 1.3 the 500 samples last about 385 frames, well under the 1024 in one
                // render, so the shot must be restarted to be mixed again in the next pass.
                shot.Play();
            }
        });

        Assert.Equal(0, allocated);
    }
}
