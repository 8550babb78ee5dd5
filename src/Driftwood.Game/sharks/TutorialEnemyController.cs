using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;

namespace Driftwood.Game;

/// <summary>
/// A shark of the tutorial: chases from far off, learns the raft only when it first touches it,
/// bites on solid contact, gives up once that raft's player is dead, and stops dead when dying.
/// </summary>
public sealed class TutorialEnemyController : OlderShark
{
    /// <summary>The tutorial's sharks see the raft from far off.</summary>
    public const float TutorialLookRadius = 200f;

    public TutorialEnemyController()
    {
        lookRadius = TutorialLookRadius;
    }

    protected override Movement_Controller? FindShipAtStart() => null;

    protected override bool GameHasEnded() => shipController is { IsAlive: true } ship && ship.PlayerDeath();

    protected override void OnDying()
    {
        if (agent is NavAgent a) a.Speed = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag(GameTags.Ship) || !CoolDownAllows()) return;
        shipController = collision.Object.GetComponent<Movement_Controller>();
        Bite(shipController, hurtFirst: true);
    }
}
