namespace Driftwood.Platform.UI;

/// <summary>How a button, slider or field looks this frame, for the painter's tint.</summary>
public enum UiSelectState
{
    /// <summary>Interactable, not under the pointer.</summary>
    Normal,

    /// <summary>Interactable and under the pointer (or focused, for a text field).</summary>
    Highlighted,

    /// <summary>Held down by the pointer.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
