namespace Driftwood.Platform.Timing;

/// <summary>What a timed routine waits for before its next step.</summary>
public enum WaitKind
{
    NextFrame,
    Seconds,
    Routine,
}

/// <summary>
/// A typed wait yielded by a timed routine: the next frame, a span of scaled seconds, or the end of
/// another routine. A wait never ends in the frame it began.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Routine = routine;
    }

    /// <summary>What kind of wait this is.</summary>
    public WaitKind Kind { get; }

    /// <summary>The scaled seconds to wait, for <see cref="WaitKind.Seconds"/>.</summary>
    public float Duration { get; }

    /// <summary>The routine to wait for, for <see cref="WaitKind.Routine"/>.</summary>
    public Routine? Routine { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Resume once this many scaled seconds have passed; 0 or less resumes in the next frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine);
}
