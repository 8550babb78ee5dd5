using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>One component's method bound to one animation event, as a ready delegate of the method's own shape.</summary>
internal readonly struct EventReceiver
{
    private readonly Action? _noArgument;
    private readonly Action<string>? _string;
    private readonly Action<float>? _float;
    private readonly Action<int>? _int;

    private EventReceiver(Component target, Delegate method)
    {
        Target = target;
        _noArgument = method as Action;
        _string = method as Action<string>;
        _float = method as Action<float>;
        _int = method as Action<int>;
    }

    public Component Target { get; }

    /// <summary>A receiver for <paramref name="animationEvent"/> on <paramref name="target"/>, or null when it has no fitting public method.</summary>
    public static EventReceiver? Create(Component target, AnimationEvent animationEvent)
    {
        var method = EventMethods.For(target.GetType(), animationEvent.Function).Pick(animationEvent.Argument);
        if (method is null) return null;
        var parameters = method.GetParameters();
        Type shape = parameters.Length == 0 ? typeof(Action)
            : parameters[0].ParameterType == typeof(string) ? typeof(Action<string>)
            : parameters[0].ParameterType == typeof(float) ? typeof(Action<float>)
            : typeof(Action<int>);
        return new EventReceiver(target, Delegate.CreateDelegate(shape, target, method));
    }

    public void Invoke(AnimationEvent e)
    {
        if (_noArgument is not null) _noArgument();
        else if (_string is not null) _string(e.StringParameter);
        else if (_float is not null) _float(e.FloatParameter);
        else _int?.Invoke(e.IntParameter);
    }
}
