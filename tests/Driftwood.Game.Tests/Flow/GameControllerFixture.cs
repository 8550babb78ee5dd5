/*
 * Sets up a playable run for the controller tests and offers short queries on its state. The
 * constructor goes through Load, which builds the long-lived objects on the first call only, adds
 * the per-scene objects on each call and then steps one frame. The properties keep pointing at the
 * objects of that first build, so tests can load further scenes and go on using them. Window,
 * Shown, Count and Playing read the windows, the objects and the sounds back for assertions.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Flow;

/// <summary>
/// A run whose first scene builds the run-wide objects the game controller works with (its shop and
/// base levels, the windows, the raft with its stats, zones, sailing, lamp and looks, the pistol, the
/// map camera and canvas, the save button, the sea's material, the sounds); every scene has its own
/// "PropsKeeper" and "ShipSpawnPoints". Scenes load by <see cref="Load"/>.
/// </summary>
internal sealed class GameControllerFixture
{
    /// <summary>
    /// Shared by all fixtures and told apart by reference, as the tests use Assert.Same on them;
    /// their own properties should therefore stay unchanged.
    /// </summary>
    public static readonly Material Plain = new("plain"), Damaged = new("damaged"), Steel = new("steel"), Golden = new("golden");

    public GameWorld World { get; } = new();
    public GameController Game { get; private set; } = null!;
    public UIController Ui { get; private set; } = null!;
    public RaftController Zones { get; private set; } = null!;
    public PlayerStats Stats { get; private set; } = null!;
    public MovementController Sailing { get; private set; } = null!;
    public SceneObject Lamp { get; private set; } = null!;
    public MinimapController Map { get; private set; } = null!;
    /// <summary>
    /// Made anew for each fixture, so sea colours set in one test can't reach another.
    /// </summary>
    public Material Water { get; } = new("Water", ShaderKind.Sea);
    public SoundFXManager Sounds { get; private set; } = null!;

    public GameControllerFixture(int firstScene)
    {
        Load(firstScene);
    }

    /// <summary>Loads a scene with this build index and runs its first frame.</summary>
    public void Load(int buildIndex)
    {
        // Game is assigned only in BuildRunWide, so null means nothing has been built yet.
        // Building again on a later load would point the properties at second copies.
        bool first = Game is null;
        World.LoadScene(buildIndex, e =>
        {
            if (first) BuildRunWide(e);
            e.CreateObject(ObjectNames.PropsKeeper);
            var ships = e.CreateObject(ObjectNames.ShipSpawnPoints).AddComponent<ShipSpawn>();
            ships.shipSpawnPoints = new[] { e.CreateObject("ShipPoint", ships.Transform).Transform };
            ships.ship = e.CreateTemplate("Ship");
            ships.spawnKeeper = e.CreateObject("ShipKeeper");
        });
        // The frame is part of loading: tests look at windows, sounds and colours straight after
        // this call.
        World.Step();
    }

    /// <summary>
    /// Throws when no window or more than one has the name.
    /// </summary>
    public SceneObject Window(string name) => Ui.UI.Single(w => w.Name == name);

    /// <summary>
    /// Gives null when no window is up, and throws when two are, so a test using it also proves
    /// that windows don't overlap.
    /// </summary>
    public string? Shown() => Ui.UI.SingleOrDefault(w => w.ActiveSelf)?.Name;

    /// <summary>
    /// Counts by exact name. Tests expect 1 for a placed "Ship" or "Level1" even though a template
    /// was created under the same name.
    /// </summary>
    public int Count(string name)
    {
        int n = 0;
        World.Engine.ForEachObject(o => n += o.Name == name ? 1 : 0);
        return n;
    }

    /// <summary>
    /// Runs inside the first load's callback, so the references between components are in place
    /// before the first frame is stepped.
    /// </summary>
    private void BuildRunWide(Driftwood.Platform.Engine e)
    {
        var game = e.CreateObject("GameController");
        Game = game.AddComponent<GameController>();
        var shop = game.AddComponent<Shop>();
        var bases = game.AddComponent<UpgradeManager>();
        // The four places share one transform because the tests count what is built and don't look
        // at where it stands.
        bases.spawnPoint01 = bases.spawnPoint02 = bases.spawnPoint03 = bases.beaconSpawn = e.CreateObject("BasePoint", game.Transform).Transform;
        bases.level1 = e.CreateTemplate("Level1");
        bases.level2 = e.CreateTemplate("Level2");
        bases.level3 = e.CreateTemplate("Level3");
        bases.beacon = e.CreateTemplate("Beacon");

        var ui = e.CreateObject("UI");
        Ui = ui.AddComponent<UIController>();
        // The pause menu has to stay at index 0, since the save button is parented to that entry
        // below.
        Ui.UI = new[] { WindowNames.PauseMenu, WindowNames.StartGame, WindowNames.StartGameNight }.Select(n => e.CreateObject(n, ui.Transform)).ToArray();
        // Hidden from the start, so a window reported by Shown was opened by the game.
        foreach (var w in Ui.UI) w.SetActive(false);
        Game.uI = Ui;
        Game.saveButton = e.CreateObject("SaveButton", Ui.UI[0].Transform).AddComponent<UiButton>();

        var raft = e.CreateObject(ObjectNames.Raft);
        e.SurviveLoads(raft);
        Stats = raft.AddComponent<PlayerStats>();
        Zones = raft.AddComponent<RaftController>();
        Sailing = raft.AddComponent<MovementController>();
        Sailing.sailAnim = Animated(e, raft, ObjectNames.SailLow);
        Sailing.rudderAnim = Animated(e, raft, ObjectNames.RudderLow);
        Lamp = e.CreateObject("Lamp", raft.Transform);
        raft.AddComponent<FlashLight>().flashLight = Lamp;
        var look = raft.AddComponent<RaftDamageState>();
        // Index 0 is the deck, 1 the rudder and 2 the sail; the reset test damages index 2.
        look.raftRend = new[] { "Deck", "Rudder", "Sail" }.Select(n => e.CreateObject(n, raft.Transform).AddComponent<MeshRenderer>()).ToArray();
        look.normalRaftMat = new[] { Plain, Plain };
        look.damagedRaftMat = new[] { Damaged, Damaged };
        Game.raftDamage = look;
        var pistol = e.CreateObject(ObjectNames.Flintlock, raft.Transform);
        // Starts golden so that a change to the steel standardPistol material can be seen.
        pistol.AddComponent<MeshRenderer>().SharedMaterial = Golden;
        Game.standardPistol = Steel;
        shop.playerStats = Stats;
        shop.saleUpgrade.objectToUpgrade = raft;

        var mapCanvas = e.CreateObject("MapCanvas").AddComponent<Canvas>();
        e.SurviveLoads(mapCanvas.Owner);
        Game.miniMapCanvas = mapCanvas;
        var mapCamera = e.CreateObject("MinimapCamera");
        mapCamera.AddComponent<Camera>().Orthographic = true;
        Map = mapCamera.AddComponent<MinimapController>();
        Map.player = raft.Transform;
        Map.fullSizePosition = new Vec3(0f, 900f, 0f);
        Map.miniSizePosition = new Vec3(0f, 300f, 0f);
        Game.miniMap = Map;
        Game.water = Water;

        var host = e.CreateObject("Sounds");
        Sounds = host.AddComponent<SoundFXManager>();
        // The sounds loop, so one that was started still counts as playing after long steps. The
        // array order is also the order in which Playing lists names.
        Sounds.sounds = new[] { SoundNames.Theme, SoundNames.Wind, SoundNames.BoatCreak, SoundNames.Water }
            .Select(name => new Sound { name = name, clip = SoundBank.Get(name), parent = host, loop = true })
            .ToArray();
    }

    /// <summary>
    /// Needs a source on each sound, so it is for use after a load. Names follow the array and not
    /// the order of starting, as in "Wind BoatCreak Water".
    /// </summary>
    public string Playing() => string.Join(" ", Sounds.sounds.Where(s => s.source!.IsPlaying).Select(s => s.name));

    /// <summary>
    /// The controller holds just the Upgraded flag, which is enough for tests to read whether the
    /// part looks upgraded.
    /// </summary>
    private static Animator Animated(Driftwood.Platform.Engine e, SceneObject raft, string name)
    {
        var animator = e.CreateObject(name, raft.Transform).AddComponent<Animator>();
        animator.Controller = new AnimatorController(name).AddBool(AnimatorParams.Upgraded);
        return animator;
    }
}
