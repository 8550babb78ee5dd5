using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The tutorial's shark as a template: the basic shark's model and animator, the tutorial behaviour
/// (<see cref="TutorialEnemyController"/>, which sees the raft from far off) with its health
/// (<see cref="Enemy"/>), a navigation agent and a kinematic body with a solid capsule along the
/// fish, which the pistol hits and whose contact with the raft is the tutorial shark's bite.
/// </summary>
public static class TutorialSharkTemplate
{
    /// <summary>How far from the raft's centre a chasing tutorial shark stops, metres: clear of the raft's hull.</summary>
    public const float HoldOff = 6f;

    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("TutorialShark");
        SharkModel.Build(engine, template, 1f, SharkModel.BasicMaterial());
        template.AddComponent<Animator>().Controller = SharkAnimations.Controller;

        var shark = template.AddComponent<TutorialEnemyController>();
        shark.attackOffset = 0f;
        // With 0 it would pick another waypoint every frame, chasing too.
        shark.duration = OlderSharkTemplates.WayPointSeconds;
        shark.speedUpDuration = OlderSharkTemplates.SpeedUpSeconds;
        template.AddComponent<Enemy>();
        SharkTemplates.AddSwimmer(template, 1f, shark.patrolSpeed, shark.patrolOffset);
        // This shark never bites the tutorial raft, so it never falls back: it holds off beside the
        // raft instead of ramming it across the sea, close enough to be seen snapping at it.
        template.GetComponent<NavAgent>()!.StoppingDistance = HoldOff;
        return template;
    }
}
