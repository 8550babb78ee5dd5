using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;
using Controls = Driftwood.Game.InputManager;

namespace Driftwood.Game;

/// <summary>
/// The tutorial's ten objectives, one at a time in the objective window: each shows its message,
/// sets up what it needs (an invisible target volume, a highlight, a chest, crate, shark or box
/// cloned at its marker point) and waits for its completion flag on the tutorial raft; then it
/// clears what it made and moves on. The counters make every set-up happen once per objective,
/// although it is asked for every frame.
/// </summary>
public sealed class Objectives : Component
{
    /// <summary>The objective window, shown while the tutorial runs.</summary>
    public SceneObject? objectiveWindow;

    /// <summary>The window's text; it shows the message of the frame before.</summary>
    public UiText? objectiveMessage;

    /// <summary>Marker points 0 to 9: their world poses place volumes, highlights and clones.</summary>
    public SceneObject[] objectivePoints = Array.Empty<SceneObject>();

    /// <summary>Parent of the clones and of most highlights.</summary>
    public SceneObject? keeper;

    /// <summary>The highlight that marks an objective's area or object (a template).</summary>
    public ParticleSystem? objectiveArea;

    /// <summary>Templates by object type: 0 chest, 1 crate, 2 shark, 3 pick-up box, 4 what waits at the last point.</summary>
    public SceneObject[] objects = Array.Empty<SceneObject>();

    /// <summary>The last clone made of each object type.</summary>
    public SceneObject?[] clone = Array.Empty<SceneObject?>();

    /// <summary>The tutorial is running and its window is shown.</summary>
    public bool obj;

    /// <summary>Current objective, 1 to 10; any other value does nothing.</summary>
    public int objective;

    /// <summary>Message of the current objective.</summary>
    public string? goal;

    /// <summary>Target volumes that may still be made for the current objective.</summary>
    public int triggerCount = 1;

    /// <summary>Highlights that may still be made for the current objective.</summary>
    public int particleCount = 1;

    /// <summary>Clones that may still be made, by object type.</summary>
    public int[] count = Array.Empty<int>();

    private ParticleSystem? particleClone;
    private SceneObject? colliderClone;
    private TargetIndicator? target;

    /// <summary>The object types the objectives clone.</summary>
    public const int Chest = 0, Crate = 1, Shark = 2, PickUpBox = 3, ShipSide = 4;

    /// <summary>How many sharks the last objective may still make once the shark of the seventh is driven off.</summary>
    public const int LastSharks = 3;

    private static readonly Vec3 FirstVolume = new(39f, 14f, 6f), FirstArea = new(39f, 14f, 1f);
    private static readonly Vec3 WideVolume = new(30f, 30f, 30f), WideArea = new(30f, 30f, 1f);
    private static readonly Vec3 ObjectArea = Vec3.One;

    // Each kind of fault in the authored set-up is logged once, not every frame.
    private int reported;
    private const int ShortPoints = 1, ShortTemplates = 2, ShortClones = 4, ShortCounts = 8, EmptyTemplate = 16, NoArea = 32, NoRaft = 64;

    protected override void Start()
    {
        obj = false;
        objective = 0;
        target = Engine.FindObjectOfType<TargetIndicator>();
        ShowArrow(false);
    }

    protected override void Update()
    {
        Goals();
        var start = Engine.FindObjectOfType<StartGameMenu>();
        if (start is not null && start.gameStarted && !Flag(0))
        {
            obj = true;
            objective = 1;
        }
    }

    /// <summary>One frame of the sequence: the window, last frame's message, then the current objective's row.</summary>
    public void Goals()
    {
        if (objectiveWindow is not null && objectiveWindow.IsAlive) objectiveWindow.SetActive(obj);
        if (objectiveMessage is not null) objectiveMessage.Text = goal ?? "";
        if (!obj) return;

        // Each row: the arrow, the message, the set-up, then the flag that ends it.
        switch (objective)
        {
            case 1:
                ShowArrow(true);
                goal = ObjectiveMessages.M1;
                DrawAtPoint(0, FirstVolume, GameTags.Objective01);
                SpawnParticles(0, FirstArea, keeper?.Transform);
                if (Flag(0)) Next(2, clearVolume: true);
                break;
            case 2:
                goal = ObjectiveMessages.M2;
                SpawnParticles(1, ObjectArea, keeper?.Transform);
                SpawnObject(1, Chest);
                if (Flag(1)) Next(3, clearVolume: false);
                break;
            case 3:
                ShowArrow(false);
                goal = ObjectiveMessages.M3;
                if (Controls.Accept()) RaiseFlag(2);
                if (Flag(2)) objective = 4;
                break;
            case 4:
                ShowArrow(true);
                goal = ObjectiveMessages.M4;
                SpawnParticles(2, ObjectArea, keeper?.Transform);
                SpawnObject(2, Crate);
                if (Flag(3)) Next(5, clearVolume: false);
                break;
            case 5:
                ShowArrow(false);
                goal = ObjectiveMessages.M5;
                if (Controls.Accept()) RaiseFlag(4);
                if (Flag(4)) objective = 6;
                break;
            case 6:
                ShowArrow(true);
                goal = ObjectiveMessages.M6;
                DrawAtPoint(3, WideVolume, GameTags.Objective04);
                SpawnParticles(3, WideArea, keeper?.Transform);
                if (Flag(5)) Next(7, clearVolume: true);
                break;
            case 7:
                ShowArrow(true);
                goal = ObjectiveMessages.M7;
                SpawnObject(4, Shark);
                // The highlight rides on the shark, so the arrow follows it.
                SpawnParticles(4, ObjectArea, Clone(Shark)?.Transform);
                if (Engine.FindObjectOfType<Enemy>() is { isDeterred: true }) RaiseFlag(6);
                if (Flag(6))
                {
                    objective = 8;
                    DestroyClone(particleClone?.Owner);
                    DestroyClone(Clone(Shark));
                    particleCount = 1;
                    SetCount(Shark, LastSharks);
                }
                break;
            case 8:
                ShowArrow(true);
                goal = ObjectiveMessages.M6;
                DrawAtPoint(5, WideVolume, GameTags.Objective06);
                SpawnParticles(5, WideArea, keeper?.Transform);
                if (Flag(7)) Next(9, clearVolume: true);
                break;
            case 9:
                ShowArrow(true);
                goal = ObjectiveMessages.M8;
                SpawnObject(6, PickUpBox);
                SpawnParticles(6, WideArea, keeper?.Transform);
                if (Flag(8)) Next(10, clearVolume: false);
                break;
            case 10:
                ShowArrow(false);
                goal = ObjectiveMessages.M9;
                SpawnObject(4, Shark);
                SpawnObject(7, Shark);
                SpawnObject(8, ShipSide);
                SpawnObject(9, Shark);
                // Only the last of the three sharks is taken away with the ship's side.
                if (Flag(9))
                {
                    DestroyClone(Clone(Shark));
                    DestroyClone(Clone(ShipSide));
                }
                break;
        }
    }

    /// <summary>
    /// Makes the current objective's target volume once: an invisible box at the pose given, as big
    /// as <paramref name="scale"/>, under "Objectives", named and tagged. The box is a trigger, so
    /// the raft sails into it and the raft hears of it entering and leaving.
    /// </summary>
    public void DrawCollider(Vec3 position, Quat rotation, Vec3 scale, string name, string tag)
    {
        if (triggerCount <= 0) return;
        var volume = Engine.CreateObject(name);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var look = volume.AddComponent<MeshRenderer>();
        look.Mesh = Meshes.Cube();
        look.Enabled = false;
        volume.Transform.SetPositionAndRotation(position, rotation);
        volume.Transform.LocalScale = scale;
        volume.Transform.SetParent(Engine.Find(ObjectNames.Objectives)?.Transform);
        volume.Tag = tag;
        colliderClone = volume;
        triggerCount -= 1;
    }

    /// <summary>Makes the current objective's highlight once at marker point <paramref name="index"/>, <paramref name="size"/> wide, under <paramref name="parent"/>; the arrow points at it.</summary>
    public void SpawnParticles(int index, Vec3 size, Transform? parent)
    {
        if (particleCount <= 0) return;
        var point = Point(index);
        if (point is null) return;
        if (objectiveArea is null || !objectiveArea.Owner.IsAlive)
        {
            Report(NoArea, "Objectives: no highlight template (objectiveArea); objectives go unmarked.");
            return;
        }
        var effect = Engine.Clone(objectiveArea.Owner, point.Transform.Position, point.Transform.Rotation);
        var particles = effect.GetComponent<ParticleSystem>()!;
        particles.ShapeScale = size;
        effect.Transform.SetParent(parent);
        particleClone = particles;
        particleCount -= 1;
        if (target is not null && target.IsAlive) target.objective = effect;
    }

    /// <summary>Clones object type <paramref name="type"/> at marker point <paramref name="index"/> under <see cref="keeper"/> while its count lasts.</summary>
    public void SpawnObject(int index, int type)
    {
        if ((uint)type >= (uint)count.Length)
        {
            Report(ShortCounts, "Objectives: count holds " + count.Length + " entries; object type " + type + " is never made.");
            return;
        }
        if (count[type] < 1) return;
        if ((uint)type >= (uint)objects.Length)
        {
            Report(ShortTemplates, "Objectives: objects holds " + objects.Length + " templates; object type " + type + " is never made.");
            return;
        }
        var template = objects[type];
        if (template is null || !template.IsAlive)
        {
            Report(EmptyTemplate, "Objectives: the template of object type " + type + " is empty; it is never made.");
            return;
        }
        if ((uint)type >= (uint)clone.Length)
        {
            Report(ShortClones, "Objectives: clone holds " + clone.Length + " entries, fewer than objects; object type " + type + " is never made.");
            return;
        }
        var point = Point(index);
        if (point is null) return;
        var made = Engine.Clone(template, point.Transform.Position, point.Transform.Rotation);
        clone[type] = made;
        made.Transform.SetParent(keeper?.Transform);
        count[type] -= 1;
    }

    private void DrawAtPoint(int index, Vec3 scale, string nameAndTag)
    {
        if (triggerCount <= 0) return;
        var point = Point(index);
        if (point is not null) DrawCollider(point.Transform.Position, point.Transform.Rotation, scale, nameAndTag, nameAndTag);
    }

    // Moves on, clearing the highlight and, where the objective had one, the target volume.
    private void Next(int next, bool clearVolume)
    {
        objective = next;
        DestroyClone(particleClone?.Owner);
        particleCount = 1;
        if (!clearVolume) return;
        DestroyClone(colliderClone);
        triggerCount = 1;
    }

    private SceneObject? Point(int index)
    {
        if ((uint)index < (uint)objectivePoints.Length && objectivePoints[index] is { IsAlive: true } point) return point;
        Report(ShortPoints, "Objectives: objectivePoints has no marker point " + index + " (it holds " + objectivePoints.Length + "); what goes there is never made.");
        return null;
    }

    private SceneObject? Clone(int type) => (uint)type < (uint)clone.Length && clone[type] is { IsAlive: true } made ? made : null;

    private void SetCount(int type, int value)
    {
        if ((uint)type < (uint)count.Length) count[type] = value;
    }

    private void DestroyClone(SceneObject? made)
    {
        if (made is not null) Engine.Destroy(made);
    }

    private MovementController_Test? Raft()
    {
        var raft = Engine.FindObjectOfType<MovementController_Test>();
        if (raft is null) Report(NoRaft, "Objectives: no MovementController_Test in the scene; no objective can be completed.");
        return raft;
    }

    private bool Flag(int index) => Raft()?.FlagRaised(index) ?? false;

    private void RaiseFlag(int index) => Raft()?.RaiseFlag(index);

    private void ShowArrow(bool shown)
    {
        if (target is not null && target.IsAlive) target.Owner.SetActive(shown);
    }

    private void Report(int fault, string line)
    {
        if ((reported & fault) != 0) return;
        reported |= fault;
        Log.Warning(line);
    }
}
