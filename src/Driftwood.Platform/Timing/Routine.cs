using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Timing;

/// <summary>
/// A timed routine: a step sequence written as a C# iterator, hosted by a component. Its first step
/// runs inside the call that starts it; later steps resume in the frame loop after the per-frame
/// updates, once their waits are over. Deactivating or destroying the host's object ends it.
/// </summary>
public sealed class Routine
{
    private IEnumerator<Wait> _steps;
    private Wait _wait;
    private double _resumeAt;
    private long _yieldFrame;
    private bool _stepping;

    internal Routine(Component host, IEnumerator<Wait> steps)
    {
        Host = host;
        _steps = steps;
    }

    /// <summary>The component that hosts this routine.</summary>
    public Component Host { get; private set; }

    /// <summary>Whether the routine has ended (finished, stopped, or its host went away).</summary>
    public bool IsDone { get; private set; }

    // Whether the runner's list of routines holds this one (an ended one stays there until the next sweep).
    internal bool Listed { get; set; }

    /// <summary>Makes an ended routine run new steps for a host (reusable steps bring their old routine back).</summary>
    internal void Reuse(Component host, IEnumerator<Wait> steps)
    {
        Host = host;
        _steps = steps;
        _wait = default;
        IsDone = false;
    }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        // A routine stopping itself is still inside its step: its clean-up runs once the step yields.
        if (!_stepping) DisposeSteps();
    }

    private void DisposeSteps()
    {
        try
        {
            _steps.Dispose();
        }
        catch (Exception)
        {
            // A failing finally block in a routine must not take the frame down.
        }
    }

    /// <summary>Runs the next step; returns false when the routine has ended.</summary>
    internal bool Step(Time time, Action<Routine, Exception> onError)
    {
        bool more;
        _stepping = true;
        try
        {
            more = _steps.MoveNext();
        }
        catch (Exception e)
        {
            onError(this, e);
            more = false;
        }
        finally
        {
            _stepping = false;
        }
        if (IsDone)
        {
            if (more) DisposeSteps();
            return false;
        }
        if (!more)
        {
            IsDone = true;
            return false;
        }
        _wait = _steps.Current;
        _yieldFrame = time.FrameCount;
        _resumeAt = time.ScaledClock + _wait.Duration;
        return true;
    }

    /// <summary>Whether the current wait is over in this frame.</summary>
    internal bool Ready(Time time)
    {
        if (time.FrameCount <= _yieldFrame) return false;
        return _wait.Kind switch
        {
            WaitKind.Seconds => _wait.Duration <= 0f || time.ScaledClock >= _resumeAt - 1e-6,
            WaitKind.Routine => _wait.Routine is null || _wait.Routine.IsDone,
            _ => true,
        };
    }
}
