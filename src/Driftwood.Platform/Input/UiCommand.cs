namespace Driftwood.Platform.Input;

/// <summary>
/// A user-interface action that arrived with the input (from a script, or from a tool driving the
/// game): the input layer only carries it; the UI layer finds the object at <see cref="Path"/> and
/// acts on it. <see cref="Value"/> is used by sliders, <see cref="Text"/> by text fields.
/// </summary>
public readonly record struct UiCommand(UiCommandKind Kind, string Path, float Value, string Text)
{
    /// <summary>A click on the button at the path.</summary>
    public static UiCommand Click(string path) => new(UiCommandKind.ClickButton, path, 0f, "");

    /// <summary>Sets the slider at the path to a value.</summary>
    public static UiCommand Slider(string path, float value) => new(UiCommandKind.SetSlider, path, value, "");

    /// <summary>Sets the text of the field at the path.</summary>
    public static UiCommand Type(string path, string text) => new(UiCommandKind.TypeText, path, 0f, text);
}
