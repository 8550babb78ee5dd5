using Driftwood.Platform.Diagnostics;
using Driftwood.Platform.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The physics world of one engine, on the Jitter2 solver. Each fixed step it teleports the bodies
/// whose objects were moved by the game, lets the solver advance (single-threaded, two substeps),
/// writes the dynamic bodies' poses back to their objects, finds the trigger overlaps itself, and
/// then delivers trigger enter/leave and contact-begin notices to the objects' components. Nothing
/// reaches game code while the solver runs. It also answers ray casts and sphere overlaps, and lists
/// colliders for tools that bake from them. Results repeat exactly for the same run in one process.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>The solver substeps in every fixed step.</summary>
    public const int DefaultSubsteps = 2;

    private readonly Engine _engine;
    private readonly Action<Arbiter> _onBeginCollide;
    private World? _solver;
    private Vec3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = DefaultSubsteps;
    private bool _disposed;
    private bool _stepping;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    // Every engine has a physics world, but the solver's memory (more than a megabyte) is only taken
    // when the first body or collider arrives: most engines of the tools and tests never hold one.
    private World Solver => _solver ??= CreateSolver();

    private World CreateSolver()
    {
        var world = new World
        {
            SubstepCount = _substeps,
            Gravity = _gravity,
            BroadPhaseFilter = new TriggerBroadPhaseFilter(),
        };
        WarmContactPairs(world);
        WarmSleepQueue(world);
        world.PreSubStep += ApplyPendingForces;
        return world;
    }

    /// <summary>How many islands the solver's queue of islands that may fall asleep holds room for from the start.</summary>
    public const int WarmSleepingIslandCount = 1024;

    // Each step the solver queues the islands that have rested long enough to fall asleep, in a
    // list that grows whenever a run meets a new high of them. A sea scene's colliders are six
    // hundred islands of their own, all queued together once play has run a second: 32 KB in that
    // frame. The public API cannot size the list, so throwaway static bodies (no shapes, so they
    // touch nothing) are stepped twice, which queues them all, and removed: the list keeps its room
    // and the world is empty again before the first real body arrives.
    private static void WarmSleepQueue(World world)
    {
        var bodies = new RigidBody[WarmSleepingIslandCount / 2 + 1];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateRigidBody();
            bodies[i].MotionType = MotionType.Static;
        }
        world.Step(WarmSleepStep, multiThread: false);
        world.Step(WarmSleepStep, multiThread: false);
        for (int i = 0; i < bodies.Length; i++) world.Remove(bodies[i]);
    }

    private const float WarmSleepStep = 0.02f;

    /// <summary>How many touching pairs the solver holds room for from the start.</summary>
    public const int WarmContactPairCount = 256;

    // The solver keeps each touching pair of shapes in a pair object (an arbiter) that it takes from
    // a pool and files in a table, and grows both whenever a run meets a new high of pairs at once: a
    // few hundred bytes in a frame, again and again through a voyage. Jitter2 has no way to size them,
    // so a throwaway set of pairs among throwaway bodies is made and removed with the bodies: the
    // pool then holds that many pairs, the table keeps its room, and the solver's pool of islands
    // (bodies that touch, taken together) holds islands that have held many bodies.
    private static void WarmContactPairs(World world)
    {
        var bodies = new RigidBody[WarmContactPairCount / 8];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = world.CreateRigidBody();
        for (int i = 0; i < WarmContactPairCount; i++)
        {
            // Each body with the next and with others further round, so every body touches several.
            var first = bodies[i % bodies.Length];
            var second = bodies[(i + 1 + i / bodies.Length) % bodies.Length];
            var (id, _) = World.RequestId(2);
            world.GetOrCreateArbiter(id, id + 1, first, second, out _);
        }
        for (int i = 0; i < bodies.Length; i++) world.Remove(bodies[i]);
    }

    /// <summary>The gravity vector in metres per second² (default 9.81 straight down); a change pulls from the coming step.</summary>
    public Vec3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_solver is not null) _solver.Gravity = value;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].GravityStale = true;
        }
    }

    /// <summary>Whether ray casts and overlap queries report trigger volumes unless told otherwise (default false).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>The solver substeps per fixed step.</summary>
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Max(1, value);
            if (_solver is not null) _solver.SubstepCount = _substeps;
        }
    }

    /// <summary>How many steps the world has taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>The number of solver bodies (rigid bodies plus one per static collider).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The number of enabled colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>The number of trigger overlaps in progress.</summary>
    public int OverlapCount => _overlaps.Count;

    // Bodies pick up the transforms that game code moved since the last step before the physics-step
    // callbacks run, so a force applied at a point there is measured from where the body really is.
    // Kinematic bodies and moved static colliders are set to be carried in the coming step, as in Step.
    void IEngineSystem.BeforeFixedStep()
    {
        if (!_disposed) SyncTransforms(_engine.Time.FixedDeltaTime);
    }

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>Advances the world by <paramref name="dt"/> seconds and delivers the notices (the engine calls this once per fixed step).</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        if (_solver is not { } solver)
        {
            // Nothing has ever been added: there is nothing to move or to tell.
            StepCount++;
            return;
        }
        var profile = _engine.Profile;
        long mark = profile is null ? 0 : FrameProfile.Now();
        // Done just before the components' physics-step callbacks; again only if one of them moved something.
        if (Scene.Transform.LatestStamp != _syncedAtStamp) SyncTransforms(dt);
        profile?.Lap("fixed steps / physics / sync transforms", ref mark);
        PrepareBodies(dt);
        profile?.Lap("fixed steps / physics / prepare bodies", ref mark);
        _contactKeys.Clear();
        _stepping = true;
        try
        {
            solver.Step(dt, multiThread: false);
            if (profile is not null)
            {
                profile.Lap("fixed steps / physics / solver", ref mark);
                AddSolverStages(profile, solver);
                mark = FrameProfile.Now();
            }
        }
        catch (Exception e)
        {
            _engine.Log.Error("Physics: the step failed and was skipped: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        finally
        {
            _stepping = false;
        }
        StepCount++;
        ClearPendingForces();
        FinishBodies(dt);
        profile?.Lap("fixed steps / physics / write back", ref mark);
        UpdateTriggers();
        profile?.Lap("fixed steps / physics / triggers", ref mark);
        DeliverNotices();
        profile?.Lap("fixed steps / physics / notices", ref mark);
    }

    private void ApplyPendingForces(Jitter2.TimeStep step)
    {
        var profile = _engine.Profile;
        long start = profile is null ? 0 : FrameProfile.Now();
        float dt = step.SubstepDt;
        for (int i = 0; i < _movingBodies.Count; i++) _movingBodies[i].Component!.ApplyPendingForces(dt);
        profile?.Since("fixed steps / physics / solver / forces, each substep", start);
    }

    // The solver's own account of its last step, stage by stage.
    private static void AddSolverStages(FrameProfile profile, World solver)
    {
        var timings = solver.DebugTimings;
        for (int i = 0; i < timings.Length && i < SolverStageNames.Length; i++)
            profile.AddMilliseconds(SolverStageNames[i], timings[i]);
        var tree = solver.DynamicTree.DebugTimings;
        for (int i = 0; i < tree.Length && i < TreeStageNames.Length; i++)
            profile.AddMilliseconds(TreeStageNames[i], tree[i]);
    }

    private static readonly string[] SolverStageNames = StageNames("fixed steps / physics / solver / ", Enum.GetNames<World.Timings>());
    private static readonly string[] TreeStageNames = StageNames("fixed steps / physics / solver / BroadPhase / ", Enum.GetNames<Jitter2.Collision.DynamicTree.Timings>());

    private static string[] StageNames(string prefix, string[] names)
    {
        var result = new string[names.Length];
        for (int i = 0; i < names.Length; i++) result[i] = prefix + names[i];
        return result;
    }

    private void ClearPendingForces()
    {
        for (int i = 0; i < _movingBodies.Count; i++) _movingBodies[i].Component!.ClearPendingForces();
    }

    /// <summary>
    /// Frees the solver's memory; the world does nothing afterwards. Every body and collider lets go
    /// of the solver first: a rigid body keeps its last velocities and the object its last pose, and
    /// nothing reads or writes solver memory that is gone.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        Guard("releasing the world");
        _disposed = true;
        foreach (var b in _bodies)
        {
            if (b.Component is { } rb)
            {
                rb.Remember(b.Body.Velocity, b.Body.AngularVelocity);
                rb.Binding = null;
                rb.World = null;
            }
        }
        foreach (var c in _colliders)
        {
            c.Shape = null;
            c.Binding = null;
            c.World = null;
            c.OverlapCount = 0;
        }
        _bodies.Clear();
        _movingBodies.Clear();
        _movedStatics.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _movingTriggers.Clear();
        _byShapeId.Clear();
        _overlaps.Clear();
        _volumeOverlaps.Clear();
        _queue.Clear();
        _solver?.Dispose();
    }

    private void Guard(string what)
    {
        // Jitter2 callbacks never reach game code, so a change during the solver's step is a bug of ours.
        if (_stepping) throw new InvalidOperationException("Physics: " + what + " during the solver step.");
    }
}
