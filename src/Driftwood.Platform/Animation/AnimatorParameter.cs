namespace Driftwood.Platform.Animation;

/// <summary>A named parameter of an animator controller and the value every animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
