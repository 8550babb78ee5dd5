namespace Driftwood.Platform.Animation;

/// <summary>
/// One curve of a clip and what it drives: the object at <see cref="Path"/> below the animator's own
/// object ("" for the object itself, "Mast/Sail" for a grandchild) and the property there.
/// </summary>
public sealed record ClipCurve(string Path, PropertyBinding Binding, AnimationCurve Curve);
