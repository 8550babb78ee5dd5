using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

/// <summary>
/// A small loot scene: the raft with its stats, the sound registry with the loot's sounds, the
/// "PropsKeeper", and one island spawn point at the origin. Tests add their loot in <c>extra</c>.
/// </summary>
internal sealed class LootWorld
{
    public GameWorld World { get; } = new();
    public PlayerStats Player { get; private set; } = null!;
    public SoundFXManager Sounds { get; private set; } = null!;
    public SceneObject Keeper { get; private set; } = null!;
    public SceneObject Point { get; private set; } = null!;
    public Engine Engine => World.Engine;

    public LootWorld(Action<Engine> extra)
    {
        World.LoadScene(1, e =>
        {
            var raft = e.CreateObject(ObjectNames.Raft);
            raft.Tag = GameTags.Ship;
            raft.Transform.Position = new Vec3(0f, 0f, -40f);
            Player = raft.AddComponent<PlayerStats>();
            Sounds = TestSounds.Loot(e);
            Keeper = e.CreateObject(ObjectNames.PropsKeeper);
            Point = SpawnFixture.Points<PropSpawnPointManager>(e, 1, GameTags.PropSpawn)[0];
            extra(e);
        });
    }

    public bool Played(string name) => TestSounds.Played(Sounds, name);

    public PropSpawnPointManager Marker => Point.GetComponent<PropSpawnPointManager>()!;

    /// <summary>A crate template: solid box, renderer, marker child and a broken version.</summary>
    public static SceneObject CrateTemplate(Engine e)
    {
        var t = e.CreateTemplate("Crate");
        t.AddComponent<MeshRenderer>();
        t.AddComponent<BoxCollider>().Size = new Vec3(1f);
        var crate = t.AddComponent<Crate>();
        crate.blipCanvas = e.CreateObject("Blip", t.Transform);
        crate.blipCanvas.SetActive(false);
        crate.destroyedVersion = e.CreateTemplate("Crate_Broken");
        crate.deathTime = 1f;
        return t;
    }

    /// <summary>A chest template: solid box, an animator with "Open" on a lid child, coins and a marker.</summary>
    public static SceneObject ChestTemplate(Engine e)
    {
        var t = e.CreateTemplate("Chest");
        t.AddComponent<MeshRenderer>();
        t.AddComponent<BoxCollider>().Size = new Vec3(1f);
        var chest = t.AddComponent<TreasureChest>();
        var lid = e.CreateObject("Lid", t.Transform);
        var animator = lid.AddComponent<Driftwood.Platform.Animation.Animator>();
        animator.Controller = new Driftwood.Platform.Animation.AnimatorController("Chest").AddBool(AnimatorParams.Open);
        chest.coinFountain = t.AddComponent<ParticleSystem>();
        chest.coinFountain.PlayOnAwake = false;
        chest.blipCanvas = e.CreateObject("Blip", t.Transform);
        chest.deathTime = 1f;
        return t;
    }
}
