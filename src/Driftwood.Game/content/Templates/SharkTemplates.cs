using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>The run's two shark templates.</summary>
public sealed record SharkTemplateSet(SceneObject Basic, SceneObject Boss);

/// <summary>
/// The basic shark and the boss shark as templates for the spawners: the model, a navigation agent
/// that starts at patrol speed, a kinematic body with a capsule along the fish so contacts with the
/// raft are noticed, the animator on the root (its clips move only the children), and the tuning and behaviour. The boss is the same
/// fish 1.7 times the size, darker, and swims deeper so that only its fin shows while it patrols.
/// </summary>
public static class SharkTemplates
{
    /// <summary>The boss shark's size against the basic shark's.</summary>
    public const float BossScale = 1.7f;

    /// <summary>How far in front of the raft's centre a chasing shark slows to a stop, at scale 1.</summary>
    public const float StoppingDistance = 2.5f;

    /// <summary>Both templates, from the engine's template library.</summary>
    public static SharkTemplateSet Build(Engine engine) => new(GameTemplates.BasicShark(engine), GameTemplates.BossShark(engine));

    /// <summary>Builds the basic shark's template.</summary>
    public static SceneObject BuildBasic(Engine engine) => Build(engine, "BasicShark", 1f, SharkModel.BasicMaterial());

    /// <summary>Builds the boss shark's template.</summary>
    public static SceneObject BuildBoss(Engine engine) => Build(engine, "BossShark", BossScale, SharkModel.BossMaterial());

    private static SceneObject Build(Engine engine, string name, float scale, Platform.Rendering.Material material)
    {
        var template = engine.CreateTemplate(name);
        SharkModel.Build(engine, template, scale, material);
        // On the root, so its clips reach the body, the tail and the jaw by their paths.
        template.AddComponent<Animator>().Controller = SharkAnimations.Controller;

        var stats = template.AddComponent<AIStats>();
        var shark = template.AddComponent<AIController>();
        shark.patrolOffset = -0.8f * scale;
        shark.chaseOffset = 0f;

        AddSwimmer(template, scale, stats.patrolSpeed, shark.patrolOffset);
        MapMarkers.Add(engine, template, MapMarker.Shark);
        return template;
    }

    /// <summary>
    /// What every shark swims and is hit with: a navigation agent at <paramref name="speed"/> and
    /// <paramref name="baseOffset"/>, and a kinematic body with a capsule along the fish, which it returns.
    /// </summary>
    public static CapsuleCollider AddSwimmer(SceneObject template, float scale, float speed, float baseOffset)
    {
        var agent = template.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 16f;
        agent.AngularSpeed = 220f;
        agent.StoppingDistance = StoppingDistance * scale;
        agent.BaseOffset = baseOffset;

        template.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = SharkModel.HalfHeight * scale;
        capsule.Height = 3.8f * scale;
        capsule.Center = new Vec3(0f, 0f, 0.2f * scale);
        return capsule;
    }
}
