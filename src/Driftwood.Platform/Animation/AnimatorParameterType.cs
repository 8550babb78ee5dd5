namespace Driftwood.Platform.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that the transition it lets through turns off again.</summary>
    Trigger,
}
