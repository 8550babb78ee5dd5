using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The current generation's run-wide objects as one kit: the raft with its camera rig, pistol and
/// heads-up display, the view anchors, the sound registry over the run's mixer, the game controller
/// with the shop, and the windows with the window switch and their actions. The run carries the kit
/// while its raft is alive in the run-wide registry.
/// </summary>
public static class CurrentGenerationKit
{
    /// <summary>The kit, for the scene builders that carry it.</summary>
    public static readonly SceneKit Kit = new("CurrentGeneration", e => e.RunWide.Get<MovementController>() is not null, Build);

    private static void Build(Engine engine)
    {
        var anchors = BuildViewAnchors(engine);
        // One mixer for the run, made with its sounds: a volume set in one run never carries into another.
        var mixer = new GameMixer();
        var raft = RaftAssembly.Build(engine, anchors, mixer.Effects);
        SeatOnRaftAtMenuAnchor(anchors.Menu, raft.Transform);
        SoundRegistryBuilder.Build(engine, mixer);

        var game = engine.CreateObject("GameController");
        var controller = game.AddComponent<GameController>();
        var shop = game.AddComponent<Shop>();
        BaseTemplates.Build(engine, game.AddComponent<UpgradeManager>());

        var uiRoot = engine.CreateObject("UI");
        var ui = uiRoot.AddComponent<UIController>();
        controller.uI = ui;
        var windows = GameWindows.Build(engine, uiRoot.Transform);
        ui.UI = windows.Windows;
        foreach (var window in windows.Windows) window.SetActive(false);
        var pistol = raft.Raft.GetComponentInChildren<Flintlock>()?.GetComponent<Driftwood.Platform.Rendering.MeshRenderer>();
        ShopOffers.Wire(shop, windows.Shop, raft.Raft.GetComponent<PlayerStats>()!, raft.Model.Look, PistolModel.CreateGoldMaterial());
        var map = MinimapHud.Build(engine, raft.Raft, uiRoot.Transform);
        controller.miniMap = map.Map;
        controller.miniMapCanvas = map.Canvas;
        controller.saveButton = windows.Pause.Save;
        controller.screenFade = raft.Raft.GetComponentInChildren<Driftwood.Platform.Headset.ScreenFade>();
        controller.raftDamage = raft.Raft.GetComponent<RaftDamageState>();
        controller.standardPistol = pistol?.SharedMaterial;
        BindNewGame(windows, controller, shop);
        BindActions(windows, uiRoot.AddComponent<WindowActions>());
        uiRoot.AddComponent<HiddenInMainMenu>().elements = new[] { raft.Hud.Canvas.Owner, raft.Hud.AimDot.Owner };
    }

    // Every new voyage, from the menu or after the raft is lost or the ship reached, starts from a new
    // game's stats and a fresh shop; these run before the buttons' scene change.
    private static void BindNewGame(GameWindowSet windows, GameController controller, Shop shop)
    {
        foreach (var voyage in new[] { windows.MainMenu.SailDay, windows.MainMenu.SailNight, windows.Death.PlayAgain, windows.Win.PlayAgain })
        {
            voyage.OnClick.AddListener(controller.ResetStats);
            voyage.OnClick.AddListener(shop.ResetWindow);
        }
    }

    // The windows' controls that run an action (the windows already play the button sounds).
    private static void BindActions(GameWindowSet windows, WindowActions actions)
    {
        windows.MainMenu.SailDay.OnClick.AddListener(actions.SailByDay);
        windows.MainMenu.SailNight.OnClick.AddListener(actions.SailByNight);
        windows.MainMenu.Quit.OnClick.AddListener(actions.Quit);
        windows.Shop.Leave.OnClick.AddListener(actions.LeaveShop);
        windows.Pause.Resume.OnClick.AddListener(actions.Resume);
        windows.StartDay.Start.OnClick.AddListener(actions.Resume);
        windows.StartNight.Start.OnClick.AddListener(actions.Resume);
        windows.Death.PlayAgain.OnClick.AddListener(actions.PlayAgain);
        windows.Win.PlayAgain.OnClick.AddListener(actions.PlayAgain);
        foreach (var mainMenu in new[] { windows.Pause.MainMenu, windows.StartDay.MainMenu, windows.StartNight.MainMenu, windows.Death.MainMenu, windows.Win.MainMenu })
            mainMenu.OnClick.AddListener(actions.MainMenu);
    }

    private static ViewAnchors BuildViewAnchors(Engine engine)
    {
        var holder = engine.CreateObject("ViewAnchors");
        holder.AddComponent<KeepForRun>();
        var menu = engine.CreateObject(ObjectNames.MenuView, holder.Transform);
        menu.Transform.Position = GameScenes.MenuRaft + RaftAssembly.EyeAnchor;
        menu.Transform.LookAt(WorldLayout.ShopMooring + new Vec3(0f, 3f, 0f));
        var shop = engine.CreateObject(ObjectNames.ShopView, holder.Transform);
        shop.Transform.Position = WorldLayout.ShopMooring + new Vec3(-10f, 3.2f, -12f);
        shop.Transform.LookAt(WorldLayout.ShopMooring + new Vec3(0f, 2f, 0f));
        return new ViewAnchors(holder, menu.Transform, shop.Transform);
    }

    // The menu view rides on the raft, posed as it is seen from the raft's menu anchor. On every scene
    // load both the view and the raft are put at their anchors, the view first; a view anchored in
    // the world would then be carried off by the raft's move onto its menu anchor.
    private static void SeatOnRaftAtMenuAnchor(Transform view, Transform raft)
    {
        var fromAnchor = Quat.Inverse(Euler.ToQuat(0f, GameScenes.MenuRaftYaw, 0f));
        var position = Vec3.Transform(view.Position - GameScenes.MenuRaft, fromAnchor);
        var rotation = fromAnchor * view.Rotation;
        view.SetParent(raft, keepWorldPose: false);
        view.LocalPosition = position;
        view.LocalRotation = rotation;
    }
}
