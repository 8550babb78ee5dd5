using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Sharks;

/// <summary>
/// A small sea for shark tests: 400 m of open water on a navigation grid with one island of 20 m
/// radius at (100, 0, 0), the raft (tagged "Ship", with stats, HUD, zones and the player
/// manager, held in place), a sound registry with the sharks' two sounds, one spawn point with three
/// waypoints and its spawner, a scene <see cref="SpawnAI"/> and <see cref="Difficulty"/>, and the two
/// shark templates built like the game's.
/// </summary>
internal sealed class SharkSea
{
    public static readonly Vec3 IslandCentre = new(100f, 0f, 0f);
    public const float IslandRadius = 20f;
    public static readonly Vec3 SpawnPoint = new(-100f, 0f, -100f);
    public const float SpawnRadius = 60f;

    public GameWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public SceneObject Raft { get; private set; } = null!;
    public PlayerStats Stats { get; private set; } = null!;
    public PlayerUI Hud { get; private set; } = null!;
    public RaftController Zones { get; private set; } = null!;
    public SoundFXManager Sounds { get; private set; } = null!;
    public SceneObject Point { get; private set; } = null!;
    public WayPointManager WayPoints { get; private set; } = null!;
    public SpawnController Spawner { get; private set; } = null!;
    public SpawnAI SpawnAI { get; private set; } = null!;
    public Difficulty Difficulty { get; private set; } = null!;
    public SceneObject Keeper { get; private set; } = null!;
    public SceneObject BasicTemplate { get; private set; } = null!;
    public SceneObject BossTemplate { get; private set; } = null!;
    public NavGrid Grid { get; private set; } = null!;

    public SharkSea(Vec3? raftAt = null, Action<SharkSea, Engine>? more = null)
    {
        World.LoadScene(1, e =>
        {
            Grid = new NavGrid(-200f, -200f, 200, 200, 2f);
            Grid.Bake(new NavObstacleSet().AddCircle(IslandCentre, IslandRadius), 1f);
            e.Navigation.Grid = Grid;

            Raft = e.CreateObject(ObjectNames.Raft);
            Raft.Tag = GameTags.Ship;
            Raft.Transform.Position = raftAt ?? new Vec3(0f, 0f, 150f);
            // A floating raft is a dynamic body; held still here, so distances stay as a test sets them.
            var body = Raft.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            Raft.AddComponent<BoxCollider>().Size = new Vec3(3f, 1.5f, 4f);
            Stats = Raft.AddComponent<PlayerStats>();
            Hud = Raft.AddComponent<PlayerUI>();
            Hud.hurt = e.CreateObject("Hurt", Raft.Transform).AddComponent<UiImage>();
            Zones = Raft.AddComponent<RaftController>();
            Raft.AddComponent<PlayerManager>().player = Raft;

            var sounds = e.CreateObject("Sounds");
            Sounds = sounds.AddComponent<SoundFXManager>();
            Sounds.sounds = new[]
            {
                new Sound { name = SoundNames.Agro, clip = SoundBank.Get(SoundNames.Agro), parent = sounds },
                new Sound { name = SoundNames.SharkBite, clip = SoundBank.Get(SoundNames.SharkBite), parent = sounds },
            };

            BasicTemplate = SharkTemplate(e, "BasicShark", 1f);
            BossTemplate = SharkTemplate(e, "BossShark", 1.6f);
            Keeper = e.CreateObject("Sharks");
            SpawnAI = e.CreateObject("SpawnAI").AddComponent<SpawnAI>();
            SpawnAI.enemy = new[] { BasicTemplate, BossTemplate };
            SpawnAI.spawnKeeper = Keeper;
            Difficulty = e.CreateObject("Difficulty").AddComponent<Difficulty>();
            Difficulty.difficulty = Difficulty.DifficultySetting.Normal;
            Difficulty.basicShark = BasicTemplate.GetComponent<AIStats>();
            Difficulty.bossShark = BossTemplate.GetComponent<AIStats>();

            Point = SpawnPointAt(e, "EnemySpawn01", SpawnPoint);
            WayPoints = Point.GetComponent<WayPointManager>()!;
            Spawner = Point.GetComponent<SpawnController>()!;
            SpawnAI.spawnPoints = new[] { Point };
            more?.Invoke(this, e);
        });
        World.Step();
    }

    /// <summary>A spawn point: a sphere trigger tagged "EnemySpawn" with three "WayPoint" boxes around it, a waypoint manager and a spawner.</summary>
    public SceneObject SpawnPointAt(Engine e, string name, Vec3 at)
    {
        var point = e.CreateObject(name);
        point.Tag = GameTags.EnemySpawn;
        point.Transform.Position = at;
        var sphere = point.AddComponent<SphereCollider>();
        sphere.Radius = SpawnRadius;
        sphere.IsTrigger = true;
        var manager = point.AddComponent<WayPointManager>();
        var wayPoints = new Transform[3];
        for (int i = 0; i < wayPoints.Length; i++)
        {
            float angle = MathF.Tau * i / wayPoints.Length;
            var wayPoint = e.CreateObject("WayPoint" + i, point.Transform);
            wayPoint.Tag = GameTags.WayPoint;
            wayPoint.Transform.Position = at + new Vec3(40f * MathF.Cos(angle), 0f, 40f * MathF.Sin(angle));
            var box = wayPoint.AddComponent<BoxCollider>();
            box.Size = new Vec3(6f, 6f, 6f);
            box.IsTrigger = true;
            wayPoints[i] = wayPoint.Transform;
        }
        manager.wayPoints = wayPoints;
        point.AddComponent<SpawnController>().spawnerScript = SpawnAI;
        return point;
    }

    /// <summary>A shark template as the game authors one: agent, kinematic body, collider, animator, tuning and behaviour.</summary>
    public static SceneObject SharkTemplate(Engine e, string name, float scale)
    {
        var shark = e.CreateTemplate(name);
        var agent = shark.AddComponent<NavAgent>();
        agent.Speed = 12f;
        agent.StoppingDistance = 2f;
        agent.Acceleration = 30f;
        shark.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = shark.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.7f * scale;
        capsule.Height = 4f * scale;
        capsule.Direction = CapsuleDirection.Z;
        var body = e.CreateObject(SharkAnimations.BodyPath, shark.Transform);
        e.CreateObject("Tail", body.Transform);
        e.CreateObject("Jaw", body.Transform);
        shark.AddComponent<Animator>().Controller = SharkAnimations.Controller;
        shark.AddComponent<AIStats>();
        shark.AddComponent<AIController>();
        return shark;
    }

    /// <summary>A basic shark cloned at <paramref name="at"/> outside any spawn point, running from the next frame.</summary>
    public AIController SharkAt(Vec3 at, SceneObject? template = null)
    {
        var shark = Engine.Clone(template ?? BasicTemplate, at, Quat.Identity, Keeper.Transform);
        return shark.GetComponent<AIController>()!;
    }

    public AIStats StatsOf(AIController shark) => shark.GetComponent<AIStats>()!;

    public NavAgent AgentOf(AIController shark) => shark.GetComponent<NavAgent>()!;

    public Animator AnimOf(AIController shark) => shark.Owner.GetComponentInChildren<Animator>()!;

    public bool Playing(string sound) => Sounds.sounds.First(s => s.name == sound).source!.IsPlaying;

    public void StopSounds()
    {
        foreach (var s in Sounds.sounds) s.source!.Stop();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);
}
