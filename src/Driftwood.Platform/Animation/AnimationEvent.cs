namespace Driftwood.Platform.Animation;

/// <summary>
/// A call made when playback passes a moment of a clip: the public method <see cref="Function"/> of
/// the components on the animator's own object, with no argument or with one string, float or int.
/// A method taking the event's kind of argument is preferred, then one taking none, then one taking
/// another kind (which gets that kind's value, 0 or "" unless set).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event at <paramref name="time"/> seconds calling <paramref name="function"/>.</summary>
    public AnimationEvent(float time, string function)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        if (!float.IsFinite(time)) throw new ArgumentException("An event needs a finite time.", nameof(time));
        Time = time;
        Function = function;
    }

    /// <summary>The moment, in seconds from the clip's start (kept within the clip's length).</summary>
    public float Time { get; }

    /// <summary>The name of the method to call.</summary>
    public string Function { get; }

    /// <summary>The argument the event was written with.</summary>
    public AnimationEventArgument Argument { get; init; }

    /// <summary>The value passed to a method taking a string.</summary>
    public string StringParameter { get; init; } = "";

    /// <summary>The value passed to a method taking a float.</summary>
    public float FloatParameter { get; init; }

    /// <summary>The value passed to a method taking an int.</summary>
    public int IntParameter { get; init; }

    /// <inheritdoc/>
    public override string ToString() => Function + "@" + Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
