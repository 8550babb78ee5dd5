using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Closes the windows opened from another one when that one goes: the save-slot menus opened from
/// the pause window close when play resumes, by its button or by the back button alike, so none is
/// left standing over the sea.
/// </summary>
public sealed class ClosedWithWindow : Component
{
    /// <summary>The window the others were opened from.</summary>
    public SceneObject? window;

    /// <summary>The windows that close with it.</summary>
    public SceneObject[] windows = Array.Empty<SceneObject>();

    protected override void LateUpdate()
    {
        if (window is not { IsAlive: true } from || from.ActiveSelf) return;
        for (int i = 0; i < windows.Length; i++)
        {
            if (windows[i] is { IsAlive: true } opened && opened.ActiveSelf) opened.SetActive(false);
        }
    }
}
