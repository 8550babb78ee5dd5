using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The tutorial's floating box. The tutorial raft ("Ship") sailing into it makes two rolls, a heart
/// (ammunition at full health) and ammunition, and either one that succeeds ticks the tutorial's
/// objective of collecting a box and removes the box at the end of the frame. A contact in which
/// both fail leaves it where it is. It has no spawn point and no removal delay.
/// </summary>
public sealed class TutorialBoxCollectible : Component
{
    /// <summary>The pistol that receives the ammunition: the first one on the raft; looked up on contact.</summary>
    public Gun? flintLock;

    /// <summary>The tutorial raft that receives the heart; looked up on contact.</summary>
    public MovementController_Test? player;

    /// <summary>Kept with the box's tuning; nothing reads it.</summary>
    public int goldenGunCounter = 1;

    /// <summary>Chance, in percent, of the heart roll.</summary>
    public float healthPickupProbability = 50f;

    /// <summary>Chance, in percent, of the ammunition roll.</summary>
    public float ammoPickupProbability = 50f;

    /// <summary>The tutorial's flag for collecting a box.</summary>
    public const int ObjectiveFlag = 8;

    protected override void OnTriggerEnter(Collider other)
    {
        var raft = other.Owner;
        if (!raft.CompareTag(GameTags.Ship)) return;
        if (Engine.Random.Chance(healthPickupProbability))
        {
            player = raft.GetComponent<MovementController_Test>();
            if (player is not null)
            {
                TickObjective();
                if (player.playerHealth < player.maxHealth) player.playerHealth += 1;
                else GiveAmmo(raft);
                Engine.Destroy(Owner);
            }
        }
        if (Engine.Random.Chance(ammoPickupProbability))
        {
            TickObjective();
            GiveAmmo(raft);
            Engine.Destroy(Owner);
        }
    }

    private void TickObjective()
    {
        if (Engine.FindObjectOfType<MovementController_Test>() is { } tutorialRaft) OlderLootPayout.TickObjective(tutorialRaft, ObjectiveFlag, this);
    }

    private void GiveAmmo(SceneObject raft)
    {
        flintLock = raft.GetComponentInChildren<Gun>();
        if (flintLock is null)
        {
            Log.Warning("TutorialBoxCollectible on " + Owner.Path + ": the raft " + raft.Path + " carries no Gun; no ammunition given.");
            return;
        }
        flintLock.totalAmmo += Engine.Random.Range(BoxCollectible.MinAmmo, BoxCollectible.MaxAmmo);
    }
}
