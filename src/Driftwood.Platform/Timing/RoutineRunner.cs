using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Timing;

/// <summary>
/// Runs the engine's timed routines. Their first step runs inside <see cref="Start"/>; later steps
/// resume in frame step 4 (after the updates) once their waits are over. A routine ends when its
/// iterator finishes, when it is stopped, or when its host's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _active = new();
    private readonly Action<Routine, Exception> _onError;

    internal RoutineRunner(Engine engine)
    {
        _engine = engine;
        _onError = ReportError;
    }

    /// <summary>The number of routines that have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (!_active[i].IsDone) n++;
            return n;
        }
    }

    /// <summary>Starts a routine on a host component and runs its first step now. A host on an inactive object cannot start one (logged).</summary>
    public Routine Start(Component host, IEnumerator<Wait> steps)
    {
        var routine = NewRoutine(host, steps);
        if (!host.IsAlive || !host.Owner.ActiveInHierarchy)
        {
            _engine.Log.Warning("Routine not started: " + host.GetType().Name + " on '" + (host.Owner?.Path ?? "?") + "' is not active.");
            routine.Stop();
            return routine;
        }
        if (routine.Step(_engine.Time, _onError) && !routine.Listed)
        {
            _active.Add(routine);
            routine.Listed = true;
        }
        return routine;
    }

    // Reusable steps get back the routine they ran in last time once it has ended; anything else a new one.
    private static Routine NewRoutine(Component host, IEnumerator<Wait> steps)
    {
        if (steps is not ReusableSteps reusable) return new Routine(host, steps);
        if (reusable.LastRoutine is { IsDone: true } ended)
        {
            ended.Reuse(host, steps);
            return ended;
        }
        var made = new Routine(host, steps);
        reusable.LastRoutine = made;
        return made;
    }

    /// <summary>Ends a routine.</summary>
    public void Stop(Routine routine) => routine.Stop();

    /// <summary>Ends every routine hosted by a component.</summary>
    public void StopAll(Component host)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Host == host) _active[i].Stop();
    }

    /// <summary>Ends every routine hosted by any component of an object.</summary>
    public void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Host.Owner == obj) _active[i].Stop();
    }

    internal void ResumeDue()
    {
        var time = _engine.Time;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.IsDone || !r.Ready(time)) continue;
            if (!r.Host.IsAlive || !r.Host.Owner.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            r.Step(time, _onError);
        }
        _active.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            r.Listed = false;
            return true;
        });
    }

    private void ReportError(Routine routine, Exception e) => _engine.ReportException(routine.Host, "routine", e);
}
