using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// A shark of the classic scenes: knows the older raft from start-up, gives up when its game is
/// over, and bites when the raft enters its volume.
/// </summary>
public sealed class EnemyController : OlderShark
{
    protected override Movement_Controller? FindShipAtStart() => Engine.FindObjectOfType<Movement_Controller>();

    protected override bool GameHasEnded() => shipController is { IsAlive: true, gameOver: true };

    protected override void OnShipOverlap(SceneObject ship)
    {
        if (CoolDownAllows()) Bite(shipController, hurtFirst: false);
    }
}
