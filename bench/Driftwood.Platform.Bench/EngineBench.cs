using System.Diagnostics;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Bench;

/// <summary>
/// Figures for whole engine frames: a scene of 300 objects and 1,000 components (simple updaters,
/// fixed-step counters, late updaters, endless timed routines, idle components, colliders and
/// bodies), with 20 floating
/// dynamic bodies pushed by a buoyancy-like force, 100 kinematic bodies moved by their transforms
/// every frame, 40 static islands and 5 trigger zones the kinematic bodies sail through. Frames run
/// at 72 per second of game time (the physics steps at 50 Hz); after a warm-up, prints microseconds
/// per frame (median and 99th percentile) and bytes allocated per frame. Then the cost of a ray
/// cast and a sphere overlap in that scene, and of type look-ups in scenes of 1,000 to 100,000
/// components (it must not grow with them).
/// </summary>
public static class EngineBench
{
    private const int Objects = 300;
    private const int GroundLayer = 8;
    private const int Components = 1000;
    private const int WarmUpFrames = 1500;
    private const int MeasuredFrames = 2000;

    // The kinematic bodies sail one ring, 3 m apart, through the zones placed on it.
    private const float PatrolRadius = 48f;

    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        var engine = new Engine(7, new Log { EchoToConsole = false });
        int objects = 0, components = 0;
        engine.Scenes.Register(1, "Bench", e => Build(e, out objects, out components));
        engine.Scenes.LoadNow(1);
        const float dt = 1f / 72f;
        for (int i = 0; i < WarmUpFrames; i++) engine.Frame(dt);

        var ticks = new long[MeasuredFrames];
        var stepTicks = new List<long>(MeasuredFrames);
        var physics = engine.Physics;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long steps = physics.StepCount;
            long start = Stopwatch.GetTimestamp();
            engine.Frame(dt);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            if (physics.StepCount != steps) stepTicks.Add(ticks[i]);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(ticks);
        stepTicks.Sort();
        Console.WriteLine($"engine: {objects} objects, {components} components, {physics.BodyCount} solver bodies " +
            $"(20 dynamic, 100 kinematic moved by transform), {Zone.Notices} trigger notices: " +
            $"median {Us(ticks[MeasuredFrames / 2]):F1} us, p99 {Us(ticks[MeasuredFrames * 99 / 100]):F1} us per frame at 72 fps " +
            $"(frames with a physics step: median {Us(stepTicks[stepTicks.Count / 2]):F1} us), " +
            $"{(double)bytes / MeasuredFrames:F2} bytes allocated per frame");
        MeasureQueries(physics);
        physics.Dispose();
        MeasureTypeLookups();
    }

    // Sharks, spawners and the HUD look up "the one component of this type" every frame: the cost must
    // not grow with the rest of the scene. The one sought is added last, the worst case for a scan.
    private static void MeasureTypeLookups()
    {
        const int calls = 200000;
        var line = new System.Text.StringBuilder("engine type look-ups (the one sought added last):");
        long bytes = 0;
        foreach (int size in new[] { 1000, 10000, 100000 })
        {
            var engine = new Engine(7, new Log { EchoToConsole = false });
            for (int i = 0; i < size / 5; i++)
            {
                var prop = engine.CreateObject("Prop" + i);
                prop.AddComponent<Spinner>();
                prop.AddComponent<Ticker>();
                prop.AddComponent<Late>();
                prop.AddComponent<Idle>();
                prop.AddComponent<Zone>();
            }
            engine.CreateObject("Sought").AddComponent<Sought>();
            var found = new List<Sought>(4);
            double one = 0, all = 0;
            for (int pass = 0; pass < 2; pass++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < calls; i++)
                    if (engine.FindObjectOfType<Sought>() is null) throw new InvalidOperationException("not found");
                long oneTicks = Stopwatch.GetTimestamp() - start;
                start = Stopwatch.GetTimestamp();
                for (int i = 0; i < calls; i++)
                {
                    found.Clear();
                    engine.FindObjectsOfType(found);
                }
                long allTicks = Stopwatch.GetTimestamp() - start;
                bytes = Math.Max(bytes, pass == 1 ? GC.GetAllocatedBytesForCurrentThread() - before : 0);
                one = Us(oneTicks) / calls;
                all = Us(allTicks) / calls;
            }
            // What a walk over every component would cost, for comparison.
            var every = engine.AllComponents;
            long scanStart = Stopwatch.GetTimestamp();
            int scans = Math.Max(10, calls / size);
            for (int k = 0; k < scans; k++)
                for (int i = 0; i < every.Count; i++)
                    if (every[i] is Sought) break;
            double scan = Us(Stopwatch.GetTimestamp() - scanStart) / scans;
            line.Append($" {size + 1} components: FindObjectOfType {one * 1000:F0} ns, FindObjectsOfType {all * 1000:F0} ns (a scan of all {scan:F1} us);");
        }
        line.Append($" {(double)bytes / (2 * calls):F2} bytes per call");
        Console.WriteLine(line.ToString());
    }

    private sealed class Sought : Component
    {
    }

    // The shot and the aiming dot cast a ray every frame; an exploding barrel asks for a sphere.
    private static void MeasureQueries(PhysicsWorld physics)
    {
        const int calls = 20000;
        var results = new List<Collider>(64);
        int hits = 0, found = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++)
            {
                float a = i * 0.37f;
                var direction = new Vec3(MathF.Sin(a), 0f, MathF.Cos(a));
                if (physics.Raycast(new Vec3(0f, 1f, 0f), direction, 200f, out _)) hits++;
            }
            long rayTicks = Stopwatch.GetTimestamp() - start;
            long rayBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bytes = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++)
            {
                float a = i * 0.37f;
                found += physics.OverlapSphere(new Vec3(MathF.Sin(a) * PatrolRadius, 0f, MathF.Cos(a) * PatrolRadius), 15f, results);
            }
            long sphereTicks = Stopwatch.GetTimestamp() - start;
            long sphereBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (pass == 0) continue;
            Console.WriteLine($"engine queries: ray cast {Us(rayTicks) / calls:F2} us and {(double)rayBytes / calls:F2} bytes per call " +
                $"({hits / 2 * 100 / calls}% hit); sphere overlap of 15 m {Us(sphereTicks) / calls:F2} us and {(double)sphereBytes / calls:F2} bytes per call " +
                $"({(double)found / 2 / calls:F1} colliders each)");
        }
    }

    private static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static void Build(Engine e, out int objects, out int components)
    {
        objects = 0;
        components = 0;
        var ground = e.CreateObject("Seabed");
        ground.Transform.Position = new Vec3(0f, -6f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vec3(400f, 1f, 400f);
        objects++;
        components++;

        for (int i = 0; i < 5; i++)
        {
            var zone = e.CreateObject("Zone" + i);
            zone.Transform.Position = Ring(i * 72f, PatrolRadius);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vec3(8f, 6f, 8f);
            box.IsTrigger = true;
            zone.AddComponent<Zone>();
            objects++;
            components += 2;
        }

        for (int i = 0; i < 20; i++)
        {
            var floater = e.CreateObject("Barrel" + i);
            floater.Transform.Position = new Vec3(-40f + 4f * i, 0.5f, -60f);
            if (i % 2 == 0) floater.AddComponent<SphereCollider>();
            else floater.AddComponent<BoxCollider>();
            var body = floater.AddComponent<Rigidbody>();
            body.Mass = 20f;
            body.Drag = 0.5f;
            body.AngularDrag = 0.5f;
            floater.AddComponent<Float>();
            objects++;
            components += 3;
        }

        for (int i = 0; i < 100; i++)
        {
            var shark = e.CreateObject("Shark" + i);
            var capsule = shark.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.Z;
            capsule.Radius = 0.4f;
            capsule.Height = 2f;
            shark.AddComponent<Rigidbody>().IsKinematic = true;
            shark.AddComponent<Patrol>().phase = i * 3.6f;
            objects++;
            components += 3;
        }

        for (int i = 0; i < 40; i++)
        {
            var island = e.CreateObject("Island" + i);
            island.Layer = GroundLayer;
            island.Transform.Position = Ring(i * 9f, 100f + i % 3 * 10f);
            island.AddComponent<BoxCollider>().Size = new Vec3(6f, 3f, 6f);
            island.AddComponent<Ticker>();
            objects++;
            components += 2;
        }

        // The rest of the scene: props with a few simple components each, until the counts are reached.
        int remainingObjects = Objects - objects;
        int remainingComponents = Components - components;
        for (int i = 0; i < remainingObjects; i++)
        {
            var prop = e.CreateObject("Prop" + i);
            prop.Transform.Position = new Vec3(i % 20 * 3f, 2f, 60f + i / 20 * 3f);
            int share = remainingComponents / (remainingObjects - i);
            for (int k = 0; k < share; k++)
            {
                switch ((i + k) % 4)
                {
                    case 0: prop.AddComponent<Spinner>(); break;
                    case 1: prop.AddComponent<Ticker>(); break;
                    case 2: prop.AddComponent<Late>(); break;
                    default:
                        if (i % 2 == 0) prop.AddComponent<Idle>();
                        else prop.AddComponent<Blinker>();
                        break;
                }
            }
            remainingComponents -= share;
            components += share;
            objects++;
        }
    }

    private static Vec3 Ring(float degrees, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vec3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }

    /// <summary>Sails its object round a circle through the zones, by transform, every frame.</summary>
    private sealed class Patrol : Component
    {
        public float phase;

        protected override void Update()
        {
            float a = (phase + (float)Time.TimeSinceStart * 10f) * MathF.PI / 180f;
            Transform.SetPositionAndRotation(new Vec3(MathF.Sin(a) * PatrolRadius, 0f, MathF.Cos(a) * PatrolRadius), Quat.CreateFromAxisAngle(Vec3.UnitY, a + MathF.PI / 2f));
        }
    }

    /// <summary>Keeps a body afloat with a spring force at a point beside its centre, every physics step.</summary>
    private sealed class Float : Component
    {
        private Rigidbody? _body;

        protected override void Start() => _body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (_body is null) return;
            var p = Transform.Position;
            float depth = 0.5f - p.Y;
            if (depth <= 0f) return;
            var force = new Vec3(0f, 9.81f * _body.Mass * (depth * 2f - _body.Velocity.Y * 0.125f), 0f);
            _body.AddForceAtPosition(force, p + Transform.TransformDirection(new Vec3(0.005f, 0f, 0.003f)));
        }
    }

    /// <summary>Counts the trigger notices it hears.</summary>
    private sealed class Zone : Component
    {
        public static int Notices;

        protected override void OnTriggerEnter(Collider other) => Notices++;

        protected override void OnTriggerExit(Collider other) => Notices++;
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new Vec3(0f, 30f * Time.DeltaTime, 0f));
    }

    private sealed class Ticker : Component
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }

    private sealed class Late : Component
    {
        public float seen;

        protected override void LateUpdate() => seen += Time.DeltaTime;
    }

    private sealed class Idle : Component
    {
    }

    /// <summary>Runs a timed routine for good: a quarter-second wait, then a frame wait, over and over.</summary>
    private sealed class Blinker : Component
    {
        public int blinks;

        protected override void Start() => StartRoutine(Blink());

        private IEnumerable<Wait> Blink()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                blinks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
