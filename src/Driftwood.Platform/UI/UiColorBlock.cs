using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>The tints a button, slider or field multiplies its graphics with in each visual state.</summary>
public readonly record struct UiColorBlock(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Disabled)
{
    /// <summary>White when idle, slightly darker under the pointer, darker still when held, faded when not interactable.</summary>
    public static readonly UiColorBlock Default = new(
        Rgba.White,
        new Rgba(0.9f, 0.9f, 0.9f, 1f),
        new Rgba(0.7f, 0.7f, 0.7f, 1f),
        new Rgba(0.6f, 0.6f, 0.6f, 0.5f));

    /// <summary>The tint for a state.</summary>
    public Rgba For(UiSelectState state) => state switch
    {
        UiSelectState.Highlighted => Highlighted,
        UiSelectState.Pressed => Pressed,
        UiSelectState.Disabled => Disabled,
        _ => Normal,
    };
}
