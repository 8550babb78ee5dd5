namespace Driftwood.Platform.UI;

/// <summary>
/// A button: <see cref="OnClick"/> fires once when the pointer goes down and comes up again over the
/// button while it is interactable and shown, or when a script clicks it. It paints nothing itself:
/// the images and panels on its object are tinted by its state, and its label is a text below it.
/// </summary>
public sealed class UiButton : UiSelectable
{
    /// <summary>Fires on a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code if it is clickable (active, enabled, interactable); returns whether it was.</summary>
    public bool Click()
    {
        if (!IsClickable) return false;
        OnClick.InvokeReporting(this, nameof(OnClick));
        return true;
    }
}
