namespace Driftwood.Platform.Animation;

/// <summary>Which value an animation event was given, which decides the receiving method it prefers.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Float,
    Int,
}
