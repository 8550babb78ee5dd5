using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// What the pointer can act on: a button, a slider, a text field. It is under the pointer when the
/// pointer is over its rectangle (or over a graphic below it in the hierarchy) and nothing painted
/// above catches the pointer first. While not <see cref="Interactable"/> it still catches the pointer
/// but reacts to nothing. <see cref="OnHighlighted"/> fires once each time the pointer comes over it,
/// <see cref="OnPressed"/> when the pointer goes down on it; the sound of buttons hangs on these. The
/// UI system keeps the pointer flags; they are run-time state that clones do not copy.
/// </summary>
public abstract class UiSelectable : Component
{
    [NotCloned] private bool _hovered;
    [NotCloned] private bool _held;
    [NotCloned] private bool _selected;

    /// <summary>Whether the element reacts to the pointer and to scripted commands.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The tints for the painter, by state; applied to the images and panels on this object.</summary>
    public UiColorBlock Colors { get; set; } = UiColorBlock.Default;

    /// <summary>Fires once when the pointer comes over the interactable element.</summary>
    public UiEvent OnHighlighted { get; } = new();

    /// <summary>Fires when the pointer goes down on the interactable element.</summary>
    public UiEvent OnPressed { get; } = new();

    /// <summary>Whether the pointer is over the element now.</summary>
    public bool IsHovered => _hovered;

    /// <summary>Whether the keyboard or gamepad has it selected (see <see cref="UiSystem.Selected"/>).</summary>
    public bool IsSelected => _selected;

    /// <summary>Whether the pointer went down on the element and has not come up yet.</summary>
    public bool IsHeld => _held;

    /// <summary>Whether the pointer or a script can act on it now: active, enabled and interactable.</summary>
    public bool IsClickable => IsActiveAndEnabled && Interactable;

    /// <summary>The state the painter tints it by.</summary>
    public virtual UiSelectState State =>
        !Interactable ? UiSelectState.Disabled
        : _held && (_hovered || KeepsPressedOffTarget) ? UiSelectState.Pressed
        : _hovered || _selected ? UiSelectState.Highlighted
        : UiSelectState.Normal;

    /// <summary>Whether holding the pointer down keeps it pressed after the pointer leaves it (a dragged slider).</summary>
    protected virtual bool KeepsPressedOffTarget => false;

    internal void SetHovered(bool hovered) => _hovered = hovered;

    internal void SetHeld(bool held) => _held = held;

    internal void SetSelected(bool selected) => _selected = selected;

    internal void NotifyPressed() => OnPressed.InvokeReporting(this, nameof(OnPressed));

    internal void NotifyHighlighted() => OnHighlighted.InvokeReporting(this, nameof(OnHighlighted));

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _hovered = false;
        _held = false;
        _selected = false;
    }
}
