/*
 * Checks when clip events fire, which method they call and what happens when that call fails.
 * Playing builds a one-event clip, and the fixture's Receiver records the calls in order, so
 * counts and contents of its list are the evidence. Time moves either through world steps or
 * through Animator.Evaluate, which takes an elapsed amount and not a position. Fader and Changer
 * then close a loop in which an event handler changes the parameter that ends the state it was
 * called from.
 */
using Driftwood.Platform.Animation;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Animation;

public class EventTests
{
    private static AnimationFixture Playing(float eventTime, bool loop, float length = 1f, string function = "Shoot")
    {
        var clip = new AnimationClip("clip", length, loop).AddEvent(eventTime, function);
        return new AnimationFixture(AnimationFixture.Single(clip));
    }

    /// <summary>
    /// Looping rows at 0.0 and 1.0 differ by one because playback starts on the first time but
    /// reaches the second only after a full pass.
    /// </summary>
    [Theory]
    [InlineData(0.45f, false, 2.5f, 1)] // once, however long the clip is held at its end
    [InlineData(1.0f, false, 2.5f, 1)] // an event at the very end of a clip that stops there
    [InlineData(0.0f, false, 2.5f, 1)] // at the very start
    [InlineData(0.45f, true, 2.5f, 3)] // 0.45, 1.45, 2.45
    [InlineData(0.95f, true, 2.5f, 2)] // 0.95, 1.95
    [InlineData(0.0f, true, 2.5f, 3)] // the start of each pass: 0, 1, 2
    [InlineData(1.0f, true, 2.5f, 2)] // the end of each pass: 1, 2
    public void AnEventFiresOncePerPassOverItsTime(float eventTime, bool loop, float seconds, int expected)
    {
        var f = Playing(eventTime, loop);
        f.World.StepSeconds(seconds);
        Assert.Equal(expected, f.Receiver.calls.Count);
    }

    [Fact]
    public void ALoopingEventFiresOnTheFrameThatWrapsPastIt()
    {
        var f = Playing(0.05f, loop: true); // frames of 0.1 s
        f.World.Step(10); // 0.1 .. 1.0
        // The number after @ is the frame of the call. Ten frames end exactly at 1.0, before the
        // second pass reaches 0.05, so there is still one call.
        Assert.Equal(new[] { "Shoot@1" }, f.Receiver.calls);
        f.World.Step(); // 1.0 -> 1.1 passes 1.05
        Assert.Equal(new[] { "Shoot@1", "Shoot@11" }, f.Receiver.calls);
    }

    [Fact]
    public void ABigStepCallsTheEventOnceForEachPassItJumpsOver()
    {
        var f = Playing(0.5f, loop: true);
        // Evaluate advances by the given seconds, so this covers 0 to 0.9 and passes 0.5 once. The
        // last call covers 2.9 to 2.95 and passes nothing.
        f.Animator.Evaluate(0.9f);
        Assert.Single(f.Receiver.calls);
        f.Animator.Evaluate(2.0f); // 0.9 -> 2.9 passes 1.5 and 2.5
        Assert.Equal(3, f.Receiver.calls.Count);
        f.Animator.Evaluate(0.05f);
        Assert.Equal(3, f.Receiver.calls.Count);
    }

    [Fact]
    public void PlaybackLandingExactlyOnAnEventCallsItOnce()
    {
        var f = Playing(0.5f, loop: false);
        f.Animator.Evaluate(0.5f);
        // The event time was the end of the previous advance and is now the start of this one. A
        // start already reached must not count again, nor may an advance of zero repeat the call.
        f.Animator.Evaluate(0.1f);
        f.Animator.Evaluate(0f);
        Assert.Single(f.Receiver.calls);
    }

    [Fact]
    public void TheEventsArgumentChoosesTheOverload()
    {
        // Pick appears with and without an int, so the recorded text shows which overload ran. The
        // times are staggered, which also fixes the order of the four entries.
        var clip = new AnimationClip("args", 1f)
            .AddEvent(0.1f, "Say", "Arrr")
            .AddEvent(0.2f, "Amount", 2.5f)
            .AddEvent(0.3f, "Pick", 7)
            .AddEvent(0.4f, "Pick");
        var f = new AnimationFixture(AnimationFixture.Single(clip));
        f.World.Step(5);
        Assert.Equal(new[] { "Say:Arrr", "Amount:2.5", "Pick(int):7", "Pick()" }, f.Receiver.calls);
    }

    [Fact]
    public void AMissingMethodIsLoggedOnceHoweverOftenTheEventComesRound()
    {
        var f = Playing(0.5f, loop: true, function: "Reload");
        // Three seconds pass the event at 0.5, 1.5 and 2.5, giving three chances to repeat the
        // warning.
        f.World.StepSeconds(3f);
        Assert.Equal(1, f.LogLinesWith("Reload"));
        Assert.Contains(f.Engine.Log.Snapshot(), l => l.Level == LogLevel.Warning && l.Text.Contains("Reload"));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOtherEventsStillRun()
    {
        // Both events fall at the same time with the throwing one added first, so Shoot is
        // recorded only if the exception is caught around the single call.
        var clip = new AnimationClip("shaky", 1f).AddEvent(0.1f, "Boom").AddEvent(0.1f, "Shoot");
        var f = new AnimationFixture(AnimationFixture.Single(clip));
        f.World.Step(3);
        Assert.Single(f.Receiver.calls);
        Assert.Equal(1, f.LogLinesWith("boom"));
    }

    /// <summary>The scene changer's pattern: a bool starts a fade whose last moment calls back, and the callback clears the bool.</summary>
    private sealed class Changer : Component
    {
        public int completed;

        /// <summary>
        /// Found by name from the clip event. Clearing the bool satisfies the transition back to
        /// Idle, so the Animator must sit on this same object.
        /// </summary>
        public void OnFadeComplete()
        {
            completed++;
            GetComponent<Animator>()!.SetBool("FadeOut", false);
        }
    }

    /// <summary>
    /// The event sits on the clip's last moment, and the way back needs FadeOut to be false.
    /// Without a handler that clears it, the controller would stay in the fading state. The same
    /// string names both the parameter and the state.
    /// </summary>
    private static AnimatorController Fader()
    {
        var fade = new AnimationClip("fade out", 1f)
            .AnimateCanvasAlpha("", AnimationCurve.Linear((0f, 0f), (1f, 1f)))
            .AddEvent(1f, "OnFadeComplete");
        var controller = new AnimatorController("Fader").AddBool("FadeOut");
        var idle = controller.AddState("Idle");
        var fading = controller.AddState("FadeOut", fade);
        controller.AddTransition(idle, fading).WhenTrue("FadeOut");
        controller.AddTransition(fading, idle).WhenFalse("FadeOut");
        return controller;
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, 1f, 1)]
    [InlineData(AnimatorUpdateMode.Unscaled, 0f, 1)] // a fade asked for while paused still completes
    [InlineData(AnimatorUpdateMode.Scaled, 0f, 0)]
    public void TheEndOfAFadeCallsBackOncePerFade(AnimatorUpdateMode mode, float timeScale, int expected)
    {
        Changer changer = null!;
        var f = new AnimationFixture(Fader(), build: o => changer = o.AddComponent<Changer>());
        f.Animator.UpdateMode = mode;
        // One frame at normal speed puts the animator in Idle before the time scale changes.
        f.World.Step();
        f.Engine.Time.TimeScale = timeScale;

        f.Animator.SetBool("FadeOut", true);
        f.World.StepSeconds(3f);
        Assert.Equal(expected, changer.completed);
        Assert.Equal("Idle", f.Animator.CurrentStateName); // back after the callback, or never left while frozen

        // In the frozen row the bool is still set and no fade has run, so there is no second fade
        // to test. For the other rows a second request must add exactly one call, which shows the
        // state can be entered again.
        if (expected == 0) return;
        f.Animator.SetBool("FadeOut", true);
        f.World.StepSeconds(3f);
        Assert.Equal(2, changer.completed);
    }
}
