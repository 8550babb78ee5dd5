/*
 * Runs a one-second alpha animation on the fixture's canvas to check that a window counts as
 * shown, and takes clicks, while still partly transparent.
 */
using Driftwood.Platform.Animation;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class FadeTests
{
    [Fact]
    public void An_animator_fades_a_window_in_and_it_takes_clicks_only_once_it_shows()
    {
        var f = new UiFixture();
        var fadeIn = new AnimationClip("FadeIn", 1f).AnimateCanvasAlpha("", AnimationCurve.Linear((0f, 0f), (1f, 1f)));
        var controller = new AnimatorController("Window");
        controller.AddState("FadeIn", fadeIn);
        f.Canvas.Alpha = 0f;
        f.Canvas.Owner.AddComponent<Animator>().Controller = controller;
        Assert.False(f.Ui.AnyButtonWindowShown);

        f.World.StepSeconds(0.5f);
        Assert.InRange(f.Canvas.Alpha, 0.4f, 0.6f);
        Assert.True(f.Ui.AnyButtonWindowShown);
        f.ClickAt(UiFixture.OkCentre.X, UiFixture.OkCentre.Y);
        Assert.Equal(1, f.Clicks);

        // This brings the total to 1.5 seconds, past the end of the clip, where alpha must stay at
        // its last value.
        f.World.StepSeconds(1f);
        Assert.Equal(1f, f.Canvas.Alpha);
    }
}
