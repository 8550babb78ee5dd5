/*
 * Plays the timed, peaceful and tutorial scenes as a player would, by clicking buttons at their
 * paths, tapping Back and stepping frames. FromMenuTo is the usual way in: it starts in the main
 * menu, dismisses the welcome window and leaves through the scene's button, while a few tests
 * start in an older scene directly. Under and Active then tell which raft owns a thing found and
 * how many of a kind are in play. The run's raft outlives a change of scene and is only switched
 * off, so names, tags and single instances can exist twice and the tests check which one is
 * reached.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

/// <summary>
/// The older scenes (timed, peaceful, tutorial) switch the run's raft and windows off and the
/// scenes that carry them switch them on again: one raft, one view, one fade, one listener, one
/// display and pause window at a time, and the older raft the only one that finds reach.
/// </summary>
public class OlderScenesTests
{
    private const string PopUpOk = "UI/MainMenuCanvas/PopUp/Panel/PopUpOkButton";

    /// <summary>
    /// Which menu button leads to which scene, for FromMenuTo. A scene index without an entry
    /// throws on lookup.
    /// </summary>
    private static readonly Dictionary<int, string> MenuButton = new()
    {
        [SceneIndex.Timed] = "UI/MainMenuCanvas/MainPage/ModesPanel/TimedButton",
        [SceneIndex.Peaceful] = "UI/MainMenuCanvas/MainPage/ModesPanel/PeacefulButton",
        [SceneIndex.Tutorial] = "UI/MainMenuCanvas/MainPage/ModesPanel/TutorialButton",
        [SceneIndex.Day] = "UI/MainMenuCanvas/MainPage/Panel/SailDayButton",
        [SceneIndex.Night] = "UI/MainMenuCanvas/MainPage/Panel/SailNightButton",
    };

    /// <summary>
    /// A missing object, a missing button component and a refused click all end as something other
    /// than true, so each fails here with the path in the message. The three frames let the click's
    /// effects reach the windows.
    /// </summary>
    private static void Click(GameWorld world, string path)
    {
        Assert.True(world.Engine.FindByPath(path)?.GetComponent<UiButton>()?.Click() == true, "could not click " + path);
        world.Step(3);
    }

    // A change of scene goes through the fade: a second to black, then the load, then the fade in.
    private static void Leave(GameWorld world, string path)
    {
        Click(world, path);
        world.StepSeconds(SceneFadeAnimation.Seconds + 0.3f);
    }

    private static GameWorld FromMenuTo(int buildIndex)
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 2);
        // The welcome window stands in front of the menu, so it is dismissed before a mode is
        // chosen.
        Click(world, PopUpOk);
        Leave(world, MenuButton[buildIndex]);
        Assert.Equal(buildIndex, world.Engine.Scenes.ActiveBuildIndex);
        return world;
    }

    /// <summary>
    /// Reached through the kit's parts and not by name, so it can be found while it is switched
    /// off. Null when the engine has no kit.
    /// </summary>
    private static SceneObject? RunRaft(GameWorld world) => CurrentGenerationKit.PartsOf(world.Engine)?.Raft.Raft;

    /// <summary>
    /// Climbs from the object to the root, counting the object itself, so the raft is under its own
    /// name. A null object gives false, which turns a failed lookup into a failed assert.
    /// </summary>
    private static bool Under(SceneObject? obj, string rootName)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.Name == rootName) return true;
        }
        return false;
    }

    /// <summary>
    /// The counts of one in these tests rest on this search passing over switched off objects, as
    /// the run's raft stays in the engine with a rig of its own.
    /// </summary>
    private static int Active<T>(GameWorld world) where T : class
    {
        var found = new List<T>();
        world.Engine.FindObjectsOfType(found);
        return found.Count;
    }

    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    [InlineData(SceneIndex.Tutorial)]
    public void AnOlderSceneFromTheMenuHasOneRaftViewFadeAndListenerAndFindsReachOnlyItsRaft(int index)
    {
        var world = FromMenuTo(index);
        // Together with the wait in Leave this covers both halves of the fade, so the alpha below
        // can be expected at exactly zero.
        world.StepSeconds(SceneFadeAnimation.Seconds + 0.2f);

        Assert.False(RunRaft(world)!.ActiveInHierarchy);
        Assert.False(CurrentGenerationKit.PartsOf(world.Engine)!.UiRoot.ActiveInHierarchy);
        var headset = world.Engine.Headset;
        Assert.True(Under(headset.HeadCamera, ObjectNames.RaftPrefab));
        Assert.True(Under(headset.ActiveFade?.Owner, ObjectNames.RaftPrefab));
        Assert.Equal(0f, headset.FadeAlpha);
        Assert.Equal((1, 1, 1), (Active<CameraRig>(world), Active<ScreenFade>(world), Active<AudioListener>(world)));
        Assert.True(Under(world.Engine.Audio.ActiveListener?.Owner, ObjectNames.RaftPrefab));

        // Both rafts can carry objects with these names, and game code looks them up by name
        // alone. A hit on the hidden raft would steer or draw something the player cannot see.
        foreach (var name in new[] { ObjectNames.SailLow, ObjectNames.CenterEyeAnchor, ObjectNames.RudderLow, ObjectNames.Hud })
            Assert.True(Under(world.Engine.Find(name), ObjectNames.RaftPrefab), name + " found off the older raft");
        foreach (var tag in new[] { GameTags.Ship, GameTags.Gun })
            Assert.True(Under(world.Engine.FindWithTag(tag), ObjectNames.RaftPrefab), tag + " found off the older raft");
        Assert.Same(world.Engine.Find(ObjectNames.RaftPrefab), PlayerManager.instance!.player);
        Assert.True(world.Engine.Find(WindowNames.OlderStart)!.ActiveSelf);
    }

    /// <summary>
    /// Goes from the menu to an older scene, back to the menu and on to a voyage, to show that
    /// switching the run's raft off leaves nothing behind that stops it from sailing later.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Timed, SceneIndex.Day)]
    [InlineData(SceneIndex.Peaceful, SceneIndex.Night)]
    [InlineData(SceneIndex.Tutorial, SceneIndex.Day)]
    public void BackInTheMenuAndOnAVoyageTheRunsRaftIsBackWithItsViewAndPlays(int older, int voyage)
    {
        var world = FromMenuTo(older);
        Leave(world, "OlderUI/OlderStart/Panel/MainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, world.Engine.Scenes.ActiveBuildIndex);
        var raft = RunRaft(world)!;
        Assert.True(raft.ActiveInHierarchy);
        Assert.Same(raft, PlayerManager.instance!.player);
        // The older raft belongs to its scene and goes with it, so the name finds nothing in the
        // menu.
        Assert.Null(world.Engine.Find(ObjectNames.RaftPrefab));

        // The welcome window is up again after the return, so it has to be dismissed a second
        // time.
        Click(world, PopUpOk);
        Leave(world, MenuButton[voyage]);
        world.StepSeconds(SceneFadeAnimation.Seconds);
        var headset = world.Engine.Headset;
        Assert.True(Under(headset.HeadCamera, raft.Name));
        Assert.Equal(0f, headset.FadeAlpha);
        Assert.Equal((1, 1, 1), (Active<CameraRig>(world), Active<ScreenFade>(world), Active<AudioListener>(world)));
        Assert.Equal(1, Active<GameController>(world));

        world.StartVoyage();
        // Sailing is tested and not just the raft's presence: one tap up must give a forward speed
        // of 5, and Back must open the run's own pause window.
        world.Controller.Tap(ControllerButton.PadUp);
        world.StepSeconds(1f);
        Assert.Equal(5f, MovementController.instance!.forwardSpeed);
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.True(world.Engine.Find(WindowNames.PauseMenu)!.ActiveSelf);
    }

    [Fact]
    public void ARunStartedInAnOlderSceneBuildsTheRunsObjectsOnceAndFindsThemInTheMenu()
    {
        // Starts in the older scene without passing the menu, so the run's objects must be made
        // here and hidden at once.
        var world = GameWorld.StartedIn(SceneIndex.Timed, frames: 3);
        Assert.False(RunRaft(world)!.ActiveInHierarchy);
        Assert.Equal(1, Active<CameraRig>(world));
        var controller = GameController.instance;
        Assert.NotNull(controller);

        Leave(world, "OlderUI/OlderStart/Panel/MainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, world.Engine.Scenes.ActiveBuildIndex);
        // The same controller before and after the change of scene shows that the menu took over
        // the existing objects and did not build a second set.
        Assert.Same(controller, GameController.instance);
        Assert.True(RunRaft(world)!.ActiveInHierarchy);
        Assert.Equal(1, Active<MovementController>(world));
        Assert.Equal(1, Active<CameraRig>(world));
    }

    // The back button (Escape, Backspace, B or Start at the desk) starts the game from the start
    // window, as on the day's and the night's, and then pauses it through the scene's own window.
    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    [InlineData(SceneIndex.Tutorial)]
    public void TheBackButtonStartsTheGameFromTheStartWindowThenPausesThroughTheScenesOwnWindow(int index)
    {
        var world = FromMenuTo(index);
        var sounds = SoundFXManager.instance!;
        // The music waits for the start of the game while the sound of water is already playing.
        Assert.False(sounds.sounds.First(s => s.name == SoundNames.Theme).source!.IsPlaying);
        Assert.True(sounds.sounds.First(s => s.name == SoundNames.Water).source!.IsPlaying);

        var start = world.Engine.FindByPath("OlderUI/" + WindowNames.OlderStart)!;
        var pause = world.Engine.FindByPath("OlderUI/" + WindowNames.OlderPause)!;
        // The freeze comes a short delay after the start window opens, so the time scale is read
        // only once that has passed.
        world.StepSeconds(StartGameMenu.FreezeDelay + 0.1f);
        Assert.Equal(0f, Time(world));
        // The first tap must start the game without also opening the pause window; two windows
        // answering one press would show up in the asserts that follow.
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.False(start.ActiveSelf);
        Assert.False(pause.ActiveSelf);
        Assert.True(world.Engine.FindObjectOfType<StartGameMenu>()!.gameStarted);
        Assert.Equal(1f, Time(world));
        // The other two scenes are not checked for a time attack ship.
        if (index == SceneIndex.Timed) Assert.True(world.Engine.FindObjectOfType<TimeAttackShip>()!.startGame);

        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, Time(world));
        // Back is also the run's pause button, so its hidden controller and window must not react
        // to the same tap.
        Assert.False(GameController.instance!.pause);
        Assert.False(world.Engine.FindByPath("UI/" + WindowNames.PauseMenu)!.ActiveSelf);
        Click(world, "OlderUI/OlderPause/Panel/ResumeButton");
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time(world));
    }

    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    [InlineData(SceneIndex.Tutorial)]
    public void TheOlderRaftsCrosshairShowsOnlyWhileSailingNotUnderItsWindows(int index)
    {
        var world = FromMenuTo(index);
        var status = world.Engine.FindObjectOfType<RaftStatusDisplay>()!;
        Assert.NotNull(status.crosshair);
        // Checked in three states: under the start window, while sailing and under the pause
        // window.
        Assert.False(status.crosshair!.ActiveSelf);
        Click(world, "OlderUI/OlderStart/Panel/StartButton");
        Assert.True(status.crosshair.ActiveSelf);
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.False(status.crosshair.ActiveSelf);
    }

    /// <summary>
    /// Zero while a window freezes the game and one while it runs.
    /// </summary>
    private static float Time(GameWorld world) => world.Engine.Time.TimeScale;

    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    public void TheDeathScreensPlayAgainReloadsTheSceneAfreshAndItsMainMenuLeaves(int index)
    {
        var world = FromMenuTo(index);
        Click(world, "OlderUI/OlderStart/Panel/StartButton");
        var raft = world.Engine.FindObjectOfType<Movement_Controller>()!;
        // Death is brought on by setting the health and letting the raft notice it in its next
        // updates.
        raft.playerHealth = 0;
        world.Step(2);
        Assert.True(world.Engine.FindByPath("OlderUI/" + WindowNames.OlderDeath)!.ActiveSelf);

        Leave(world, "OlderUI/OlderDeath/Panel/PlayAgainButton");
        Assert.Equal(index, world.Engine.Scenes.ActiveBuildIndex);
        var again = world.Engine.FindObjectOfType<Movement_Controller>()!;
        // A different object shows that the scene was really loaded again and the old raft was not
        // merely healed.
        Assert.NotSame(raft, again);
        Assert.Equal(again.maxHealth, again.playerHealth);
        Assert.True(world.Engine.FindByPath("OlderUI/" + WindowNames.OlderStart)!.ActiveSelf);

        Click(world, "OlderUI/OlderStart/Panel/StartButton");
        // The new raft has to be used here, because the first one went away with the reload.
        again.playerHealth = 0;
        world.Step(2);
        Leave(world, "OlderUI/OlderDeath/Panel/MainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, world.Engine.Scenes.ActiveBuildIndex);
        Assert.True(RunRaft(world)!.ActiveInHierarchy);
    }

    /// <summary>
    /// The flags say whether a scene has sharks, and whether it has loot, a finish and a raft file.
    /// Timed has both, Peaceful only the second and Tutorial neither.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Timed, true, true)]
    [InlineData(SceneIndex.Peaceful, false, true)]
    [InlineData(SceneIndex.Tutorial, false, false)]
    public void EachOlderSceneIsStockedAsItsKindAndItsPauseWindowOffersTheRaftsFileWhereItKeepsOne(int index, bool sharks, bool stocked)
    {
        var world = GameWorld.StartedIn(index, frames: 3);
        Assert.NotNull(world.Engine.Find(ObjectNames.ImpactKeeper));
        Assert.Equal(stocked, world.Engine.Find(ObjectNames.PropsKeeper) is not null);
        Assert.Equal(stocked ? 1 : 0, Active<PropSpawn>(world));
        Assert.Equal(stocked ? 1 : 0, Active<PickUpSpawn>(world));
        Assert.Equal(stocked, world.Engine.FindWithTag(GameTags.EndGame) is not null);
        // With sharks there are two spawners, and the number of sharks in play must match the
        // constant.
        Assert.Equal(sharks ? 2 : 0, Active<SpawnEnemies>(world));
        Assert.Equal(sharks ? OlderSharkWaters.SharkCount : 0, Active<EnemyController>(world));
        foreach (var button in new[] { "SaveButton", "LoadButton", "ResetRaftButton" })
            Assert.Equal(stocked, world.Engine.FindByPath("OlderUI/OlderPause/Panel/" + button, includeInactive: true) is not null);
    }

    /// <summary>
    /// Each row gives the sight radius and health of the basic shark, then those of the boss, after
    /// one press of the arrow from the starting difficulty. The up arrow makes both numbers larger
    /// and the down arrow smaller.
    /// </summary>
    [Theory]
    [InlineData("DifficultyUpButton", 165f, 10f, 250f, 20f)]
    [InlineData("DifficultyDownButton", 75f, 2f, 140f, 5f)]
    public void TheMenusDifficultyReachesTheTimedScenesSharksThroughTheVeryTemplatesItClones(string arrow, float lookRadius, float basicHealth, float bossLookRadius, float bossHealth)
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 2);
        Click(world, PopUpOk);
        var menu = world.Engine.FindObjectOfType<MainMenuScreen>()!;
        Click(world, "UI/MainMenuCanvas/MainPage/DifficultyPanel/" + arrow);
        Leave(world, MenuButton[SceneIndex.Timed]);

        var spawner = world.Engine.FindObjectOfType<SpawnEnemies>()!;
        // The menu writes the difficulty into its shark templates, so the values reach the next
        // scene only if the spawner clones those same objects. A spawner with templates of its own
        // would keep the defaults.
        Assert.Equal(menu.shark, spawner.enemy);
        // The first shark found has to be a basic one for the next two asserts; the boss is entry
        // 1 of the spawner's templates.
        var shark = world.Engine.FindObjectOfType<EnemyController>()!;
        Assert.Equal(lookRadius, shark.lookRadius);
        Assert.Equal(basicHealth, shark.GetComponent<Enemy>()!.maxHealth);
        Assert.Equal(bossHealth, spawner.enemy[1].GetComponent<Enemy>()!.maxHealth);

        // Both rows of the table reach a shark in play: the boss keeps a point of its own.
        var sharks = new List<EnemyController>();
        world.Engine.FindObjectsOfType(sharks);
        Assert.Equal(OlderSharkWaters.SharkCount, sharks.Count);
        var boss = Assert.Single(sharks, s => s.lookRadius == bossLookRadius);
        Assert.Equal(bossHealth, boss.GetComponent<Enemy>()!.maxHealth);
        Assert.Equal(OlderSharkWaters.SharkCount - OlderSharkWaters.BossCount, sharks.FindAll(s => s.lookRadius == lookRadius).Count);
    }

    [Fact]
    public void ATimedSceneSharkBitesTheRaftThatRunsIntoItAndTheShipWins()
    {
        var world = GameWorld.StartedIn(SceneIndex.Timed, frames: 3);
        Click(world, "OlderUI/OlderStart/Panel/StartButton");
        var raft = world.Engine.FindObjectOfType<Movement_Controller>()!;
        var shark = world.Engine.FindObjectOfType<EnemyController>()!;
        // One unit from the raft, close enough to touch within the next frames.
        shark.Transform.Position = raft.Transform.Position + new Vec3(0f, 0f, 1f);
        world.Step(5);
        // Exactly one point is lost over five frames, so the shark must fall back after its bite
        // and not bite again on each frame of contact.
        Assert.Equal(raft.maxHealth - 1, raft.playerHealth);
        Assert.True(shark.enemyFallBack);

        // Moving the raft onto the finish stands for sailing there; the frames after it let the
        // contact be noticed.
        raft.Transform.Position = world.Engine.FindWithTag(GameTags.EndGame)!.Transform.Position;
        world.Step(3);
        Assert.True(raft.gameOver);
        Assert.True(world.Engine.FindByPath("OlderUI/" + WindowNames.OlderWin)!.ActiveSelf);
        Click(world, "OlderUI/OlderWin/Panel/PlayAgainButton");
    }

    [Theory]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    [InlineData(SceneIndex.Tutorial)]
    public void ThePauseWindowCoversNoneOfTheDisplaysCountersOrTheObjectiveWindow(int index)
    {
        var world = FromMenuTo(index);
        Click(world, "OlderUI/OlderStart/Panel/StartButton");
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        var pause = world.Engine.FindByPath("OlderUI/OlderPause/Panel")!.GetComponent<UiRect>()!.CanvasRect;
        var hud = world.Engine.FindByPath("Raft_Prefab/HUD")!;
        var covered = new List<string>();
        var rects = new List<UiRect>();
        hud.GetComponentsInChildren(rects);
        foreach (var rect in rects)
        {
            // A counter is a direct child of the display that is active and has a visible backing
            // image. Nested pieces and clear containers are passed over, since a full-size
            // transparent holder would overlap the window without hiding anything.
            bool counter = rect.Owner.Transform.Parent == hud.Transform && rect.Owner.ActiveInHierarchy
                && rect.GetComponent<UiImage>() is { } backing && backing.Color.a > 0f;
            var r = rect.CanvasRect;
            // Two rectangles overlap when each starts before the other ends on both axes. The
            // comparisons are strict, so edges that only touch do not count: a counter ending at
            // 100 beside a window starting at 100 is clear.
            bool overlaps = r.X < pause.Right && pause.X < r.Right && r.Y < pause.Bottom && pause.Y < r.Bottom;
            if (counter && overlaps) covered.Add(rect.Owner.Name);
        }
        Assert.Empty(covered);
    }

    [Fact]
    public void TheOlderWindowsAreWorkedByTheMenuKeysAlone()
    {
        var world = FromMenuTo(SceneIndex.Peaceful);
        var ui = world.Engine.Ui;
        // Main menu, then Start, in reading order.
        ui.Navigate(UiNavigation.Next);
        ui.Navigate(UiNavigation.Next);
        ui.Navigate(UiNavigation.Press);
        world.Step(2);
        Assert.True(world.Engine.FindObjectOfType<StartGameMenu>()!.gameStarted);

        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        var pause = world.Engine.FindByPath("OlderUI/" + WindowNames.OlderPause)!;
        Assert.True(pause.ActiveSelf);
        // Pressed without moving first, so the pause window must open with Resume already chosen.
        ui.Navigate(UiNavigation.Press);
        world.Step(2);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time(world));
    }

    [Fact]
    public void TheMenusChestOpensAsTheWelcomeIsDismissedClosesForTheSettingsAndOpensAgainOnTheWayBack()
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 2);
        var lid = world.Engine.Find(ObjectNames.MainMenuChest)!.GetComponentInChildren<Driftwood.Platform.Animation.Animator>()!;
        Assert.False(lid.GetBool(AnimatorParams.Open));
        var opened = new List<bool>();
        // The order of the clicks is the test: each page's button can be used only after the click
        // before it. The flag is noted after each one, so a failure shows the whole sequence.
        foreach (var path in new[] { PopUpOk, "UI/MainMenuCanvas/MainPage/Panel/SettingsButton", "UI/MainMenuCanvas/SettingsPage/Panel/ReturnButton" })
        {
            Click(world, path);
            opened.Add(lid.GetBool(AnimatorParams.Open));
        }
        Assert.Equal(new[] { true, false, true }, opened);
    }
}
