namespace Driftwood.Platform.Scene;

/// <summary>A request to load a scene; done once the new scene has replaced the old one.</summary>
public sealed class SceneLoadRequest
{
    internal SceneLoadRequest(int buildIndex, long readyAfterFrame)
    {
        BuildIndex = buildIndex;
        ReadyAfterFrame = readyAfterFrame;
    }

    /// <summary>The build index being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>Whether the new scene is in place.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether a newer request took this one's place before it finished.</summary>
    public bool Superseded { get; internal set; }

    internal long ReadyAfterFrame { get; }
}

/// <summary>
/// Scenes by build index. A scene is made by a builder (code that creates its objects). Loading is
/// asynchronous: the request returns at once and the old scene is replaced at the end of a later
/// frame; objects marked to survive loads stay. After the new scene's objects wake (Awake, OnEnable)
/// every enabled component gets the scene-loaded notice, and Start runs before its first update.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Engine> Build)> _registered = new();
    private SceneLoadRequest? _pending;
    private GameScene? _building;
    private GameScene? _settling;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        SurvivorScene = new GameScene(-1, "DontDestroyOnLoad", isSurvivorScene: true);
        ActiveScene = new GameScene(-1, string.Empty, isSurvivorScene: false);
        LoadedList = new List<GameScene> { ActiveScene, SurvivorScene };
    }

    /// <summary>The scene that game objects are created in and that was loaded last.</summary>
    public GameScene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive loads.</summary>
    public GameScene SurvivorScene { get; }

    /// <summary>The active scene's build index (-1 before any load).</summary>
    public int ActiveBuildIndex => ActiveScene.BuildIndex;

    /// <summary>The active scene's name.</summary>
    public string ActiveName => ActiveScene.Name;

    /// <summary>The loaded scenes: the active one, then the survivors'.</summary>
    public IReadOnlyList<GameScene> LoadedScenes => LoadedList;

    /// <summary>How many frames a load waits before it replaces the scene at a frame's end (1: the end of the next frame).</summary>
    public int LoadLatencyFrames { get; set; } = 1;

    /// <summary>
    /// Raised on the engine's thread at the end of a loaded scene's first frame (its objects have woken,
    /// heard the scene-loaded notice, started and updated once), before that frame's own destruction and
    /// loads: what a player waits for is over, so a program may start work that must not compete with it.
    /// </summary>
    public event Action<GameScene>? Settled;

    /// <summary>The load waiting to finish, if any.</summary>
    public SceneLoadRequest? PendingLoad => _pending;

    internal List<GameScene> LoadedList { get; }

    internal GameScene TargetSceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Registers the builder of a scene under a build index and a name.</summary>
    public void Register(int buildIndex, string name, Action<Engine> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _registered[buildIndex] = (name, build);
    }

    /// <summary>Whether a scene is registered under this build index.</summary>
    public bool IsRegistered(int buildIndex) => _registered.ContainsKey(buildIndex);

    /// <summary>The name registered for a build index, or null.</summary>
    public string? NameOf(int buildIndex) => _registered.TryGetValue(buildIndex, out var s) ? s.Name : null;

    /// <summary>The registered build indices, in ascending order.</summary>
    public IReadOnlyList<int> BuildIndices
    {
        get
        {
            var list = new List<int>(_registered.Keys);
            list.Sort();
            return list;
        }
    }

    /// <summary>Starts loading a scene; it replaces the active scene at the end of a later frame. Unknown indices are logged and ignored (null).</summary>
    public SceneLoadRequest? LoadAsync(int buildIndex)
    {
        if (!_registered.ContainsKey(buildIndex))
        {
            _engine.Log.Error("Scene with build index " + buildIndex + " is not registered.");
            return null;
        }
        if (_pending is not null) _pending.Superseded = true;
        _pending = new SceneLoadRequest(buildIndex, _engine.Time.FrameCount + Math.Max(1, LoadLatencyFrames));
        return _pending;
    }

    /// <summary>Replaces the active scene at once (start-up and tests; game code uses <see cref="LoadAsync"/>).</summary>
    public bool LoadNow(int buildIndex)
    {
        if (!_registered.ContainsKey(buildIndex))
        {
            _engine.Log.Error("Scene with build index " + buildIndex + " is not registered.");
            return false;
        }
        if (_pending is not null)
        {
            _pending.Superseded = true;
            _pending = null;
        }
        Replace(buildIndex);
        _engine.RunDueDestruction();
        return true;
    }

    internal bool FinishPendingLoad()
    {
        var request = _pending;
        if (request is null || _engine.Time.FrameCount < request.ReadyAfterFrame) return false;
        _pending = null;
        Replace(request.BuildIndex);
        request.IsDone = true;
        return true;
    }

    private void Replace(int buildIndex)
    {
        var (name, build) = _registered[buildIndex];
        var old = ActiveScene;
        var roots = old.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) _engine.DestroyNow(roots[i]);
        }
        old.RootList.Clear();
        old.IsLoaded = false;

        var scene = new GameScene(buildIndex, name, isSurvivorScene: false);
        ActiveScene = scene;
        LoadedList[0] = scene;
        _building = scene;
        using (_engine.BeginBatch())
        {
            try
            {
                build(_engine);
            }
            catch (Exception e)
            {
                _engine.Log.Error("Building scene " + name + " failed: " + e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                _building = null;
            }
        }
        _engine.Input.RecentreLook();
        _engine.NotifySceneLoaded(scene);
        _settling = scene;
    }

    // At the end of every frame, before its loads: the scene loaded before this frame has had its first.
    internal void EndingFrame()
    {
        if (_settling is not { } settled) return;
        _settling = null;
        Settled?.Invoke(settled);
    }
}
