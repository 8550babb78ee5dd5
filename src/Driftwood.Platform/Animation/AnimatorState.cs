namespace Driftwood.Platform.Animation;

/// <summary>
/// A state of an animator controller: a clip played at a speed, looping or held at its end. A state
/// without a clip drives nothing and simply waits for a transition.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private AnimationClip? _clip;
    private float _speed = 1f;
    private bool _loop;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed, bool loop)
    {
        _controller = controller;
        Name = name;
        _clip = clip;
        Speed = speed;
        _loop = loop;
    }

    /// <summary>The state's name, unique in its controller.</summary>
    public string Name { get; }

    /// <summary>The clip played, or null for an empty state.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _controller.Touch();
        }
    }

    /// <summary>Playback rate multiplier; negative or non-finite values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = float.IsFinite(value) && value > 0f ? value : 0f;
            _controller.Touch();
        }
    }

    /// <summary>Whether the clip starts over at its end rather than holding its last pose.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _controller.Touch();
        }
    }

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => _clip?.Length ?? 0f;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
