namespace Driftwood.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, with
/// an exit time, once the source has played that far. The move is a crossfade of
/// <see cref="Duration"/> seconds. Its name reads "Source -> Target" (the source of an any-state
/// transition is the state it actually leaves, as reported by the animator while it runs).
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>What stands for the source in the name of a transition from any state.</summary>
    public const string AnyStateName = "Any State";

    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration;
    private float _exitTime = 1f;
    private bool _hasExitTime;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState target, float duration)
    {
        _controller = controller;
        Source = source;
        Target = target;
        Duration = duration;
        Name = (source?.Name ?? AnyStateName) + " -> " + target.Name;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state entered.</summary>
    public AnimatorState Target { get; }

    /// <summary>"Source -> Target".</summary>
    public string Name { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Crossfade length in seconds of animator time; 0 switches at once.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            _duration = float.IsFinite(value) && value > 0f ? value : 0f;
            _controller.Touch();
        }
    }

    /// <summary>Whether the transition waits until the source's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime
    {
        get => _hasExitTime;
        set
        {
            _hasExitTime = value;
            _controller.Touch();
        }
    }

    /// <summary>The source's normalized time (1 = one full play of its clip) from which the transition may be taken.</summary>
    public float ExitTime
    {
        get => _exitTime;
        set
        {
            _exitTime = float.IsFinite(value) && value > 0f ? value : 0f;
            _controller.Touch();
        }
    }

    /// <summary>Whether a transition from any state may restart the state it leads to (off by default, or it would restart every frame).</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            _canTransitionToSelf = value;
            _controller.Touch();
        }
    }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        _controller.Touch();
        return this;
    }

    /// <summary>Requires the bool <paramref name="parameter"/> to be true.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Requires the bool <paramref name="parameter"/> to be false.</summary>
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Requires the trigger <paramref name="parameter"/> to be set; taking the transition resets it.</summary>
    public AnimatorTransition WhenTriggered(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Requires the float or int <paramref name="parameter"/> to be above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>Requires the float or int <paramref name="parameter"/> to be below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Requires the int <paramref name="parameter"/> to equal <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    /// <summary>Requires the int <paramref name="parameter"/> to differ from <paramref name="value"/>.</summary>
    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Makes the transition wait until the source's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
