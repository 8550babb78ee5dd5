using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The classic scenes' two older sharks as templates: the shark model with its animator on the
/// root, the older behaviour (<see cref="EnemyController"/>) and health (<see cref="Enemy"/>), a
/// navigation agent, a kinematic body with a solid capsule along the fish (what the pistol hits)
/// and a slightly larger trigger capsule, the bite volume: the raft entering it is the bite. The
/// boss is the larger, darker fish. Both are authored with the main menu's Normal row; the menu's
/// difficulty selector writes its row into these very templates every frame, and the timed scene
/// clones them, so the level chosen in the menu is the one the sharks of that scene have.
/// </summary>
public static class OlderSharkTemplates
{
    /// <summary>How far the bite volume reaches beyond the solid capsule, metres at scale 1.</summary>
    public const float BiteReach = 0.6f;

    /// <summary>Seconds before a patrolling shark picks another waypoint (with 0 it would pick one every frame).</summary>
    public const float WayPointSeconds = 8f;

    /// <summary>Seconds between a chasing shark's speed-up steps.</summary>
    public const float SpeedUpSeconds = 1f;

    /// <summary>Builds the basic shark's template.</summary>
    public static SceneObject BuildBasic(Engine engine) => Build(engine, "OlderBasicShark", 1f, SharkModel.BasicMaterial(), boss: false);

    /// <summary>Builds the boss shark's template.</summary>
    public static SceneObject BuildBoss(Engine engine) => Build(engine, "OlderBossShark", SharkTemplates.BossScale, SharkModel.BossMaterial(), boss: true);

    private static SceneObject Build(Engine engine, string name, float scale, Platform.Rendering.Material material, bool boss)
    {
        var template = engine.CreateTemplate(name);
        SharkModel.Build(engine, template, scale, material);
        template.AddComponent<Animator>().Controller = SharkAnimations.Controller;

        var shark = template.AddComponent<EnemyController>();
        shark.patrolOffset = -0.8f * scale;
        shark.attackOffset = 0f;
        shark.duration = WayPointSeconds;
        shark.speedUpDuration = SpeedUpSeconds;
        template.AddComponent<Enemy>();
        MainMenuScreen.TuneOlderShark(template, boss, MainMenuScreen.NormalDifficulty);

        var body = SharkTemplates.AddSwimmer(template, scale, shark.patrolSpeed, shark.patrolOffset);
        var bite = template.AddComponent<CapsuleCollider>();
        bite.Direction = CapsuleDirection.Z;
        bite.Radius = body.Radius + BiteReach * scale;
        bite.Height = body.Height + 2f * BiteReach * scale;
        bite.Center = body.Center;
        bite.IsTrigger = true;
        return template;
    }
}
