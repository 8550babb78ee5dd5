using System.Runtime.CompilerServices;
using Driftwood.Platform;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// Content that every run needs and that belongs to no engine (the islands' ground, dressed
/// meshes and colliders' solids, the sounds, the interface's pictures, the sharks' sea grid) is made on worker threads
/// from the moment the content is registered, once per process, instead of one piece after another
/// on the main thread as the first scene is built; beside it the engine runs its own paths once
/// (<see cref="EngineWarmUp"/>), so the first landfall or shop visit is not the first contact or save
/// of the run. Each piece is made once whoever asks first; a scene that needs one still being made
/// waits for it. A piece that fails here is made (and its failure reported) again where it is asked for.
/// </summary>
public static class ContentWarmUp
{
    // Few enough that the first island gets the processor, enough that the rest keep ahead of the build.
    private const int IslandWorkers = 3;

    private static int _started;
    private static int _codeStarted;
    private static int _settledHooked;

    /// <summary>Starts the work, the first time it is called in the process (by the content of <paramref name="engine"/>).</summary>
    public static void Start(Engine engine)
    {
        Begin();
        // The game's and the engine's code, so a later scene's first frames do not compile it piece by
        // piece; once the first scene has had its first frame, so as not to compete with either.
        if (Interlocked.Exchange(ref _settledHooked, 1) == 0) engine.Scenes.Settled += StartCode;
    }

    /// <summary>
    /// Starts the content's work without an engine, the first time it is called in the process. Called
    /// before the engine is made, it shortens the first scene's build, but the workers then slow the
    /// engine's making and the window's opening as much: the programs start it with the content.
    /// </summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        // The islands first, in the order the sea is built (it waits for each in turn), each island's
        // dressed mesh and its solids side by side on a few workers: so the first island is ready
        // first instead of every island being made at once and all of them late.
        var islands = new List<Action>();
        foreach (var site in WorldLayout.Islands)
        {
            islands.Add(() => IslandModel.DressedFor(site));
            islands.Add(() => IslandGround.SolidsFor(IslandShape.For(site)));
        }
        InOrder(islands, IslandWorkers);
        // The run-wide kit's animations next: the raft is the first thing built after the sea.
        Queue(0, static none =>
        {
            _ = RaftAnimations.Sail;
            _ = RaftAnimations.Rudder;
            _ = PistolAnimations.Controller;
            _ = SceneFadeAnimation.Controller;
            _ = MenuChestAnimations.Controller;
            _ = SharkAnimations.Controller;
            _ = ChestAnimations.Controller;
        });
        Queue(0, static none => _ = MapEdgeMarkers.MapRing);
        Queue(0, static none => _ = GameSprites.Plank);
        Queue(0, static none => _ = Sprites.Arrow);
        Queue(0, static none => SoundBank.Get(SoundNames.Theme));
        Queue(0, static none => _ = SoundBank.PistolShot);
        Queue(0, static none => SeaNavigation.Prepare());
        // The engine's first contact, ray cast and save, so the first landfall or shop visit does not wait for them.
        Queue(0, static none => EngineWarmUp.Run());
    }

    private static void StartCode(Driftwood.Platform.Scene.GameScene settled)
    {
        if (Interlocked.Exchange(ref _codeStarted, 1) == 0) CodeWarmUp.Start(typeof(ContentWarmUp).Assembly, threads: 2);
    }

    // Runs the steps in their order on a few workers: each takes the next step that nobody has taken.
    private static void InOrder(List<Action> steps, int workers)
    {
        var next = new StrongBox<int>(-1);
        for (int i = 0; i < workers; i++)
        {
            Queue((steps, next), static work =>
            {
                int k;
                while ((k = Interlocked.Increment(ref work.next.Value)) < work.steps.Count)
                {
                    try
                    {
                        work.steps[k]();
                    }
                    catch (Exception)
                    {
                        // Made again where it is needed, which reports what went wrong.
                    }
                }
            });
        }
    }

    private static void Queue<T>(T state, Action<T> work) =>
        ThreadPool.UnsafeQueueUserWorkItem(static job =>
        {
            try
            {
                job.work(job.state);
            }
            catch (Exception)
            {
                // Made again where it is needed, which reports what went wrong.
            }
        }, (state, work), preferLocal: false);
}
