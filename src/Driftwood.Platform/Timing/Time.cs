namespace Driftwood.Platform.Timing;

/// <summary>
/// The engine's clocks. Scaled time stops when <see cref="TimeScale"/> is 0 (pause); unscaled time
/// always runs. Inside a fixed step, <see cref="DeltaTime"/> reads the fixed step time.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Multiplier on frame time; 0 pauses every scaled clock, fixed step and routine wait.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The scaled time of this frame, or the fixed step time inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>The scaled time of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>The real time of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The length of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the clocks accept; a longer stall counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The scaled clock since start, in seconds (the fixed clock inside a fixed step).</summary>
    public float TimeSinceStart => (float)(InFixedStep ? FixedTimeSinceStart : ScaledClock);

    /// <summary>The scaled clock since start, in double precision.</summary>
    public double ScaledClock { get; private set; }

    /// <summary>The clock of the fixed steps run so far.</summary>
    public double FixedTimeSinceStart { get; internal set; }

    /// <summary>The real clock since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>The number of the current frame, 1 for the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Whether the engine is inside a fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Whether the last frame had more fixed steps to run than it allowed.</summary>
    public bool RunningSlowly { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        ScaledClock += FrameDeltaTime;
    }
}
