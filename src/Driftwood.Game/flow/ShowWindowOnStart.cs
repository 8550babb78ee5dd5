using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>Shows one window (or hides them all) when its scene starts; the run-wide windows carry over from the scene before.</summary>
public sealed class ShowWindowOnStart : Component
{
    /// <summary>The window to show; null hides every window.</summary>
    public string? windowName;

    protected override void Start() => Engine.FindObjectOfType<UIController>()?.SwitchWindow(windowName);
}
