using Driftwood.Platform;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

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
        // The older save-slot menus keep their character record and its file here, for the whole run.
        game.AddComponent<CharacterSaver>();

        var uiRoot = engine.CreateObject("UI");
        var ui = uiRoot.AddComponent<UIController>();
        controller.uI = ui;
        var windows = GameWindows.Build(engine, uiRoot.Transform);
        ui.UI = windows.Windows;
        foreach (var window in windows.Windows) window.SetActive(false);
        var status = raft.Raft.GetComponent<RaftStatusDisplay>()!;
        status.deathScreen = windows.Death.Window;
        status.winScreen = windows.Win.Window;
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
        var actions = uiRoot.AddComponent<WindowActions>();
        BindActions(windows, actions);
        // The hand goes too: a pistol held up over the menu's buttons would also go off at the trigger.
        var hand = raft.Transform.Find(ObjectNames.PlayerCamera + "/" + Driftwood.Platform.Headset.CameraRig.ControllerAnchorName)?.Owner;
        uiRoot.AddComponent<HiddenInMainMenu>().elements = hand is null
            ? new[] { raft.Hud.Canvas.Owner, raft.Hud.AimDot.Owner }
            : new[] { raft.Hud.Canvas.Owner, raft.Hud.AimDot.Owner, hand };

        BuildSceneChanger(engine);
        if (controller.screenFade is { } fade) fade.FadeTime = SceneFadeAnimation.Seconds;
        var settings = BuildSettings(uiRoot, ui, windows, mixer);
        var notices = NoticeCanvases.Build(engine, uiRoot.Transform);
        Parts.AddOrUpdate(engine, new KitParts(windows, notices, mixer, raft, shop, settings, uiRoot));
    }

    /// <summary>What the scenes that carry the kit wire their own objects to, for the run of <paramref name="engine"/>.</summary>
    public static KitParts? PartsOf(Engine engine) => Parts.TryGetValue(engine, out var parts) ? parts : null;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, KitParts> Parts = new();

    /// <summary>
    /// What an older scene switches off (see <see cref="RunKitSwitch"/>): the raft with its rig,
    /// fade, listener, pistol and display, and the windows' root with the windows and the map. The
    /// game controller, the scene changer and the sound registry go on serving every scene.
    /// </summary>
    public static SceneObject[] SwitchedOffInOlderScenes(Engine engine) =>
        PartsOf(engine) is { } parts ? new[] { parts.Raft.Raft, parts.UiRoot } : Array.Empty<SceneObject>();

    /// <summary>
    /// Switches the raft and the windows on again, for the scenes that carry the kit; called as such
    /// a scene is built, so they are on before the scene wakes and hears it has loaded.
    /// </summary>
    public static void SwitchOn(Engine engine)
    {
        foreach (var obj in SwitchedOffInOlderScenes(engine))
        {
            if (obj.IsAlive && !obj.ActiveSelf) obj.SetActive(true);
        }
    }

    // The fade from one scene to the next: the changer's animator runs on real time, since a scene
    // may be left while the game stands frozen (a start window, a pause, a death).
    private static void BuildSceneChanger(Engine engine)
    {
        var changer = engine.CreateObject("SceneChanger");
        var animator = changer.AddComponent<Animator>();
        animator.Controller = SceneFadeAnimation.Controller;
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        changer.AddComponent<SceneChanger>();
    }

    // The settings window's controller sits on the windows' root, which is never hidden, so that it
    // sees every scene load; its sliders set the run's mixer.
    private static SettingsController BuildSettings(SceneObject uiRoot, UIController ui, GameWindowSet windows, GameMixer mixer)
    {
        var panel = windows.Settings.Volume;
        var settings = uiRoot.AddComponent<SettingsController>();
        settings.windowController = ui;
        settings.returnButton = panel.Return;
        settings.audioMixer = mixer.Mixer;
        settings.volume = panel.Sliders;
        panel.Sliders[0].OnValueChanged.AddListener(settings.SetMasterVolume);
        panel.Sliders[1].OnValueChanged.AddListener(settings.SetMusicVolume);
        panel.Sliders[2].OnValueChanged.AddListener(settings.SetSoundEffectsVolume);
        panel.Reset.OnClick.AddListener(settings.SetToDefault);
        var display = windows.Settings.Window.AddComponent<VolumeDisplay>();
        display.audioMixer = mixer.Mixer;
        display.volume = panel.Sliders;
        display.volumeVariable = panel.Values;
        // The main menu's own settings page: it shows its values itself, but its sliders follow the mixer too.
        var menuPage = windows.MainMenu.SettingsPage.AddComponent<VolumeDisplay>();
        menuPage.audioMixer = mixer.Mixer;
        menuPage.volume = windows.MainMenu.Volume.Sliders;
        return settings;
    }

    // Every new voyage, from the menu or after the raft is lost or the ship reached, starts from a new
    // game's stats and a fresh shop; these run before the buttons' scene change.
    private static void BindNewGame(GameWindowSet windows, GameController controller, Shop shop)
    {
        foreach (var voyage in new[] { windows.MainMenu.SailDay, windows.MainMenu.SailNight, windows.MainMenu.Continue, windows.Death.PlayAgain, windows.Win.PlayAgain })
        {
            voyage.OnClick.AddListener(controller.ResetStats);
            voyage.OnClick.AddListener(shop.ResetWindow);
        }
    }

    // The windows' controls that run an action (the windows already play the button sounds).
    private static void BindActions(GameWindowSet windows, WindowActions actions)
    {
        var menu = windows.MainMenu;
        menu.SailDay.OnClick.AddListener(actions.SailByDay);
        menu.SailNight.OnClick.AddListener(actions.SailByNight);
        menu.Continue.OnClick.AddListener(actions.ContinueFromMenu);
        menu.Settings.OnClick.AddListener(actions.MenuSettings);
        BindPages(menu.Controls, menu.Display, actions);
        menu.Quit.OnClick.AddListener(actions.Quit);
        menu.DifficultyDown.OnClick.AddListener(actions.DifficultyDown);
        menu.DifficultyUp.OnClick.AddListener(actions.DifficultyUp);
        menu.PopUpOk.OnClick.AddListener(actions.DismissPopUp);
        menu.Volume.Sliders[0].OnValueChanged.AddListener(actions.MenuMasterVolume);
        menu.Volume.Sliders[1].OnValueChanged.AddListener(actions.MenuMusicVolume);
        menu.Volume.Sliders[2].OnValueChanged.AddListener(actions.MenuSoundEffectsVolume);
        menu.Volume.Reset.OnClick.AddListener(actions.MenuReset);
        menu.Volume.Return.OnClick.AddListener(actions.MenuSettingsReturn);
        menu.Tutorial.OnClick.AddListener(actions.SailTutorial);
        menu.Timed.OnClick.AddListener(actions.SailTimed);
        menu.Peaceful.OnClick.AddListener(actions.SailPeaceful);

        foreach (var start in new[] { windows.StartDay, windows.StartNight }) BindStart(start, actions);
        windows.StartDay.Continue?.OnClick.AddListener(actions.ContinueVoyage);

        windows.Pause.Resume.OnClick.AddListener(actions.Resume);
        windows.Pause.Save.OnClick.AddListener(actions.Save);
        windows.Pause.Settings.OnClick.AddListener(actions.OpenSettings);
        BindPages(windows.Pause.Controls, windows.Pause.Display, actions);
        windows.Pause.MainMenu.OnClick.AddListener(actions.PauseToMainMenu);

        foreach (var end in new[] { windows.Death, windows.Win }) BindEnd(end, actions);
        windows.Shop.Leave.OnClick.AddListener(actions.LeaveShop);
    }

    /// <summary>A start window's Start and Main menu, as every game scene binds them.</summary>
    internal static void BindStart(StartWindow start, WindowActions actions)
    {
        start.Start.OnClick.AddListener(actions.StartVoyage);
        start.MainMenu.OnClick.AddListener(actions.StartWindowToMainMenu);
    }

    /// <summary>A menu's Controls and Display, opening the desk's own pages.</summary>
    internal static void BindPages(UiButton controls, UiButton display, WindowActions actions)
    {
        controls.OnClick.AddListener(actions.OpenControls);
        display.OnClick.AddListener(actions.OpenDisplay);
    }

    /// <summary>An end window's Play again and Main menu, as every game scene binds them.</summary>
    internal static void BindEnd(EndWindow end, WindowActions actions)
    {
        end.PlayAgain.OnClick.AddListener(actions.PlayAgain);
        end.MainMenu.OnClick.AddListener(actions.EndToMainMenu);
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
