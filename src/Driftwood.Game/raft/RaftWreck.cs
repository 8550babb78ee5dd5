using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>What the older rafts do on dying: the death screen up, the warning down, the tag dropped and the hull slowed in the water.</summary>
public static class RaftWreck
{
    private const float DeadDrag = 5f;
    private const float DeadAngularDrag = 6f;

    public static void Apply(SceneObject raft, Rigidbody? rbody, SceneObject? deathScreen, SceneObject? playerBounds)
    {
        Show(deathScreen, true);
        Show(playerBounds, false);
        // Without its tag the pick-ups no longer take the wreck for the raft.
        raft.Tag = GameTags.Untagged;
        if (rbody is null) return;
        rbody.Drag = DeadDrag;
        rbody.AngularDrag = DeadAngularDrag;
    }

    /// <summary>Shows or hides an authored object, passing over one that is missing.</summary>
    public static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.IsAlive) obj.SetActive(shown);
    }
}
