using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// Makes the light on its object waver around the brightness it was authored with: every
/// <see cref="RateDamping"/> seconds the intensity is pulled towards one random target and eased
/// towards a second. Setting <see cref="StopFlickering"/> ends the wavering at its next step;
/// clearing it starts it again on the next frame.
/// </summary>
public sealed class Flicker : Component
{
    /// <summary>How far below the base intensity a flicker target may fall.</summary>
    public float MaxReduction = 0.2f;

    /// <summary>How far above the base intensity a flicker target may rise.</summary>
    public float MaxIncrease = 0.2f;

    /// <summary>Seconds between two flicker steps.</summary>
    public float RateDamping = 0.1f;

    /// <summary>Rate factor, multiplied by the frame time, for the blend towards a target.</summary>
    public float Strength = 300f;

    /// <summary>When true the wavering ends and is not restarted.</summary>
    public bool StopFlickering;

    /// <summary>How long the ease towards the second target takes, in seconds.</summary>
    public const float SmoothTime = 0.1f;

    private Light? _lightSource;
    private float _baseIntensity;
    private bool _flickering;
    private float smoothFlickerVelocity;
    private Routine? _routine;

    /// <summary>The light's intensity when the component started.</summary>
    public float BaseIntensity => _baseIntensity;

    /// <summary>Whether the flicker routine is running.</summary>
    public bool IsFlickering => _flickering;

    protected override void OnEnable()
    {
        // Switching the object off ends the routine without it clearing the flag; a light switched
        // on again would otherwise never waver again. A routine that still runs (only the component
        // was switched off) is left to go on.
        if (_routine is null || _routine.IsDone) _flickering = false;
    }

    protected override void Start()
    {
        _lightSource = GetComponent<Light>();
        if (_lightSource is null)
        {
            Log.Error("Flicker needs a Light on the same object ('" + Owner.Path + "'); it does nothing.");
            return;
        }
        _baseIntensity = _lightSource.Intensity;
        _routine = StartRoutine(DoFlicker());
    }

    protected override void Update()
    {
        // Without a light a routine would end at once; starting one every frame would do nothing.
        if (_lightSource is null) return;
        if (!StopFlickering && !_flickering) _routine = StartRoutine(DoFlicker());
    }

    /// <summary>The flicker routine: a step every <see cref="RateDamping"/> seconds of scaled time until stopped.</summary>
    public IEnumerable<Wait> DoFlicker()
    {
        _flickering = true;
        while (true)
        {
            if (StopFlickering || _lightSource is not { IsAlive: true } light)
            {
                _flickering = false;
                yield break;
            }
            float dt = Time.DeltaTime;
            float current = light.Intensity;
            float t1 = DrawTarget();
            float blended = MathUtil.Lerp(current, t1, Strength * dt);
            float t2 = DrawTarget();
            float eased = Smoothing.DampTowards(blended, t2, ref smoothFlickerVelocity, SmoothTime, dt, Strength * dt);
            // The ease carries its speed from the last step and can swing a dim light below dark.
            light.Intensity = MathF.Max(0f, eased);
            yield return Wait.Seconds(RateDamping);
        }
    }

    // A light dimmer than the reduction would be asked for a negative brightness: it goes dark instead.
    private float DrawTarget() =>
        MathF.Max(0f, Engine.Random.Range(_baseIntensity - MaxReduction, _baseIntensity + MaxIncrease));
}
