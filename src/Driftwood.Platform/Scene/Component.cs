using Driftwood.Platform.Logging;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Scene;

/// <summary>
/// The base of every component. The engine calls the virtual callbacks at fixed moments of the frame
/// (see <see cref="Engine.Frame"/>): <see cref="Awake"/> when the object first becomes active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> with activation, <see cref="Start"/> once before the
/// first update, then <see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/>,
/// the physics notices, <see cref="OnSceneLoaded"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component sits on. Set when attached.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The engine the owner lives in.</summary>
    public Engine Engine => Owner.Engine;

    /// <summary>The engine's clocks.</summary>
    public Time Time => Owner.Engine.Time;

    /// <summary>The engine's log.</summary>
    public Log Log => Owner.Engine.Log;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed && Owner is not null && Owner.IsAlive;

    /// <summary>Whether the component wants its callbacks; a disabled component gets no updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is not null) Engine.RefreshEnabledState(this);
        }
    }

    /// <summary>Whether the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    internal bool Destroyed { get; set; }
    internal bool Destroying { get; set; }

    // Asked to be destroyed at the end of this frame: it takes no further part (no enabling, no start, not found).
    internal bool DestroyPending { get; set; }

    // Attach order across the engine: the order of type look-ups.
    internal long AttachSerial { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledState { get; set; }
    internal bool Registered { get; set; }
    internal bool RunUpdateThisFrame { get; set; }

    /// <summary>Runs when the object first becomes active (after a scene build or clone, once every object exists).</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once, before the component's first update.</summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Runs every frame after all updates and resumed routines.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Runs every physics step, before the physics world steps.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>A collider entered a trigger volume that this object (or its body) takes part in.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>A collider left a trigger volume that this object (or its body) takes part in.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>A solid contact began between one of this object's colliders and another.</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>A scene has finished loading (sent to every enabled component of every loaded scene).</summary>
    protected virtual void OnSceneLoaded(GameScene scene) { }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);
    internal void CallOnSceneLoaded(GameScene scene) => OnSceneLoaded(scene);
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Starts a timed routine hosted by this component; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Engine.Routines.Start(this, steps);

    /// <summary>Starts a timed routine hosted by this component (an iterator method's result).</summary>
    public Routine StartRoutine(IEnumerable<Wait> steps) => Engine.Routines.Start(this, steps.GetEnumerator());

    /// <summary>Starts reusable steps as a routine hosted by this component (see <see cref="ReusableSteps"/>).</summary>
    public Routine StartRoutine(ReusableSteps steps) => Engine.Routines.Start(this, steps);

    /// <summary>Ends a routine this component started; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) Engine.Routines.Stop(routine);
    }

    /// <summary>Ends every routine this component hosts.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <inheritdoc/>
    public override string ToString() => GetType().Name + " on " + (Owner?.ToString() ?? "nothing");
}
