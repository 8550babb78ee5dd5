using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>What <see cref="OlderSceneKit.Build"/> made, for the scene's own builder to add to.</summary>
/// <param name="Sea">The sea world.</param>
/// <param name="Ui">The scene's windows' root (the older windows hang here; so may a scene's own).</param>
/// <param name="Windows">The start, pause, death and win windows.</param>
/// <param name="Flow">The object with the start menu, the pause screen and the windows' actions.</param>
/// <param name="Start">The start menu, showing the start window and freezing the scene behind it.</param>
/// <param name="Pause">The pause screen, on the back button once the game has started.</param>
/// <param name="Actions">What the windows' buttons do.</param>
public sealed record OlderSceneParts(
    SeaWorldParts Sea,
    SceneObject Ui,
    OlderWindowSet Windows,
    SceneObject Flow,
    StartGameMenu Start,
    PauseScreen Pause,
    WindowActions Actions);

/// <summary>
/// What the older scenes (timed, peaceful, tutorial) share: the sea world by day, the run-wide
/// objects (built here when a run starts in one of these scenes, so the way back to the main menu
/// is there) with the run's raft and windows switched off (<see cref="RunKitSwitch"/>), and the
/// scene's own start menu, pause screen and windows. Each scene then adds its raft
/// (<see cref="PlaceRaft"/> for the older raft controller's) and its own content; the scenes'
/// builders are <see cref="TimedScene"/>, <see cref="PeacefulScene"/> and <see cref="TutorialScene"/>.
///
/// The start window shows as the scene starts and the scene freezes half a second later until
/// Start; the back button then pauses and resumes through the pause screen (the game controller
/// leaves it alone, since the scene has no current raft). The start window's main-menu button, the
/// pause window's and the end windows' leave through the scene changer's fade; play again loads the
/// same scene afresh.
/// </summary>
public static class OlderSceneKit
{
    /// <summary>Where the older rafts start, and their heading.</summary>
    public static readonly Vec3 RaftStart = WorldLayout.DayStart;

    /// <inheritdoc cref="RaftStart"/>
    public const float RaftStartYaw = GameScenes.DayYaw;

    /// <summary>Builds the shared part of an older scene; <paramref name="withRaftFile"/> gives its pause window save, load and reset.</summary>
    public static OlderSceneParts Build(Engine engine, OlderSceneText text, bool withRaftFile)
    {
        var sea = SeaWorld.Build(engine, night: false);
        CurrentGenerationKit.Kit.AddTo(engine);
        GameScenes.LinkSea(engine, sea);
        // The older generation's manager recolours this scene's own sea every frame (and no other).
        TimedRace.AddManager(engine, sea.Water);
        // Made after the run's objects, so it wakes after them, once they have claimed their places.
        engine.CreateObject("RunKitSwitch").AddComponent<RunKitSwitch>().switchedOff = CurrentGenerationKit.SwitchedOffInOlderScenes(engine);
        // The pistols' impact puffs gather here.
        engine.CreateObject(ObjectNames.ImpactKeeper);

        var ui = engine.CreateObject("OlderUI");
        var windows = OlderWindows.Build(engine, ui.Transform, text, withRaftFile);
        var flow = engine.CreateObject("SceneFlow");
        var start = flow.AddComponent<StartGameMenu>();
        start.startScreen = windows.Start.Window;
        var pause = flow.AddComponent<PauseScreen>();
        pause.pauseScreen = windows.Pause.Window;
        pause.start = start;
        var actions = ui.AddComponent<WindowActions>();
        CurrentGenerationKit.BindStart(windows.Start, actions);
        windows.Pause.Resume.OnClick.AddListener(actions.Resume);
        windows.Pause.MainMenu.OnClick.AddListener(actions.PauseToMainMenu);
        CurrentGenerationKit.BindPages(windows.Pause.Controls, windows.Pause.Display, actions);
        CurrentGenerationKit.BindEnd(windows.Death, actions);
        CurrentGenerationKit.BindEnd(windows.Win, actions);
        return new OlderSceneParts(sea, ui, windows, flow, start, pause, actions);
    }

    /// <summary>
    /// The older raft sailed by the older raft controller, at the scene's start, with its view faded
    /// in after the load, its death and win screens, and the pause window's save, load and reset.
    /// </summary>
    public static ClassicRaft PlaceRaft(Engine engine, OlderSceneParts scene)
    {
        var raft = ClassicRaftAssembly.Build(engine, CurrentGenerationKit.PartsOf(engine)?.Mixer.Effects);
        Place(raft.Raft);
        raft.Raft.AddComponent<FadeInOnLoad>().screenFade = raft.Fade;
        raft.Controller.deathScreen = scene.Windows.Death.Window;
        raft.Controller.winScreen = scene.Windows.Win.Window;
        var pause = scene.Windows.Pause;
        pause.Save?.OnClick.AddListener(raft.Controller.SaveAssets);
        pause.Load?.OnClick.AddListener(raft.Controller.LoadAssets);
        pause.ResetRaft?.OnClick.AddListener(raft.Controller.ResetRaft);
        if (pause.Save is not null) AddSlotMenus(engine, scene);
        return raft;
    }

    /// <summary>
    /// The save-slot menus the pause window's save and load open, above every window of the scene;
    /// resuming, by the window's button or the back button, closes them.
    /// </summary>
    public static SlotMenus AddSlotMenus(Engine engine, OlderSceneParts scene)
    {
        var menus = SlotMenuWindows.Build(engine, scene.Ui.Transform, GameWindows.FirstSortOrder + 10);
        var closing = menus.Controller.Owner.AddComponent<ClosedWithWindow>();
        closing.window = scene.Windows.Pause.Window;
        closing.windows = new[] { menus.SlotList.Owner, menus.NameEntry.Owner, menus.KeyboardWindow.Owner, menus.LoadWindow.Owner };
        return menus;
    }

    /// <summary>Puts an older raft at the scene's start.</summary>
    public static void Place(SceneObject raft)
    {
        raft.Transform.Position = RaftStart;
        raft.Transform.Rotation = Euler.ToQuat(0f, RaftStartYaw, 0f);
    }
}
