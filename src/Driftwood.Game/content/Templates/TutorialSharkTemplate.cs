using Driftwood.Platform;
using Driftwood.Platform.Animation;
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
        return template;
    }
}
