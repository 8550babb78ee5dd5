using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Switches the run-wide current raft and its windows off while an older scene (timed, peaceful,
/// tutorial) is loaded: that scene brings a raft, view, fade, listener, display and windows of its
/// own, and the run's would otherwise stand beside them, answer finds by name and tag, draw a
/// second display and open a second pause window. It acts as it wakes, after the run's objects
/// (built earlier, or just before it in the same scene) have woken and claimed their places, and
/// before anything of the scene starts. The day, night and menu scenes switch them on again as
/// they are built.
/// </summary>
public sealed class RunKitSwitch : Component
{
    /// <summary>The run-wide objects to switch off.</summary>
    public SceneObject[] switchedOff = Array.Empty<SceneObject>();

    protected override void Awake()
    {
        for (int i = 0; i < switchedOff.Length; i++)
        {
            if (switchedOff[i] is { IsAlive: true } obj) obj.SetActive(false);
        }
    }
}
