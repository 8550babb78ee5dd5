using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

// Playback: advancing the states, calling events, taking transitions.
public sealed partial class Animator
{
    /// <summary>A frame that jumps over more whole loops than this calls each event this many times at most.</summary>
    private const int MaxPassesPerAdvance = 8;

    [NotCloned] private StatePlayback _current = new(-1);
    [NotCloned] private StatePlayback _next = new(-1);
    [NotCloned] private bool _inTransition;
    [NotCloned] private string _transitionName = "";
    [NotCloned] private double _transitionElapsed;
    [NotCloned] private float _transitionDuration;

    // Bumped whenever playback is changed from outside the frame's own steps (Play, a new controller,
    // being disabled), so that an event handler doing so stops the rest of that frame's evaluation.
    [NotCloned] private int _generation;

    /// <summary>The state playing, or, during a transition, the state being left; "" without a controller.</summary>
    public string CurrentStateName => EnsureController() && _current.State >= 0 ? _compiled!.States[_current.State].Name : "";

    /// <summary>The state a running transition leads to; "" when none runs.</summary>
    public string NextStateName => EnsureController() && _inTransition ? _compiled!.States[_next.State].Name : "";

    /// <summary>The current state's played time over its clip's length (1 = one full play; keeps growing while looping).</summary>
    public float NormalizedTime => EnsureController() ? (float)NormalizedTimeOf(_current) : 0f;

    /// <summary>Whether a crossfade between two states is running.</summary>
    public bool IsInTransition => EnsureController() && _inTransition;

    /// <summary>The running transition's name, "Source -> Target"; "" when none runs.</summary>
    public string CurrentTransitionName => EnsureController() && _inTransition ? _transitionName : "";

    /// <summary>How far the running transition is, 0..1; 0 when none runs.</summary>
    public float TransitionProgress => EnsureController() && _inTransition ? TransitionWeight() : 0f;

    /// <summary>Whether the current state (the one being left, during a transition) is named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Jumps to a state at once, dropping any running transition; an unknown name is logged once and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int state = StateNamed(stateName);
        if (state < 0) return;
        float t = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f;
        _current = new StatePlayback(state, t * (double)_compiled!.States[state].Length);
        _inTransition = false;
        _transitionName = "";
        _poseDirty = true;
        _generation++;
    }

    /// <summary>Crossfades to a state over <paramref name="duration"/> seconds, as a transition named "Current -> Target" would.</summary>
    public void CrossFade(string stateName, float duration)
    {
        int state = StateNamed(stateName);
        if (state < 0) return;
        if (!(duration > 0f) || _current.State < 0)
        {
            Play(stateName);
            return;
        }
        if (_inTransition) _current = _next;
        BeginCrossfade(state, duration, _compiled!.States[_current.State].Name + " -> " + _compiled.States[state].Name);
        _generation++;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>) and writes the pose; the per-frame update calls it.</summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsureController() || _current.State < 0) return;
        EnsureBindings();
        double dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime * (double)_speed : 0d;
        if (dt <= 0d)
        {
            // Frozen (paused, or speed 0): nothing moves and no transition is taken.
            if (_poseDirty) ApplyPose();
            return;
        }

        int generation = _generation;
        var states = _compiled!.States;
        double fromCurrent = _current.Time;
        bool currentFresh = _current.Fresh;
        _current.Time += dt * states[_current.State].Speed;
        _current.Fresh = false;

        double fromNext = 0d;
        bool nextFresh = false;
        if (_inTransition)
        {
            fromNext = _next.Time;
            nextFresh = _next.Fresh;
            _next.Time += dt * states[_next.State].Speed;
            _next.Fresh = false;
            _transitionElapsed += dt;
        }

        // The state being left reports first, then the one being entered.
        FireEvents(_current.State, fromCurrent, _current.Time, currentFresh, generation);
        if (_inTransition && generation == _generation) FireEvents(_next.State, fromNext, _next.Time, nextFresh, generation);

        if (generation == _generation)
        {
            if (_inTransition && _transitionElapsed >= _transitionDuration) FinishTransition();
            if (!_inTransition) TryStartTransition();
        }
        if (IsAlive) ApplyPose();
    }

    private void ResetPlayback(int state)
    {
        _current = new StatePlayback(state);
        _next = new StatePlayback(-1);
        _inTransition = false;
        _transitionName = "";
        _poseDirty = true;
        _generation++;
    }

    private int StateNamed(string stateName)
    {
        stateName ??= "";
        if (!EnsureController())
        {
            WarnOnce("state:" + stateName, "no controller, so state \"" + stateName + "\" cannot be played");
            return -1;
        }
        int state = _compiled!.FindState(stateName);
        if (state < 0) WarnOnce("state:" + stateName, "controller \"" + _compiled.Controller.Name + "\" has no state \"" + stateName + "\"");
        return state;
    }

    private double NormalizedTimeOf(in StatePlayback playback)
    {
        if (playback.State < 0) return 0d;
        double length = _compiled!.States[playback.State].Length;
        return length > 0d ? playback.Time / length : 1d;
    }

    private float TransitionWeight() => _transitionDuration > 0f ? (float)Math.Clamp(_transitionElapsed / _transitionDuration, 0d, 1d) : 1f;

    private void TryStartTransition()
    {
        var compiled = _compiled!;
        int source = _current.State;
        var any = compiled.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Target == source && !t.Transition.CanTransitionToSelf) continue;
            if (Passes(t))
            {
                Take(t, source);
                return;
            }
        }
        var own = compiled.FromState[source];
        for (int i = 0; i < own.Length; i++)
        {
            if (Passes(own[i]))
            {
                Take(own[i], source);
                return;
            }
        }
    }

    private bool Passes(CompiledTransition t)
    {
        var transition = t.Transition;
        if (transition.HasExitTime && NormalizedTimeOf(_current) < transition.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(in CompiledCondition c)
    {
        int p = c.Parameter;
        if (p < 0) return false;
        switch (c.Type)
        {
            case AnimatorParameterType.Bool:
            case AnimatorParameterType.Trigger:
                return c.Mode == AnimatorConditionMode.If ? _bools[p] : !_bools[p];
            case AnimatorParameterType.Float:
                return c.Mode == AnimatorConditionMode.Greater ? _floats[p] > c.Threshold : _floats[p] < c.Threshold;
            default:
                int v = _ints[p];
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => v > c.Threshold,
                    AnimatorConditionMode.Less => v < c.Threshold,
                    AnimatorConditionMode.Equals => v == (int)MathF.Round(c.Threshold),
                    _ => v != (int)MathF.Round(c.Threshold),
                };
        }
    }

    private void Take(CompiledTransition t, int source)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Type == AnimatorParameterType.Trigger && conditions[i].Parameter >= 0) _bools[conditions[i].Parameter] = false;

        float duration = t.Transition.Duration;
        if (duration <= 0f)
        {
            _current = new StatePlayback(t.Target);
            _poseDirty = true;
            return;
        }
        BeginCrossfade(t.Target, duration, t.NamesBySource[source]);
    }

    private void BeginCrossfade(int target, float duration, string name)
    {
        _next = new StatePlayback(target);
        _inTransition = true;
        _transitionName = name;
        _transitionElapsed = 0d;
        _transitionDuration = duration;
        _poseDirty = true;
    }

    private void FinishTransition()
    {
        _current = _next;
        _next = new StatePlayback(-1);
        _inTransition = false;
        _transitionName = "";
    }

    /// <summary>Calls the events of a state's clip that playback passed going from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    private void FireEvents(int state, double from, double to, bool fresh, int generation)
    {
        var bound = _stateClips[state];
        if (bound is null || bound.Events.Length == 0 || to < from || (to == from && !fresh)) return;
        var events = bound.Events;
        var s = _compiled!.States[state];
        double length = s.Length;

        if (!s.Loop || length <= 0d)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double at = Math.Clamp(events[i].Event.Time, 0d, length);
                if (Crossed(at, from, to, fresh) && !Fire(events[i], generation)) return;
            }
            return;
        }

        long firstPass = (long)Math.Floor(from / length);
        long lastPass = (long)Math.Floor(to / length);
        if (lastPass - firstPass >= MaxPassesPerAdvance) firstPass = lastPass - MaxPassesPerAdvance + 1;
        for (long pass = Math.Max(0L, firstPass); pass <= lastPass; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < events.Length; i++)
            {
                double at = start + Math.Clamp(events[i].Event.Time, 0d, length);
                if (Crossed(at, from, to, fresh) && !Fire(events[i], generation)) return;
            }
        }
    }

    private static bool Crossed(double at, double from, double to, bool fresh) => (fresh ? at >= from : at > from) && at <= to;

    /// <summary>Calls one event's receivers; false when a receiver changed playback and the rest of the frame must stop.</summary>
    private bool Fire(BoundEvent bound, int generation)
    {
        var receivers = bound.Receivers;
        if (receivers.Length == 0)
        {
            if (!bound.Warned)
            {
                bound.Warned = true;
                Warn("clip \"" + bound.Clip.Name + "\" has an event " + bound.Event.Function + ", but no component here has a public method of that name taking nothing, a string, a float or an int");
            }
            return true;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            if (!receivers[i].Target.IsAlive) continue;
            try
            {
                receivers[i].Invoke(bound.Event);
            }
            catch (Exception e)
            {
                Engine.ReportException(receivers[i].Target, "animation event " + bound.Event.Function, e);
            }
            if (generation != _generation) return false;
        }
        return true;
    }
}
