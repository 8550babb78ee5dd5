using Driftwood.Platform.UI;

namespace Driftwood.Platform;

/// <summary>The engine's world-space interface.</summary>
public sealed partial class Engine
{
    /// <summary>The world-space interface: canvases, the pointer, scripted UI commands, the paint list.</summary>
    public UiSystem Ui { get; }
}
