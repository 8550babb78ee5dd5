using System.Runtime.CompilerServices;
using Driftwood.Platform.Common;
using Driftwood.Platform.Diagnostics;
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Services;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform;

/// <summary>
/// The engine: owns the scene objects, calls their components at fixed moments of the frame, and
/// holds the clocks, the routines, the scenes, the log, the random source, the controller input and
/// its systems (interface, head-set, physics, audio, render world: see Engine.Systems.cs). It knows
/// nothing of the game.
///
/// One frame (<see cref="Frame"/>), in this order:
/// 1. the controller input is sampled once, then every system's <see cref="IEngineSystem.BeginFrame"/>;
/// 2. fixed steps while the accumulated scaled time allows: Start for every component enabled since
///    the last step, then every component's FixedUpdate, then each system's
///    <see cref="IEngineSystem.FixedStep"/> (the physics world steps and sends its notices);
/// 3. Start for every enabled component that has not started yet, then every Update;
/// 4. timed routines whose waits are over resume;
/// 5. every LateUpdate;
/// 6. end of frame: queued destruction, then a pending scene load, then each system's EndFrame.
/// The caller (the desktop program, or nothing when headless) then draws the frame.
/// FixedUpdate, Update and LateUpdate go only to components whose type has them (see FrameCallbacks).
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<Component> _components = new();
    // The awake components whose type has the callback, in wake order like the list above.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<SceneObject> _pendingActivation = new();
    private readonly TypeIndex _types = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startedNow = new();
    private int _batchDepth;
    private int _batchStart;
    private double _accumulator;
    private long _serial;
    private bool _componentsNeedSweep;
    private bool _disposed;

    /// <summary>Creates an engine with an empty scene, seeded when <paramref name="seed"/> is given.</summary>
    public Engine(int? seed = null, Log? log = null, string? dataDirectory = null)
    {
        Log = log ?? new Log();
        Services = new PlatformServices(Log, dataDirectory);
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Input = new ControllerInput(NullInputSource.Instance, Log.Warning);
        Current = this;
        // The systems, in the order documented in Engine.Systems.cs: each takes its turns in this order.
        Ui = AddSystem(new UI.UiSystem(this));
        Headset = AddSystem(new Headset.HeadsetRuntime(this));
        Physics = AddSystem(new Physics.PhysicsWorld(this));
        Audio = AddSystem(new Audio.AudioSystem(Log));
        Render = AddSystem(new Rendering.RenderWorld(this));
    }

    // One per thread: an engine run on another thread (a second session in the same process, as the
    // program's tests run) must not take over the static services of the one running here.
    [ThreadStatic]
    private static Engine? t_current;

    /// <summary>
    /// The engine that ran the latest frame (or was created last) on this thread. Static game services
    /// that have no component to hang on (the controller mapping) read the engine through this.
    /// </summary>
    public static Engine? Current
    {
        get => t_current;
        private set => t_current = value;
    }

    /// <summary>The active controller's state, sampled once at the start of every frame.</summary>
    public ControllerInput Input { get; }

    /// <summary>The clocks and the time scale.</summary>
    public Time Time { get; } = new();

    /// <summary>The engine's log.</summary>
    public Log Log { get; }

    /// <summary>The run's one random source.</summary>
    public GameRandom Random { get; }

    /// <summary>Machine services: data directory, web addresses, internet reachability.</summary>
    public PlatformServices Services { get; }

    /// <summary>The timed routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The scenes: registration, loading, the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The objects that exist once for the run (see <see cref="RunWideRegistry"/>).</summary>
    public RunWideRegistry RunWide { get; } = new();

    /// <summary>The layers' names: the built-in ones and those the game names.</summary>
    public LayerRegistry Layers { get; } = new();

    /// <summary>The authored templates, built once each and kept for the engine's life (see <see cref="TemplateLibrary"/>).</summary>
    public TemplateLibrary Templates => _templates ??= new TemplateLibrary(this);

    private TemplateLibrary? _templates;

    /// <summary>Navigation: the grid the agents walk on.</summary>
    public NavigationService Navigation { get; } = new();

    /// <summary>Every awake, living component, in the order they woke (the update order).</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Whether a quit was asked for (the program's loop ends after this frame).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to quit at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    internal long NextSerial() => ++_serial;

    /// <summary>
    /// Releases what the systems hold outside the managed heap (the physics solver's memory), newest
    /// system first, once. The scene is left as it is; the engine is not meant to run frames afterwards.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _systems.Count - 1; i >= 0; i--)
            if (_systems[i] is IDisposable disposable) disposable.Dispose();
    }

    // ---- Creating objects -------------------------------------------------------------------

    /// <summary>Creates an active object under <paramref name="parent"/>, or as a root of the scene being built (else the active scene).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        SceneObject obj;
        if (parent is not null)
        {
            var p = parent.Owner;
            obj = new SceneObject(this, name, p.Scene, p.IsTemplate);
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            var scene = Scenes.TargetSceneForNewObjects;
            obj = new SceneObject(this, name, scene, false);
            scene.RootList.Add(obj);
            obj.RefreshActivation();
        }
        return obj;
    }

    /// <summary>Creates a template: an object outside every scene, never run, for cloning.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, true);

    /// <summary>Clones a template (or any object) with its children and components under <paramref name="parent"/>, keeping the template's pose.</summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null) =>
        Cloner.Clone(this, template, template.Transform.Position, template.Transform.Rotation, parent);

    /// <summary>Clones a template at a world position and rotation, under <paramref name="parent"/>.</summary>
    public SceneObject Clone(SceneObject template, Vec3 position, Quat rotation, Transform? parent = null) =>
        Cloner.Clone(this, template, position, rotation, parent);

    /// <summary>Marks a root object (with its children) to survive scene loads.</summary>
    public void SurviveLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is { } p) root = p.Owner;
        if (!root.IsAlive || root.IsTemplate || root.Scene is null || root.Scene.IsSurvivorScene) return;
        root.Scene.RootList.Remove(root);
        Scenes.SurvivorScene.RootList.Add(root);
        root.MoveToScene(Scenes.SurvivorScene);
    }

    /// <summary>Begins a batch: objects activated inside it wake (Awake, OnEnable) only when the outermost batch ends, in creation order.</summary>
    public BatchScope BeginBatch()
    {
        if (_batchDepth++ == 0) _batchStart = _pendingActivation.Count;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // An Awake woken here may clone (a batch of its own): that batch wakes only its own objects, past
        // ours, and leaves ours to this loop, so no one is enabled before its Awake has returned.
        int start = _batchStart;
        for (int i = start; i < _pendingActivation.Count; i++)
        {
            var obj = _pendingActivation[i];
            if (obj.IsAlive && obj.ActiveInHierarchy) ActivateNow(obj);
        }
        _pendingActivation.RemoveRange(start, _pendingActivation.Count - start);
    }

    /// <summary>Ends a batch begun by <see cref="BeginBatch"/>.</summary>
    public readonly struct BatchScope : IDisposable
    {
        private readonly Engine _engine;

        internal BatchScope(Engine engine) => _engine = engine;

        /// <inheritdoc/>
        public void Dispose() => _engine.EndBatch();
    }

    // ---- Lifecycle --------------------------------------------------------------------------

    internal void OnComponentAttached(Component component)
    {
        component.AttachSerial = NextSerial();
        if (!component.Owner.IsTemplate) _types.Add(component);
        if (!component.Owner.ActiveInHierarchy) return;
        if (_batchDepth > 0)
        {
            _pendingActivation.Add(component.Owner);
            return;
        }
        WakeAndEnable(component);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        if (_batchDepth > 0) _pendingActivation.Add(obj);
        else ActivateNow(obj);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) RefreshEnabledState(components[i]);
        Routines.StopAllOn(obj);
    }

    private void ActivateNow(SceneObject obj)
    {
        obj.Awoken = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            WakeAndEnable(components[i]);
        }
    }

    private void WakeAndEnable(Component c)
    {
        if (c.Destroyed || IsDestroyPending(c)) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (!c.Registered)
            {
                c.Registered = true;
                _components.Add(c);
                var callbacks = FrameCallbackLookup.Of(c.GetType());
                if ((callbacks & FrameCallbacks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
                if ((callbacks & FrameCallbacks.Update) != 0) _updaters.Add(c);
                if ((callbacks & FrameCallbacks.LateUpdate) != 0) _lateUpdaters.Add(c);
            }
            Invoke(c, Callback.Awake);
        }
        RefreshEnabledState(c);
    }

    internal void RefreshEnabledState(Component c)
    {
        bool want = !c.Destroyed && c.Awoken && c.Enabled && c.Owner.ActiveInHierarchy;
        if (want == c.EnabledState) return;
        if (want && IsDestroyPending(c)) return;
        c.EnabledState = want;
        if (want && !c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Invoke(c, want ? Callback.OnEnable : Callback.OnDisable);
    }

    // ---- The frame --------------------------------------------------------------------------

    /// <summary>
    /// Times every stage of the coming frames while set (see <see cref="FrameProfile"/>); null, the
    /// default, times nothing.
    /// </summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds (see the class summary for the order).</summary>
    public void Frame(float unscaledDeltaTime)
    {
        var profile = Profile;
        long mark = profile is null ? 0 : FrameProfile.Now();
        long frameStart = mark;
        Current = this;
        Time.BeginFrame(unscaledDeltaTime);
        Log.CurrentFrame = Time.FrameCount;
        Input.Sample(Time.UnscaledTime);
        profile?.Lap("input", ref mark);

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeginFrame();
            profile?.Lap("begin frame", ref mark, _systems[i].GetType());
        }

        RunFixedSteps(profile);
        profile?.Lap("fixed steps", ref mark);
        RunStartsAndUpdates(profile, ref mark);
        Routines.ResumeDue();
        profile?.Lap("routines", ref mark);
        RunLateUpdates(profile);
        profile?.Lap("LateUpdate", ref mark);
        EndOfFrame(profile);
        if (profile is null) return;
        profile.Lap("end of frame", ref mark);
        profile.Since("frame", frameStart);
        profile.CountFrame();
    }

    // The frame's loops over every component run thousands of times in a scene's first frame: compiled
    // fully at once (ahead, by the code warm-up), never swapped for optimized code mid-loop on that frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunFixedSteps(FrameProfile? profile)
    {
        float fixedDt = Time.FixedDeltaTime;
        if (fixedDt <= 0f) return;
        _accumulator += Time.FrameDeltaTime;
        int maxSteps = (int)MathF.Ceiling(Time.MaximumDeltaTime / fixedDt) + 1;
        int steps = 0;
        Time.RunningSlowly = false;
        while (_accumulator >= fixedDt - 1e-7)
        {
            if (steps == maxSteps)
            {
                Time.RunningSlowly = true;
                _accumulator = 0;
                break;
            }
            _accumulator -= fixedDt;
            steps++;
            // A component enabled since the last step starts now, so it takes part in this step (a
            // floating clone's buoyancy holds it up from its first step on).
            long mark = profile is null ? 0 : FrameProfile.Now();
            RunPendingStarts();
            profile?.Lap("fixed steps / starts", ref mark);
            Time.InFixedStep = true;
            try
            {
                for (int i = 0; i < _systems.Count; i++)
                {
                    _systems[i].BeforeFixedStep();
                    profile?.Lap("fixed steps / before step", ref mark, _systems[i].GetType());
                }
                int n = _fixedUpdaters.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = _fixedUpdaters[i];
                    if (c.EnabledState && c.Started) Invoke(c, Callback.FixedUpdate, profile, "fixed steps / FixedUpdate");
                }
                profile?.Lap("fixed steps / FixedUpdate", ref mark);
                // Made or switched on by a FixedUpdate: started now, and their FixedUpdate before the world steps.
                for (int round = 0; round < StartDepth && _startQueue.Count > 0; round++)
                {
                    _startedNow.Clear();
                    RunPendingStarts(_startedNow);
                    for (int i = 0; i < _startedNow.Count; i++)
                        if (_startedNow[i].EnabledState) Invoke(_startedNow[i], Callback.FixedUpdate);
                }
                profile?.Lap("fixed steps / started in the step", ref mark);
                for (int i = 0; i < _systems.Count; i++)
                {
                    _systems[i].FixedStep(fixedDt);
                    profile?.Lap("fixed steps / step", ref mark, _systems[i].GetType());
                }
                profile?.CountFixedStep();
            }
            finally
            {
                Time.FixedTimeSinceStart += fixedDt;
                Time.InFixedStep = false;
            }
        }
    }

    // Start for every component enabled and not started yet, in the order they were enabled; one
    // enabled by another's Start (a spawner stocking its points) starts in the same pass, so it too
    // takes part in the coming step. A chain of Starts enabling more is followed this deep, the rest
    // waits for the next pass: a template that clones itself in its Start cannot hang the frame.
    private const int StartDepth = 16;

    private void RunPendingStarts(List<Component>? started = null)
    {
        int done = 0;
        for (int wave = 0; wave < StartDepth && done < _startQueue.Count; wave++)
        {
            int end = _startQueue.Count;
            for (; done < end; done++)
            {
                var c = _startQueue[done];
                c.StartQueued = false;
                // Disabled since: it comes back to the queue when it is enabled again.
                if (c.Started || !c.EnabledState || c.Destroyed || IsDestroyPending(c)) continue;
                c.Started = true;
                Invoke(c, Callback.Start);
                started?.Add(c);
            }
        }
        if (done > 0) _startQueue.RemoveRange(0, done);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunStartsAndUpdates(FrameProfile? profile, ref long mark)
    {
        RunPendingStarts();
        profile?.Lap("starts", ref mark);

        // Decide who updates before anyone does, so an object switched on by another's update waits for the next frame.
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            c.RunUpdateThisFrame = c.EnabledState && c.Started;
        }
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.RunUpdateThisFrame && c.EnabledState) Invoke(c, Callback.Update, profile, "Update");
        }
        profile?.Lap("Update", ref mark);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunLateUpdates(FrameProfile? profile)
    {
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c.EnabledState && c.Started) Invoke(c, Callback.LateUpdate, profile, "LateUpdate");
        }
    }

    private void EndOfFrame(FrameProfile? profile)
    {
        long mark = profile is null ? 0 : FrameProfile.Now();
        Scenes.EndingFrame();
        RunDueDestruction();
        // A copy of a run-wide object that removes itself while the new scene wakes goes before that scene's first frame.
        if (Scenes.FinishPendingLoad()) RunDueDestruction();
        SweepComponents();
        profile?.Lap("end of frame / destruction and loads", ref mark);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndFrame();
            profile?.Lap("end of frame / systems", ref mark, _systems[i].GetType());
        }
    }

    /// <summary>Sends the scene-loaded notice to every enabled component of every loaded scene.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void NotifySceneLoaded(GameScene scene)
    {
        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.EnabledState && !IsDestroyPending(c)) Invoke(c, Callback.OnSceneLoaded, scene);
        }
    }

    private void SweepComponents()
    {
        if (!_componentsNeedSweep) return;
        _componentsNeedSweep = false;
        _components.RemoveAll(static c => c.Destroyed);
        _fixedUpdaters.RemoveAll(static c => c.Destroyed);
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
        _types.Sweep();
    }

    // A component whose destruction, or its object's, is due at the end of this frame takes no further part.
    private static bool IsDestroyPending(Component c) => c.DestroyPending || c.Owner.DestroyPendingInHierarchy;

    // ---- Calling components safely ----------------------------------------------------------

    internal enum Callback
    {
        Awake,
        OnEnable,
        OnDisable,
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        OnSceneLoaded,
        OnDestroy,
        OnTriggerEnter,
        OnTriggerExit,
        OnCollisionEnter,
    }

    // A frame-loop callback, timed under its component's kind while a profile is on.
    private void Invoke(Component c, Callback callback, FrameProfile? profile, string section)
    {
        if (profile is null)
        {
            Invoke(c, callback);
            return;
        }
        long start = FrameProfile.Now();
        Invoke(c, callback);
        profile.Since(section, start, c.GetType());
    }

    internal void Invoke(Component c, Callback callback, object? argument = null)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.CallAwake(); break;
                case Callback.OnEnable: c.CallOnEnable(); break;
                case Callback.OnDisable: c.CallOnDisable(); break;
                case Callback.Start: c.CallStart(); break;
                case Callback.Update: c.CallUpdate(); break;
                case Callback.LateUpdate: c.CallLateUpdate(); break;
                case Callback.FixedUpdate: c.CallFixedUpdate(); break;
                case Callback.OnSceneLoaded: c.CallOnSceneLoaded((GameScene)argument!); break;
                case Callback.OnDestroy: c.CallOnDestroy(); break;
                case Callback.OnTriggerEnter: c.CallOnTriggerEnter((Physics.Collider)argument!); break;
                case Callback.OnTriggerExit: c.CallOnTriggerExit((Physics.Collider)argument!); break;
                case Callback.OnCollisionEnter: c.CallOnCollisionEnter((Physics.Collision)argument!); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, callback.ToString(), e);
        }
    }

    /// <summary>Sends a notice (the physics system's trigger and contact notices) to every enabled component of one object.</summary>
    internal void Notify(SceneObject target, Callback callback, object argument)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnabledState) Invoke(c, callback, argument);
        }
    }

    /// <summary>Logs an exception thrown by a component's callback, naming the component and its object.</summary>
    internal void ReportException(Component c, string where, Exception e)
    {
        string owner = c.Owner is null ? "nothing" : "'" + c.Owner.Path + "'";
        Log.Error("Exception in " + c.GetType().Name + "." + where + " on " + owner + ": " + e.GetType().Name + ": " + e.Message);
    }
}
