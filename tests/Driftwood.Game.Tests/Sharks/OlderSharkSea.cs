using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Sharks;

/// <summary>
/// Open water on a navigation grid in the timed scene with the older raft ("Raft_Prefab", tagged
/// "Ship", its controller and the player manager) held still at the origin, and an older shark
/// template of either kind: agent at speed 5, a trigger bite volume, animator, health and behaviour.
/// </summary>
internal sealed class OlderSharkSea
{
    public GameWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public Movement_Controller Raft { get; private set; } = null!;
    public SceneObject Template { get; private set; } = null!;

    public OlderSharkSea(bool tutorial = false)
    {
        World.LoadScene(SceneIndex.Timed, e =>
        {
            var grid = new NavGrid(-100f, -100f, 100, 100, 2f);
            grid.Bake(new NavObstacleSet(), 1f);
            e.Navigation.Grid = grid;
            var raft = e.CreateObject(ObjectNames.RaftPrefab);
            raft.Tag = GameTags.Ship;
            // A dynamic body held in place, so a solid shark's contact is reported.
            var body = raft.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            raft.AddComponent<BoxCollider>().Size = new Vec3(3f, 1f, 4f);
            Raft = raft.AddComponent<Movement_Controller>();
            raft.AddComponent<PlayerManager>().player = raft;
            Template = SharkTemplate(e, tutorial);
        });
        World.Step();
    }

    private static SceneObject SharkTemplate(Engine e, bool tutorial)
    {
        var shark = e.CreateTemplate(tutorial ? "TutorialShark" : "ClassicShark");
        var agent = shark.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.StoppingDistance = 2f;
        shark.AddComponent<Rigidbody>().IsKinematic = true;
        var bite = shark.AddComponent<SphereCollider>();
        bite.Radius = 1f;
        bite.IsTrigger = !tutorial;
        var body = e.CreateObject(SharkAnimations.BodyPath, shark.Transform);
        e.CreateObject("Tail", body.Transform);
        e.CreateObject("Jaw", body.Transform);
        shark.AddComponent<Animator>().Controller = SharkAnimations.Controller;
        shark.AddComponent<Enemy>();
        OlderShark behaviour = tutorial ? shark.AddComponent<TutorialEnemyController>() : shark.AddComponent<EnemyController>();
        // Speed-ups out of the way unless a test wants them; the agent stands still so distances stay.
        behaviour.speedUpDuration = 1000f;
        behaviour.duration = 1000f;
        return shark;
    }

    /// <summary>A shark at <paramref name="at"/>, its agent stopped, running from the next frame.</summary>
    public OlderShark SharkAt(Vec3 at)
    {
        var shark = Engine.Clone(Template, at, Quat.Identity);
        shark.GetComponent<NavAgent>()!.IsStopped = true;
        return shark.GetComponent<OlderShark>()!;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);
}
