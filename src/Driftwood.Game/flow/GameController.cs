using Driftwood.Platform.Common;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The hub of a run: one for the whole run, surviving scene loads. After every load it sets the
/// world up for that scene (fade-in, the raft's lamp, the base, the map, the save button, the sea's
/// colours and sounds, the start window that freezes the game, by night the ship); every frame it
/// turns the back button into pause and resume; and it owns the operations the windows' buttons
/// call: pausing, the music, a new game's stats and quitting. The shop and the base levels are
/// components of its own object.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Window switcher for the start, pause and closed states; the scene's one is used when unset.</summary>
    public UIController? uI;

    /// <summary>The map camera: expanded on pause, contracted on resume, shown only in the game scenes.</summary>
    public MinimapController? miniMap;

    /// <summary>The map's canvas, shown only in the game scenes.</summary>
    public Canvas? miniMapCanvas;

    /// <summary>The pause menu's save button, hidden at night.</summary>
    public UiButton? saveButton;

    /// <summary>Fades the view in after every load.</summary>
    public ScreenFade? screenFade;

    /// <summary>The raft's looks, put back to normal for a new game.</summary>
    public RaftDamageState? raftDamage;

    /// <summary>The sea's material; "_BaseColor" and "_ReflectionColor" are set per scene.</summary>
    public Material? water;

    /// <summary>The pistol's ordinary material, put back for a new game.</summary>
    public Material? standardPistol;

    /// <summary>True while the game controller holds the game paused.</summary>
    public bool pause;

    /// <summary>How long a scene runs behind its start window before it freezes, in seconds.</summary>
    public const float StartFreezeDelay = 0.5f;

    // Counts the times the game was set running again, so a start routine knows whether the player started it meanwhile.
    private int resumes;

    /// <summary>A new game's stats.</summary>
    public const int NewMaxGold = 500, NewMaxSalvage = 60, NewHealth = 4;

    private const int Night = 0, Day = 1;

    private SceneObject? raft;
    private SceneObject? shipSpawn;
    private Rgba8[] baseColor = Array.Empty<Rgba8>();
    private Rgba8[] reflectionColor = Array.Empty<Rgba8>();

    /// <summary>The one surviving game controller.</summary>
    public static GameController? instance => RunWideRegistry.Current<GameController>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    // Scene-loaded notices reach every enabled component, so there is no handler to register: only the sea's colours to fill.
    protected override void OnEnable()
    {
        baseColor = new[] { new Rgba8(0, 52, 83, 129), new Rgba8(3, 88, 195, 162) };
        reflectionColor = new[] { new Rgba8(0, 67, 69, 120), new Rgba8(0, 155, 196, 197) };
    }

    protected override void Start() => MusicController();

    protected override void OnSceneLoaded(GameScene scene)
    {
        if (screenFade is { IsAlive: true }) StartRoutine(screenFade.Fade(1f, 0f));
        raft = Engine.Find(ObjectNames.Raft);
        int buildIndex = Engine.Scenes.ActiveBuildIndex;
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        if (buildIndex == SceneIndex.Day)
        {
            FlashLight(false);
            GetComponent<UpgradeManager>()?.UpgradeLevel1();
            ShowMinimap(true);
            StartRoutine(GameStart());
            Show(saveButton?.Owner, true);
            SetWater(Day);
            Ambience.Sea(sounds);
        }
        else if (buildIndex == SceneIndex.Night)
        {
            shipSpawn = Engine.Find(ObjectNames.ShipSpawnPoints);
            shipSpawn?.GetComponent<ShipSpawn>()?.SpawnShip();
            FlashLight(true);
            GetComponent<UpgradeManager>()?.UpgradeLevel1();
            ShowMinimap(true);
            StartRoutine(HalloweenEvent());
            Show(saveButton?.Owner, false);
            SetWater(Night);
            Ambience.NightSea(sounds);
        }
        else
        {
            FlashLight(false);
            ShowMinimap(false);
            if (Engine.FindObjectOfType<RaftController>() is { } raftController) raftController.win = false;
            Show(saveButton?.Owner, true);
            Ambience.Menu(sounds);
            SetWater(Day);
        }
    }

    protected override void Update()
    {
        if (Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu) return;
        if (!InputManager.PauseButton() || Blocked()) return;
        if (!pause)
        {
            pause = true;
            Time.TimeScale = 0f;
            Windows()?.SwitchWindow(WindowNames.PauseMenu);
            Map()?.ExpandMap();
        }
        else
        {
            pause = false;
            resumes++;
            Time.TimeScale = 1f;
            Windows()?.SwitchWindow(null);
            Map()?.ContractMap();
        }
    }

    /// <summary>The day scene's start: its window at once, the game frozen half a second later.</summary>
    public IEnumerable<Wait> GameStart() => StartWindow(WindowNames.StartGame);

    /// <summary>The night scene's start, as the day's with the night's window.</summary>
    public IEnumerable<Wait> HalloweenEvent() => StartWindow(WindowNames.StartGameNight);

    /// <summary>Freezes the game: time scale 0.</summary>
    public void Pause()
    {
        pause = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Resumes the game: time scale 1.</summary>
    public void Unpause()
    {
        pause = false;
        resumes++;
        Time.TimeScale = 1f;
    }

    /// <summary>Menu music in the main menu, the sea's ambience everywhere else.</summary>
    public void MusicController()
    {
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        if (Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu) Ambience.Menu(sounds);
        else Ambience.Sea(sounds);
    }

    /// <summary>
    /// Puts the player, the raft and the pistol back to a new game's values: the pistol's and the
    /// raft's ordinary looks, the sail and rudder not upgraded, not aground or out of bounds, no gold
    /// or salvage, four hearts, the small hold, and nothing owned in the shop. The raft's speeds and
    /// the pistol's power stay as they are.
    /// </summary>
    public void ResetStats()
    {
        if (Engine.Find(ObjectNames.Flintlock)?.GetComponent<MeshRenderer>() is { } pistol && standardPistol is not null)
            pistol.SharedMaterial = standardPistol;
        if (raftDamage is { IsAlive: true })
        {
            Restyle(raftDamage, 0, 0);
            Restyle(raftDamage, 1, 0);
            Restyle(raftDamage, 2, 1);
        }
        if (Engine.FindObjectOfType<MovementController>() is { } sailing)
        {
            sailing.sailAnim?.SetBool(AnimatorParams.Upgraded, false);
            sailing.rudderAnim?.SetBool(AnimatorParams.Upgraded, false);
        }
        if (Engine.FindObjectOfType<RaftController>() is { } zones)
        {
            zones.beached = false;
            zones.outOfBounds = false;
        }
        if (Engine.FindObjectOfType<PlayerStats>() is { } stats)
        {
            stats.gold = 0;
            stats.count = 1;
            stats.maxGold = NewMaxGold;
            stats.salvage = 0;
            stats.maxSalvage = NewMaxSalvage;
            stats.maxHealth = NewHealth;
            stats.currentHealth = NewHealth;
        }
        if (GetComponent<Shop>() is { } shop) Array.Clear(shop.upgrades);
    }

    /// <summary>Asks the application to quit.</summary>
    public void QuitGame() => Engine.Quit();

    // A voyage the player set running within the half second (Start clicked, or the pause menu a back
    // press opened resumed) is not frozen: no window is left on screen to resume it. The start window
    // still up, or the pause menu still open, freezes as ever.
    private IEnumerable<Wait> StartWindow(string window)
    {
        Windows()?.SwitchWindow(window);
        int resumesBefore = resumes;
        yield return Wait.Seconds(StartFreezeDelay);
        if (resumes != resumesBefore && !pause) yield break;
        pause = true;
        Time.TimeScale = 0f;
    }

    private UIController? Windows() => uI is { IsAlive: true } ? uI : Engine.FindObjectOfType<UIController>();

    private MinimapController? Map() => miniMap is { IsAlive: true } ? miniMap : MinimapController.instance;

    // No pausing once the game is won or lost, or while the raft is at the shop. A scene without the
    // run's raft (the older scenes, whose own pause screen owns the back button) has nothing to pause
    // here: a look-up that finds nothing makes the step do nothing.
    private bool Blocked()
    {
        var raftController = Engine.FindObjectOfType<RaftController>();
        if (raftController is null) return true;
        if (raftController.win) return true;
        var stats = Engine.FindObjectOfType<PlayerStats>();
        if (stats is not null && stats.Die()) return true;
        return raftController.enterShop;
    }

    private void FlashLight(bool on) => raft?.GetComponent<FlashLight>()?.ToggleFlashLight(on);

    private void ShowMinimap(bool shown)
    {
        Show(miniMapCanvas?.Owner, shown);
        Show(miniMap?.Owner, shown);
    }

    private void SetWater(int set)
    {
        if (water is null || set >= baseColor.Length || set >= reflectionColor.Length) return;
        water.SetColor(MaterialProperty.BaseColor, baseColor[set].ToRgba());
        water.SetColor(MaterialProperty.ReflectionColor, reflectionColor[set].ToRgba());
    }

    private static void Restyle(RaftDamageState look, int renderer, int material)
    {
        if (renderer >= look.raftRend.Length || material >= look.normalRaftMat.Length) return;
        if (look.raftRend[renderer] is { IsAlive: true } target) target.SharedMaterial = look.normalRaftMat[material];
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is { IsAlive: true }) obj.SetActive(shown);
    }
}
