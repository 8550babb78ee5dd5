namespace Driftwood.Platform.Input;

/// <summary>
/// One button as seen in one frame. A press shows as <see cref="Pressed"/> in exactly one frame and
/// a release as <see cref="Released"/> in exactly one frame; <see cref="Held"/> is true from the press
/// frame up to, but not including, the release frame.
/// </summary>
public readonly record struct ButtonState(bool Held, bool Pressed, bool Released);
