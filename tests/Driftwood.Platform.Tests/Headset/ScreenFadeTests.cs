/*
 * Checks ScreenFade, whose Fade method is a routine that moves an alpha from one value to another
 * over FadeTime, and the headset properties that pass the active fade on to the renderer. A
 * separate host component usually runs the routine, so a fade can outlive or be overtaken by other
 * objects. The tests start a fade, step the world by seconds and read the alpha.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Tests.Headset;

public sealed class ScreenFadeTests
{
    private readonly TestWorld _world = new();

    /// <summary>Hosts routines the way the game controller and the scene changer do.</summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Does not start a fade; the tests start one themselves.
    /// </summary>
    private ScreenFade MakeFade(float fadeTime = 2f)
    {
        var head = _world.Engine.CreateObject("CenterEyeAnchor");
        var fade = head.AddComponent<ScreenFade>();
        fade.FadeTime = fadeTime;
        return fade;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void AFadeRunsOnRealTimeWhateverTheTimeScale(float timeScale)
    {
        var fade = MakeFade();
        var host = _world.Add<Host>("GameController");
        _world.Engine.Time.TimeScale = timeScale;

        host.StartRoutine(fade.Fade(1f, 0f));
        // Starting a routine runs it up to its first wait, so the opening alpha is in place before
        // any frame passes.
        Assert.Equal(1f, fade.CurrentAlpha);
        _world.StepSeconds(1f);
        // One second of a two-second fade from 1 to 0 leaves 1 - 1 / 2 = 0.5, even with the time
        // scale at 0.
        Assert.Equal(0.5f, fade.CurrentAlpha, 3);
        Assert.True(fade.IsFading);
        _world.StepSeconds(1f);
        Assert.Equal(0f, fade.CurrentAlpha);
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void TheFadeInAfterALoadFinishesThoughTheGameFreezesHalfASecondIn()
    {
        // Filled in by the scene callback, so it can be read only after the scene has loaded.
        ScreenFade? fade = null;
        _world.LoadScene(1, engine =>
        {
            fade = engine.CreateObject("CenterEyeAnchor").AddComponent<ScreenFade>();
            engine.CreateObject("GameController").AddComponent<FreezingStarter>();
        });

        _world.StepSeconds(0.5f);
        // One more frame makes sure the half-second wait has run out and the freeze has taken
        // hold.
        _world.Step();
        Assert.Equal(0f, _world.Engine.Time.TimeScale);
        // About 0.5 of 2 seconds have passed, so the alpha is near 1 - 0.25 = 0.75.
        Assert.InRange(fade!.CurrentAlpha, 0.7f, 0.8f);

        _world.StepSeconds(1.5f);
        Assert.Equal(0f, fade.CurrentAlpha);
        Assert.Equal(0f, _world.Engine.Headset.FadeAlpha);
    }

    /// <summary>Fades the view in on load and freezes the game half a second later, as the game's start routine does.</summary>
    private sealed class FreezingStarter : Component
    {
        protected override void OnSceneLoaded(GameScene scene)
        {
            // Both routines start together, so the freeze always falls inside the two-second fade.
            StartRoutine(Engine.FindObjectOfType<ScreenFade>()!.Fade(1f, 0f));
            StartRoutine(FreezeSoon());
        }

        private IEnumerable<Wait> FreezeSoon()
        {
            yield return Wait.Seconds(0.5f);
            Time.TimeScale = 0f;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void FadeOutCoversTheViewFromWhereverItIs(float start)
    {
        var fade = MakeFade(fadeTime: 1f);
        // Equal ends are used to put the alpha at the starting value.
        _world.Add<Host>().StartRoutine(fade.Fade(start, start));
        float last = fade.CurrentAlpha;

        // FadeOut and FadeIn take no host: the call alone starts the fade.
        fade.FadeOut();
        for (int i = 0; i < 60; i++)
        {
            _world.Step();
            // A fade-out that restarted from 0 would make the view flash lighter at the starts of
            // 0.4 and 1.
            Assert.True(fade.CurrentAlpha >= last, "a fade-out never lightens the view");
            last = fade.CurrentAlpha;
        }

        Assert.Equal(1f, fade.CurrentAlpha);
        fade.FadeIn();
        _world.StepSeconds(1f);
        Assert.Equal(0f, fade.CurrentAlpha);
    }

    [Fact]
    public void ANewerFadeTakesOverAndTheOlderOneStopsWriting()
    {
        var fade = MakeFade();
        var host = _world.Add<Host>();
        host.StartRoutine(fade.Fade(0f, 1f));
        _world.StepSeconds(0.5f);

        // The older fade is a quarter done, at about 0.25, with 1.5 seconds still to run towards
        // 1. If it went on writing, the two would fight over the alpha.
        var newer = host.StartRoutine(fade.Fade(1f, 0f));
        _world.StepSeconds(2f);
        Assert.True(newer.IsDone);
        Assert.Equal(0f, fade.CurrentAlpha);
        _world.StepSeconds(1f);
        Assert.Equal(0f, fade.CurrentAlpha);
        // The older routine has to end as well, not just fall silent.
        Assert.Equal(0, _world.Engine.Routines.ActiveCount);
    }

    [Fact]
    public void AnInstantFadeEndsAnyRunningOne()
    {
        var fade = MakeFade();
        var host = _world.Add<Host>();
        host.StartRoutine(fade.Fade(0f, 1f));
        _world.Step();
        // With no fade time the next Fade sets its end value at once and still has to cancel the
        // fade already running.
        fade.FadeTime = 0f;

        host.StartRoutine(fade.Fade(1f, 0f));
        Assert.Equal(0f, fade.CurrentAlpha);
        Assert.False(fade.IsFading);
        _world.StepSeconds(1f);
        Assert.Equal(0f, fade.CurrentAlpha);
    }

    [Fact]
    public void AFadeWhoseViewWasDestroyedEndsQuietly()
    {
        var fade = MakeFade();
        var host = _world.Add<Host>("GameController");
        var routine = host.StartRoutine(fade.Fade(1f, 0f));
        _world.Step();

        // The routine belongs to the host, which survives, so the fade itself must notice that its
        // view is gone.
        _world.Engine.DestroyNow(fade.Owner);
        _world.Step();

        Assert.True(routine.IsDone);
        // An empty log shows that the routine ended normally and not through a reported exception.
        Assert.Empty(_world.Engine.Log.Snapshot());
        Assert.Null(_world.Engine.Headset.ActiveFade);
        Assert.Equal(0f, _world.Engine.Headset.FadeAlpha);
    }

    /// <summary>
    /// -1 becomes 0 and 2 becomes 1; NaN counts as 0 and positive infinity as 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, 0f, 1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 1f)]
    public void AlphasOutsideTheRangeAreClamped(float from, float to, float first, float last)
    {
        var fade = MakeFade(fadeTime: 0.5f);
        _world.Add<Host>().StartRoutine(fade.Fade(from, to));
        Assert.Equal(first, fade.CurrentAlpha);
        _world.StepSeconds(0.5f);
        Assert.Equal(last, fade.CurrentAlpha);
    }

    [Fact]
    public void TheRendererDrawsTheLastEnabledFadeInItsColour()
    {
        var headset = _world.Engine.Headset;
        // Without any fade the overlay is fully transparent, so the renderer needs no null check.
        Assert.Equal(Rgba.Clear, headset.FadeOverlay);

        var menu = MakeFade();
        var player = MakeFade();
        player.FadeColor = new Rgba(0.1f, 0.2f, 0.3f, 0.9f);
        var host = _world.Add<Host>();
        host.StartRoutine(menu.Fade(1f, 1f));
        host.StartRoutine(player.Fade(0.25f, 0.25f));

        Assert.Same(player, headset.ActiveFade);
        // The colour comes from FadeColor but the alpha from the fade itself: 0.25 replaces the
        // 0.9.
        Assert.Equal(new Rgba(0.1f, 0.2f, 0.3f, 0.25f), headset.FadeOverlay);
        // Deactivating the owner counts as disabling the fade, so the earlier one becomes active
        // again.
        player.Owner.SetActive(false);
        Assert.Same(menu, headset.ActiveFade);
        Assert.Equal(Rgba.Black, headset.FadeOverlay);
        Assert.Equal(1f, headset.FadeAlpha);
    }
}
