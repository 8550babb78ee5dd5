/*
 * Builds the scene that the older loot and pick-up tests share. The constructor fills the
 * properties inside the LoadScene callback, runs the caller's extra setup last, and then steps two
 * frames, so a test receives a world that is already running. Tests act through World and read
 * results from the rafts, the pistols, Played and Warnings.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.World;

/// <summary>
/// A small older scene: the older raft "Raft_Prefab" (tag "Ship", a still body, its hurt flash and a
/// weapon holder with "Gun" and the inactive "GoldGun"), a tutorial raft off to the side, the sound
/// registry with the loot's sounds and the "PropsKeeper". Tests add their loot in <c>extra</c>.
/// </summary>
internal sealed class OlderLootWorld
{
    public GameWorld World { get; } = new();
    public Movement_Controller Raft { get; private set; } = null!;
    public MovementController_Test TutorialRaft { get; private set; } = null!;
    public WeaponSwitching Holder { get; private set; } = null!;
    public Gun Standard { get; private set; } = null!;
    public Gun Golden { get; private set; } = null!;
    public SoundFXManager Sounds { get; private set; } = null!;
    public SceneObject Keeper { get; private set; } = null!;
    public Engine Engine => World.Engine;

    /// <summary>
    /// With tutorialRaftIsTheShip the tag moves to the tutorial raft, which then also gets a body,
    /// a box and an empty pistol so that it can touch pick-ups. Just one raft carries the tag in
    /// either case.
    /// </summary>
    public OlderLootWorld(int buildIndex, Action<Engine>? extra = null, bool tutorialRaftIsTheShip = false)
    {
        World.LoadScene(buildIndex, e =>
        {
            var raft = e.CreateObject(ObjectNames.RaftPrefab);
            raft.Transform.Position = new Vec3(0f, 0f, -40f);
            raft.AddComponent<Rigidbody>().IsKinematic = true;
            raft.AddComponent<BoxCollider>().Size = new Vec3(2f);
            Raft = raft.AddComponent<Movement_Controller>();
            var canvas = UiBuilder.CreateCanvas(e, "HUD", sortOrder: 1);
            Raft.hurt = UiBuilder.AddImage(canvas.Transform, "Hurt", Sprites.White, UiPlacement.Fill());

            var holder = e.CreateObject(ClassicRaftAssembly.WeaponHolderName, raft.Transform);
            Holder = holder.AddComponent<WeaponSwitching>();
            // Creation order matters: tests use selectedWeapon 0 for this pistol and 1 for the
            // golden one.
            Standard = Pistol(e, holder, ObjectNames.Gun, GameTags.Gun);
            Golden = Pistol(e, holder, ObjectNames.GoldGun, GameTags.GoldGun);
            Golden.Owner.SetActive(false);

            var tutorial = e.CreateObject("TutorialRaft");
            tutorial.Transform.Position = new Vec3(0f, 0f, -80f);
            TutorialRaft = tutorial.AddComponent<MovementController_Test>();
            if (tutorialRaftIsTheShip)
            {
                raft.Tag = GameTags.Untagged;
                tutorial.Tag = GameTags.Ship;
                tutorial.AddComponent<Rigidbody>().IsKinematic = true;
                tutorial.AddComponent<BoxCollider>().Size = new Vec3(2f);
                e.CreateObject(ObjectNames.Gun, tutorial.Transform).AddComponent<Gun>().totalAmmo = 0;
            }
            else
            {
                raft.Tag = GameTags.Ship;
            }

            Sounds = TestSounds.Loot(e);
            Keeper = e.CreateObject(ObjectNames.PropsKeeper);
            // Runs after the rafts, sounds and keeper exist, so loot added here can count on them.
            extra?.Invoke(e);
        });
        World.Step(2);
    }

    private static Gun Pistol(Engine e, SceneObject holder, string name, string tag)
    {
        var obj = e.CreateObject(name, holder.Transform);
        obj.Tag = tag;
        var gun = obj.AddComponent<Gun>();
        // Starting from zero lets a test read the ammunition gained straight from totalAmmo.
        gun.totalAmmo = 0;
        return gun;
    }

    public bool Played(string name) => TestSounds.Played(Sounds, name);

    /// <summary>
    /// Each call takes a new snapshot of the log. Warnings starting with "Sound:" are dropped, so
    /// tests can count the loot's own warnings exactly.
    /// </summary>
    public IEnumerable<string> Warnings() =>
        World.Log.Snapshot().Where(l => l.Level == Driftwood.Platform.Logging.LogLevel.Warning && !l.Text.StartsWith("Sound:")).Select(l => l.Text);

    /// <summary>A loot template: a solid box with a renderer, carrying <typeparamref name="T"/>.</summary>
    public static SceneObject Template<T>(Engine e, string name, bool trigger = false) where T : Component, new()
    {
        var t = e.CreateTemplate(name);
        t.AddComponent<MeshRenderer>();
        var box = t.AddComponent<BoxCollider>();
        box.Size = new Vec3(1f);
        // Loot that is shot keeps a solid box, while pick-ups pass true so that the raft sails
        // into them and sets off a trigger contact.
        box.IsTrigger = trigger;
        t.AddComponent<T>();
        return t;
    }
}
