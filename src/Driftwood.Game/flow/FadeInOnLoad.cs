using Driftwood.Platform.Headset;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Fades an older raft's view in from black once its scene has loaded, as the game controller does
/// for the run's own raft: the scene change faded the view out, and the new scene opens the same way.
/// </summary>
public sealed class FadeInOnLoad : Component
{
    /// <summary>The view's fade; the one on this object or below it when unset.</summary>
    public ScreenFade? screenFade;

    protected override void OnSceneLoaded(GameScene scene)
    {
        screenFade ??= GetComponentInChildren<ScreenFade>();
        if (screenFade is { IsAlive: true }) StartRoutine(screenFade.Fade(1f, 0f));
    }
}
