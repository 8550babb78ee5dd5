using Driftwood.Platform.Common;

namespace Driftwood.Platform.Animation;

/// <summary>
/// An asset: curves that drive properties over a length of time, and events that call methods at
/// moments of it. The same clip may be played by many animators at once (every cloned shark plays
/// its template's clips); an animator resolves the curves against its own object when it binds.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    /// <summary>Creates an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The length in seconds; a negative or non-finite length counts as 0.</summary>
    public float Length
    {
        get => _length;
        set
        {
            _length = float.IsFinite(value) && value > 0f ? value : 0f;
            Version++;
        }
    }

    /// <summary>Whether the clip starts over at its end (a state may override it).</summary>
    public bool Loop { get; set; }

    /// <summary>The curves, in the order they were added.</summary>
    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The events, in time order (events at one time keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped on every change so that animators playing the clip bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a curve driving <paramref name="binding"/> on the object at <paramref name="path"/> ("" for the animator's own).</summary>
    public AnimationClip AddCurve(string path, PropertyBinding binding, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(binding);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new ClipCurve(path, binding, curve));
        Version++;
        return this;
    }

    /// <summary>Drives one float of the local pose of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateTransform(string path, TransformChannel channel, AnimationCurve curve) =>
        AddCurve(path, TransformBinding.Of(channel), curve);

    /// <summary>Drives the local position through (time, position) keys, linearly.</summary>
    public AnimationClip AnimateLocalPosition(string path, params (float Time, Vec3 Value)[] keys) =>
        AddVector(path, TransformChannel.PositionX, keys);

    /// <summary>Drives the local rotation through (time, Euler angles in degrees) keys, linearly per axis.</summary>
    public AnimationClip AnimateLocalEuler(string path, params (float Time, Vec3 Value)[] keys) =>
        AddVector(path, TransformChannel.EulerX, keys);

    /// <summary>Drives the local scale through (time, scale) keys, linearly.</summary>
    public AnimationClip AnimateLocalScale(string path, params (float Time, Vec3 Value)[] keys) =>
        AddVector(path, TransformChannel.ScaleX, keys);

    /// <summary>Drives a float, double, int or bool field or property, by name, of the <typeparamref name="T"/> at <paramref name="path"/>.</summary>
    public AnimationClip AnimateMember<T>(string path, string member, AnimationCurve curve) where T : Scene.Component =>
        AddCurve(path, new MemberBinding(typeof(T), member), curve);

    /// <summary>Drives a member, by name, of the component of <paramref name="componentType"/> at <paramref name="path"/>.</summary>
    public AnimationClip AnimateMember(string path, Type componentType, string member, AnimationCurve curve) =>
        AddCurve(path, new MemberBinding(componentType, member), curve);

    /// <summary>Drives a property of the <typeparamref name="T"/> at <paramref name="path"/> through a delegate.</summary>
    public AnimationClip Animate<T>(string path, Action<T, float> write, AnimationCurve curve, Func<T, float>? read = null, string? key = null)
        where T : class =>
        AddCurve(path, new ComponentBinding<T>(write, read, key), curve);

    /// <summary>Drives a property, by name, of the <see cref="IAnimatable"/> component at <paramref name="path"/>.</summary>
    public AnimationClip AnimateProperty(string path, string property, AnimationCurve curve) =>
        AddCurve(path, new AnimatableBinding(property), curve);

    /// <summary>Drives a material colour of the renderer at <paramref name="path"/> through (time, colour) keys, linearly per channel.</summary>
    public AnimationClip AnimateMaterialColor(string path, string property, params (float Time, Rgba Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int c = 0; c < 4; c++)
        {
            var channel = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var v = keys[i].Value;
                channel[i] = new Keyframe(keys[i].Time, c switch { 0 => v.r, 1 => v.g, 2 => v.b, _ => v.a });
            }
            AddCurve(path, new AnimatableBinding(AnimatableProperties.MaterialColor(property, c)), new AnimationCurve(CurveInterpolation.Linear, channel));
        }
        return this;
    }

    /// <summary>Drives a material float of the renderer at <paramref name="path"/>.</summary>
    public AnimationClip AnimateMaterialFloat(string path, string property, AnimationCurve curve) =>
        AddCurve(path, new AnimatableBinding(AnimatableProperties.MaterialFloat(property)), curve);

    /// <summary>Drives the opacity of the canvas at <paramref name="path"/>.</summary>
    public AnimationClip AnimateCanvasAlpha(string path, AnimationCurve curve) =>
        AddCurve(path, new AnimatableBinding(AnimatableProperties.CanvasAlpha), curve);

    /// <summary>Adds an event; one at or past the clip's end fires when playback reaches the end.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > animationEvent.Time) at--;
        _events.Insert(at, animationEvent);
        Version++;
        return this;
    }

    /// <summary>Adds an event calling <paramref name="function"/> with no argument at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function));

    /// <summary>Adds an event calling <paramref name="function"/> with a string.</summary>
    public AnimationClip AddEvent(float time, string function, string argument) =>
        AddEvent(new AnimationEvent(time, function) { Argument = AnimationEventArgument.String, StringParameter = argument ?? "" });

    /// <summary>Adds an event calling <paramref name="function"/> with a float.</summary>
    public AnimationClip AddEvent(float time, string function, float argument) =>
        AddEvent(new AnimationEvent(time, function) { Argument = AnimationEventArgument.Float, FloatParameter = argument });

    /// <summary>Adds an event calling <paramref name="function"/> with an int.</summary>
    public AnimationClip AddEvent(float time, string function, int argument) =>
        AddEvent(new AnimationEvent(time, function) { Argument = AnimationEventArgument.Int, IntParameter = argument });

    /// <inheritdoc/>
    public override string ToString() => Name;

    private AnimationClip AddVector(string path, TransformChannel first, (float Time, Vec3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int axis = 0; axis < 3; axis++)
        {
            var channel = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var v = keys[i].Value;
                channel[i] = new Keyframe(keys[i].Time, axis switch { 0 => v.X, 1 => v.Y, _ => v.Z });
            }
            AddCurve(path, TransformBinding.Of(first + axis), new AnimationCurve(CurveInterpolation.Linear, channel));
        }
        return this;
    }
}
