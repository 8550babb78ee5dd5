/*
 * Turns each callback it overrides into a line made of label, dot and callback name, so that a
 * test can compare a whole sequence with a list. Components given the same journal show their
 * order relative to each other.
 */
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Scene;

/// <summary>A component that writes each callback it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> journal = new();
    public string label = "r";
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onAwake;

    private void Note(string what) => journal.Add(label + "." + what);

    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook sets off is listed after it,
    /// and a hook that throws still leaves the entry.
    /// </summary>
    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnSceneLoaded(GameScene scene) => Note("OnSceneLoaded:" + scene.Name);
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnTriggerEnter(Collider other) => Note("OnTriggerEnter");
}
