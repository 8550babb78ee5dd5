namespace Driftwood.Platform.Animation;

/// <summary>
/// An asset describing how an animator behaves: its parameters with their defaults, its states with
/// their clips, the default state, and the transitions between states. One controller serves every
/// animator that uses it (cloned objects share their template's); each animator keeps its own
/// parameter values and playback. Authoring mistakes (a duplicate name, a state of another
/// controller) throw at once; a condition on a parameter that does not exist is logged when an
/// animator first uses the controller and never holds.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private AnimatorState? _defaultState;
    private CompiledController? _compiled;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The controller's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters, in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The transitions, in the order they are tried (those from any state are tried before a state's own).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null && !_states.Contains(value)) throw new ArgumentException("The state belongs to another controller.", nameof(value));
            _defaultState = value;
            Touch();
        }
    }

    /// <summary>Bumped on every change; animators using the controller start over from the default state when it moves.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    /// <summary>Adds a trigger parameter (a bool that the transition it lets through resets).</summary>
    public AnimatorController AddTrigger(string name) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    /// <summary>Adds a state; <paramref name="loop"/> defaults to the clip's own loop flag.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException("The controller already has a state named \"" + name + "\".", nameof(name));
        var state = new AnimatorState(this, name, clip, speed, loop ?? clip?.Loop ?? false);
        _states.Add(state);
        _defaultState ??= state;
        Touch();
        return state;
    }

    /// <summary>Adds a transition between two states of this controller.</summary>
    public AnimatorTransition AddTransition(AnimatorState source, AnimatorState target, float duration = 0f)
    {
        Own(source, nameof(source));
        Own(target, nameof(target));
        var transition = new AnimatorTransition(this, source, target, duration);
        _transitions.Add(transition);
        Touch();
        return transition;
    }

    /// <summary>Adds a transition between two states named by their names.</summary>
    public AnimatorTransition AddTransition(string source, string target, float duration = 0f) =>
        AddTransition(RequireState(source), RequireState(target), duration);

    /// <summary>Adds a transition that may be taken from whichever state the animator is in.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState target, float duration = 0f)
    {
        Own(target, nameof(target));
        var transition = new AnimatorTransition(this, null, target, duration);
        _transitions.Add(transition);
        Touch();
        return transition;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
            if (p.Name == name) return p;
        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void Touch() => Version++;

    /// <summary>The lookup tables animators run on, rebuilt after a change.</summary>
    internal CompiledController Compile()
    {
        if (_compiled is null || _compiled.Version != Version) _compiled = new CompiledController(this, Version);
        return _compiled;
    }

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (FindParameter(parameter.Name) is not null)
            throw new ArgumentException("The controller already has a parameter named \"" + parameter.Name + "\".", nameof(parameter));
        _parameters.Add(parameter);
        Touch();
        return this;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException("The controller has no state named \"" + name + "\".", nameof(name));

    private void Own(AnimatorState state, string argument)
    {
        ArgumentNullException.ThrowIfNull(state, argument);
        if (!_states.Contains(state)) throw new ArgumentException("The state belongs to another controller.", argument);
    }
}
