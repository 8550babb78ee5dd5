using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Headset;

/// <summary>
/// The full-view screen fade: a colour (black) drawn over the whole view at <see cref="CurrentAlpha"/>,
/// 0 clear and 1 covered. <see cref="Fade"/> is a timed routine that any component may host; it runs
/// on real (unscaled) time, because the game fades the view in after a scene load and freezes the
/// game (time scale 0) half a second later, behind a start window that must not stay hidden under
/// a half-finished fade. The change is linear over <see cref="FadeTime"/>. A newer fade takes over
/// from one still running, which then ends without touching the alpha again; a fade whose
/// component is destroyed (a scene load, say) ends quietly. While enabled, the fade is the one the
/// renderer draws (see <see cref="HeadsetRuntime.FadeOverlay"/>); put it on the head camera.
/// </summary>
public sealed class ScreenFade : Component
{
    private const double EndSlack = 1e-5;

    private float _alpha;

    [NotCloned]
    private int _generation;

    [NotCloned]
    private bool _fading;

    /// <summary>How long a fade takes, in real seconds; 0 or less jumps straight to the end.</summary>
    public float FadeTime { get; set; } = 2f;

    /// <summary>The colour drawn over the view; its own alpha is not used (the fade's alpha is).</summary>
    public Rgba FadeColor { get; set; } = Rgba.Black;

    /// <summary>The fade's opacity now, 0 (clear) to 1 (covered): what the renderer draws.</summary>
    public float CurrentAlpha => _alpha;

    /// <summary>Whether a fade is running on this component.</summary>
    public bool IsFading => _fading;

    /// <summary>
    /// A timed routine that sets the alpha to <paramref name="fromAlpha"/> at once, then moves it to
    /// <paramref name="toAlpha"/> over <see cref="FadeTime"/> real seconds (alphas are clamped to 0..1).
    /// Start it with <c>StartRoutine(fade.Fade(1, 0))</c> on any live component.
    /// </summary>
    public IEnumerable<Wait> Fade(float fromAlpha, float toAlpha)
    {
        int generation = ++_generation;
        float from = Clamp01(fromAlpha);
        float to = Clamp01(toAlpha);
        float duration = FadeTime;
        _alpha = from;
        if (!(duration > 0f) || !float.IsFinite(duration) || Owner is null)
        {
            _alpha = to;
            _fading = false;
            yield break;
        }

        _fading = true;
        try
        {
            double elapsed = 0;
            while (true)
            {
                yield return Wait.NextFrame;
                if (generation != _generation || !IsAlive) yield break;
                elapsed += Time.UnscaledDeltaTime;
                // Frame times such as 1/72 s do not add up exactly; without the slack a fade of a whole
                // number of frames would take one frame more than it should.
                if (elapsed >= duration - EndSlack)
                {
                    _alpha = to;
                    yield break;
                }
                _alpha = from + (to - from) * (float)(elapsed / duration);
            }
        }
        finally
        {
            if (generation == _generation) _fading = false;
        }
    }

    /// <summary>Starts, hosted by this component, a fade from the current alpha to fully covered (1).</summary>
    public Routine FadeOut() => StartRoutine(Fade(_alpha, 1f));

    /// <summary>Starts, hosted by this component, a fade from the current alpha to clear (0).</summary>
    public Routine FadeIn() => StartRoutine(Fade(_alpha, 0f));

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Headset.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Headset.Unregister(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Headset.Unregister(this);

    private static float Clamp01(float a) => float.IsNaN(a) ? 0f : Math.Clamp(a, 0f, 1f);
}
