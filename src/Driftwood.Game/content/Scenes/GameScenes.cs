using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The game's scenes by build index. Whichever scene a run starts in builds the run-wide objects
/// (raft, windows, sound registry, game controller, view anchors); the scenes loaded after it leave
/// them out and the first ones carry on.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene names by build index.</summary>
    public const string MainMenuName = SceneIndex.MainMenuName, DayName = SceneIndex.DayName, NightName = SceneIndex.NightName;

    /// <summary>Registers the scenes with the engine.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SceneIndex.MainMenu, MainMenuName, BuildMainMenu);
        engine.Scenes.Register(SceneIndex.Day, DayName, e => BuildSailing(e, night: false));
        engine.Scenes.Register(SceneIndex.Night, NightName, e => BuildSailing(e, night: true));
    }

    private static void BuildMainMenu(Engine engine)
    {
        SeaWorld.Build(engine, night: false);
        BuildRunWide(engine);
        SharkWaters.RunDifficulty(engine);
        Placement(engine, menu: MenuRaft, day: MenuRaft, dayYaw: MenuRaftYaw, night: MenuRaft);
        engine.CreateObject("MenuStart").AddComponent<ShowWindowOnStart>().windowName = WindowNames.MainMenu;
    }

    private static void BuildSailing(Engine engine, bool night)
    {
        SeaWorld.Build(engine, night);
        BuildRunWide(engine);
        SharkWaters.Build(engine);
        var start = night ? WorldLayout.NightStart : WorldLayout.DayStart;
        // The day anchor of the night scene is its own start too, heading included: before its first
        // frame the placement knows only that one, and it comes after the scene-loaded placement.
        Placement(engine, menu: MenuRaft, day: start, dayYaw: night ? NightYaw : DayYaw, night: WorldLayout.NightStart);
        // The pistol's impact puffs gather here, scene by scene.
        engine.CreateObject(ObjectNames.ImpactKeeper);
        if (!night)
        {
            var ship = ShipModel.Build(engine, null, WorldLayout.DayShip, Euler.ToQuat(0f, 240f, 0f));
            SeaWorld.Zone(engine, ship.Transform, "EndGameZone", GameTags.EndGame, WorldLayout.DayShip + new Vec3(0f, 2f, 0f), new Vec3(44f, 12f, 44f));
        }
    }

    /// <summary>Where the raft waits in the main menu, by the mooring with the ship's silhouette far off.</summary>
    public static readonly Vec3 MenuRaft = new(20f, 0f, 40f);

    /// <summary>The raft's headings at its anchors: in the main menu, at the day start, at the night start.</summary>
    public const float MenuRaftYaw = 20f, DayYaw = 0f, NightYaw = 30f;

    // The run-wide objects are built with the first scene of a run; the later scenes find them alive
    // and leave them out (their own copies would only wake, clash and remove themselves).
    private static void BuildRunWide(Engine engine)
    {
        if (engine.RunWide.Get<MovementController>() is not null) return;
        var anchors = ViewAnchors(engine);
        // One mixer for the run, made with its sounds: a volume set in one run never carries into another.
        var mixer = new GameMixer();
        var raft = RaftAssembly.Build(engine, anchors, mixer.Effects);
        SeatOnRaftAtMenuAnchor(anchors.Transform.Find(ObjectNames.MenuView)!, raft.Transform);
        SoundRegistryBuilder.Build(engine, mixer);

        var game = engine.CreateObject("GameController");
        var controller = game.AddComponent<GameController>();
        game.AddComponent<Shop>();

        var uiRoot = engine.CreateObject("UI");
        var ui = uiRoot.AddComponent<UIController>();
        controller.uI = ui;
        var windows = GameWindows.Build(engine, uiRoot.Transform);
        ui.UI = windows.Windows;
        foreach (var window in windows.Windows) window.SetActive(false);
        BindActions(windows, uiRoot.AddComponent<WindowActions>());
        var playOnly = new List<SceneObject>();
        foreach (var name in new[] { ObjectNames.Hud, ObjectNames.AimDot })
        {
            if (raft.Transform.Find(name) is { } part) playOnly.Add(part.Owner);
        }
        uiRoot.AddComponent<HiddenInMainMenu>().elements = playOnly.ToArray();
    }

    // The windows' controls that run an action (the windows already play the button sounds).
    private static void BindActions(GameWindowSet windows, WindowActions actions)
    {
        windows.MainMenu.SailDay.OnClick.AddListener(actions.SailByDay);
        windows.MainMenu.SailNight.OnClick.AddListener(actions.SailByNight);
        windows.MainMenu.Quit.OnClick.AddListener(actions.Quit);
        windows.Shop.Leave.OnClick.AddListener(actions.LeaveShop);
        windows.Pause.Resume.OnClick.AddListener(actions.Resume);
        foreach (var mainMenu in new[] { windows.Pause.MainMenu, windows.StartDay.MainMenu, windows.StartNight.MainMenu, windows.Death.MainMenu, windows.Win.MainMenu })
            mainMenu.OnClick.AddListener(actions.MainMenu);
    }

    private static SceneObject ViewAnchors(Engine engine)
    {
        var holder = engine.CreateObject("ViewAnchors");
        holder.AddComponent<KeepForRun>();
        var menu = engine.CreateObject(ObjectNames.MenuView, holder.Transform);
        menu.Transform.Position = MenuRaft + RaftAssembly.EyeAnchor;
        menu.Transform.LookAt(WorldLayout.ShopMooring + new Vec3(0f, 3f, 0f));
        var shop = engine.CreateObject(ObjectNames.ShopView, holder.Transform);
        shop.Transform.Position = WorldLayout.ShopMooring + new Vec3(-10f, 3.2f, -12f);
        shop.Transform.LookAt(WorldLayout.ShopMooring + new Vec3(0f, 2f, 0f));
        return holder;
    }

    // The menu view rides on the raft, posed as it is seen from the raft's menu anchor. On every scene
    // load both the view and the raft are put at their anchors, the view first; a view anchored in
    // the world would then be carried off by the raft's move onto its menu anchor.
    private static void SeatOnRaftAtMenuAnchor(Transform view, Transform raft)
    {
        var fromAnchor = Quat.Inverse(Euler.ToQuat(0f, MenuRaftYaw, 0f));
        var position = Vec3.Transform(view.Position - MenuRaft, fromAnchor);
        var rotation = fromAnchor * view.Rotation;
        view.SetParent(raft, keepWorldPose: false);
        view.LocalPosition = position;
        view.LocalRotation = rotation;
    }

    private static void Placement(Engine engine, Vec3 menu, Vec3 day, float dayYaw, Vec3 night)
    {
        var placement = engine.CreateObject("RaftPlacement");
        var position = placement.AddComponent<RaftPosition>();
        Transform Anchor(string name, Vec3 at, float yaw)
        {
            var t = engine.CreateObject(name, placement.Transform).Transform;
            t.Position = at;
            t.Rotation = Euler.ToQuat(0f, yaw, 0f);
            return t;
        }
        position.mainMenuPosition = Anchor("MenuAnchor", menu, MenuRaftYaw);
        position.raftPosition = Anchor("DayAnchor", day, dayYaw);
        position.nightMapPosition = Anchor("NightAnchor", night, NightYaw);
        position.player = engine.RunWide.Get<MovementController>()?.Transform ?? engine.Find(ObjectNames.Raft)?.Transform;
    }
}
