namespace Driftwood.Platform.Animation;

/// <summary>A transition condition with its parameter looked up: an index into the animator's value arrays, or -1 when it can never hold.</summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
