namespace Driftwood.Platform.Input;

/// <summary>What a queued user-interface command asks the UI layer to do.</summary>
public enum UiCommandKind
{
    /// <summary>Click the button at the path, as the mouse would.</summary>
    ClickButton,

    /// <summary>Set the slider at the path to the value, raising its change event.</summary>
    SetSlider,

    /// <summary>Replace the text of the field at the path, as if typed into the emptied field.</summary>
    TypeText,
}
