using Driftwood.Platform.Logging;
using Driftwood.Platform.Persistence;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform;

/// <summary>
/// Runs the engine's own code paths once, away from the game: a throwaway engine with a small scene
/// (a crate and a ball falling onto the ground through a trigger, ray casts, a routine) for a second
/// of frames, and a save store's round trip of every kind of value in a temporary folder that is
/// removed again (with those that earlier processes, ended mid-way, left behind). Code that is first run in a frame makes that frame slow while it is compiled and
/// set up (the first contact of a run, the first save); a program calls this on a worker thread at
/// start-up so the game's first contact, shot or shop visit finds it ready. It touches no state that
/// other engines share, and a failure in it is of no consequence.
/// </summary>
public static class EngineWarmUp
{
    private const float Fps = 60f;

    private const string ScratchPrefix = "driftwood-warm-up-";

    /// <summary>
    /// Runs the scene and the store's round trip, the store's in a folder of its own under
    /// <paramref name="scratchParent"/> (the system's temporary folder when null); returns false when
    /// something failed on the way.
    /// </summary>
    public static bool Run(string? scratchParent = null)
    {
        try
        {
            string parent = scratchParent ?? Path.GetTempPath();
            RunScene();
            RunSaveStore(parent);
            // Last, so the game's own paths are warm the sooner: a full temporary folder takes a while.
            SweepLeftovers(parent);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void RunScene()
    {
        // An animated member's first accessor brings up the expression compiler (about 10 ms).
        _ = Animation.MemberAccessor.Get(typeof(Prober), nameof(Prober.reach), out _);
        using var engine = new Engine(1, new Log { EchoToConsole = false }, Path.GetTempPath());
        engine.Scenes.Register(0, "WarmUp", Build);
        engine.Scenes.LoadNow(0);
        // The run's first clone (the menu's chest, a voyage's first spawns) sets the cloner going.
        var template = engine.CreateTemplate("Drifter");
        template.AddComponent<Rigidbody>();
        template.AddComponent<SphereCollider>();
        template.AddComponent<Prober>();
        engine.Clone(template, new Vec3(-0.4f, 8f, 0.3f), Quat.Identity);
        for (int i = 0; i < Fps; i++) engine.Frame(1f / Fps);
    }

    private static void Build(Engine engine)
    {
        var ground = engine.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vec3(20f, 1f, 20f);
        var zone = engine.CreateObject("Zone");
        zone.Transform.Position = new Vec3(0f, 2f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vec3(4f, 1f, 4f);
        trigger.IsTrigger = true;
        var crate = engine.CreateObject("Crate");
        crate.Transform.Position = new Vec3(0f, 4f, 0f);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Prober>();
        var ball = engine.CreateObject("Ball");
        ball.Transform.Position = new Vec3(0.3f, 6f, 0.2f);
        ball.AddComponent<Rigidbody>().Velocity = new Vec3(0f, -2f, 0f);
        ball.AddComponent<SphereCollider>();
    }

    // A program that ends while its warm-up is on the disk (a short run, a test process) leaves the
    // folder behind: the next warm-up removes those of processes no longer running.
    private static void SweepLeftovers(string parent)
    {
        try
        {
            foreach (string folder in Directory.EnumerateDirectories(parent, ScratchPrefix + "*"))
            {
                string name = Path.GetFileName(folder);
                int dash = name.IndexOf('-', ScratchPrefix.Length);
                if (dash < 0 || !int.TryParse(name.AsSpan(ScratchPrefix.Length, dash - ScratchPrefix.Length), out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                DeleteQuietly(folder);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // Where the system lists its processes as folders (Linux's /proc), a missing one has ended; elsewhere
    // every folder counts as in use and is left alone.
    private static bool IsRunning(int pid) => !Directory.Exists("/proc/self") || Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void RunSaveStore(string parent)
    {
        string root = Path.Combine(parent, ScratchPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SaveStore(root);
            const string File = "WarmUp/Values.json";
            // A store that writes behind takes its own way to the disk and answers reads from memory meanwhile.
            var behind = new SaveStore(root) { WritesBehind = true };
            behind.Put("vector", Vec3.One, "WarmUp/Behind.json");
            behind.Put("rotation", Quat.Identity, "WarmUp/Behind.json");
            _ = behind.Get<Vec3>("vector", "WarmUp/Behind.json");
            _ = behind.Get<Quat>("rotation", "WarmUp/Behind.json");
            _ = behind.FolderExists("WarmUp");
            behind.Flush();
            store.Put("int", 1, File);
            store.Put("float", 1f, File);
            store.Put("vector", Vec3.One, File);
            store.Put("rotation", Quat.Identity, File);
            store.Put("flags", new[] { true, false }, File);
            store.Put("text", "text", File);
            _ = store.Get<int>("int", File);
            _ = store.Get<float>("float", File);
            _ = store.Get<Vec3>("vector", File);
            _ = store.Get<Quat>("rotation", File);
            _ = store.Get<bool[]>("flags", File);
            _ = store.Get<string>("text", File);
            _ = store.GetOr("missing", File, 0);
        }
        finally
        {
            DeleteQuietly(root);
        }
    }

    // Asks the world what is around and below, and keeps a routine going, as game code does every frame.
    private sealed class Prober : Component
    {
        private readonly List<Collider> _near = new();

        // An animatable value, as the game's components have them.
        public float reach = 3f;

        protected override void Start() => StartRoutine(Ticks());

        protected override void FixedUpdate()
        {
            var physics = Engine.Physics;
            _ = physics.Raycast(Transform.Position, -Vec3.UnitY, 10f, out _);
            _ = physics.OverlapSphere(Transform.Position, reach, _near);
        }

        private IEnumerable<Wait> Ticks()
        {
            while (true) yield return Wait.Seconds(0.1f);
        }
    }
}
