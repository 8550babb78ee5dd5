using System.Runtime.ExceptionServices;
using Driftwood.Desktop.CommandLine;
using Driftwood.Platform.Logging;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// A session being built (see <see cref="GameSession.Begin"/>): the engine, the content and the
/// first scene, made at once or on a thread of its own. The window opens on the main thread while the
/// main menu is built here; the main thread then waits for it before it touches the engine, so the
/// engine is only ever run by one thread at a time: the builder until <see cref="Wait"/> returns, the
/// main thread from then on (the builder's thread ends with the build). Until then the main thread
/// uses only what is made before the build starts: the options, the log (whose lines are whole from
/// any thread) and the start-up clock.
/// </summary>
public sealed class SessionBuild
{
    // As large as the main thread's, so a deep scene builds on the worker as it would there.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread? _thread;
    private readonly Func<SessionBuild, GameSession> _build;
    // Set once the build has found the starting scene registered, or has ended.
    private readonly ManualResetEventSlim _sceneKnown = new();
    private GameSession? _session;
    private ExceptionDispatchInfo? _failure;
    private volatile bool _done;

    internal SessionBuild(Options options, Log log, StartUpTimes startUp, Func<SessionBuild, GameSession> build, bool onWorker)
    {
        Options = options;
        Log = log;
        StartUp = startUp;
        _build = build;
        if (!onWorker)
        {
            Run();
            return;
        }
        _thread = new Thread(Run, StackBytes) { IsBackground = true, Name = "Session build" };
        _thread.Start();
    }

    /// <summary>The run's command line.</summary>
    public Options Options { get; }

    /// <summary>The run's log, the engine's once it is made.</summary>
    public Log Log { get; }

    /// <summary>When the steps of the run's start were done.</summary>
    public StartUpTimes StartUp { get; }

    /// <summary>Whether the build has ended (then <see cref="Wait"/> returns at once).</summary>
    public bool IsDone => _done;

    /// <summary>Waits for the build to end; returns the session, or throws what the build threw (every call).</summary>
    public GameSession Wait()
    {
        _thread?.Join();
        _failure?.Throw();
        return _session!;
    }

    /// <summary>
    /// Waits until the build has found the starting scene registered (registering the content is the
    /// first few tens of milliseconds of it), or throws what the build threw when it ended before:
    /// a scene that does not exist is told before a window opens only to close again.
    /// </summary>
    public void WaitForStartingScene()
    {
        _sceneKnown.Wait();
        _failure?.Throw();
    }

    /// <summary>Said by the build once the starting scene is known to be registered; it goes on to build it.</summary>
    internal void SceneFound() => _sceneKnown.Set();

    /// <summary>Waits for the build to end; the session, or null when the build failed.</summary>
    public GameSession? WaitForSession()
    {
        _thread?.Join();
        return _session;
    }

    private void Run()
    {
        try
        {
            _session = _build(this);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        _done = true;
        _sceneKnown.Set();
    }
}
