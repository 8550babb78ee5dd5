namespace Driftwood.Platform.Input;

/// <summary>
/// One line of an input script, read and checked. <see cref="X"/> and <see cref="Y"/> carry the numbers:
/// the touch position, the look's yaw and pitch, the scroll step (X) or the slider value (X);
/// <see cref="Key"/> the number key; <see cref="Path"/> and <see cref="Text"/> the UI target and text.
/// </summary>
public readonly record struct InputScriptAction(
    double Time, InputScriptActionKind Kind, float X, float Y, int Key, string Path, string Text, int Line);
