/*
 * Plays voyages through the authored scenes and checks what carries over from one to the next. The
 * raft, its stats and several controllers outlive scene loads, so the tests keep references from
 * the first voyage and expect the same objects to be reset for the second. Click serves buttons
 * within a scene, Leave those that load another, and Back taps the controller's pause button.
 * After a scene loads, StartVoyage has to run before the raft is sailed, and the main menu's
 * pop-up has to be closed before its other buttons are used.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

/// <summary>Whole voyages through the authored scenes and windows, as a player clicks through them.</summary>
public class VoyageTests
{
    private static UiButton Button(GameWorld world, string path) => world.Engine.FindByPath(path)!.GetComponent<UiButton>()!;

    private static void Click(GameWorld world, string path)
    {
        Assert.True(Button(world, path).Click(), "could not click " + path);
        world.Step(3);
    }

    // A scene change goes through the fade: a second to black, then the load.
    private static void Leave(GameWorld world, string path)
    {
        Click(world, path);
        // The extra 0.3 seconds carry the world past the end of the fade, so the new scene is in
        // place when this returns.
        world.StepSeconds(SceneFadeAnimation.Seconds + 0.3f);
    }

    // The main menu greets every arrival with its pop-up first.
    private const string PopUpOk = "UI/MainMenuCanvas/PopUp/Panel/PopUpOkButton";

    /// <summary>
    /// Works both ways: the first tap pauses the voyage and the next resumes it.
    /// </summary>
    private static void Back(GameWorld world)
    {
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
    }

    [Fact]
    public void AfterTheRaftIsLostANewVoyageFromTheMenuStartsWithFourHeartsSailsAndPauses()
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 2);
        Click(world, PopUpOk);
        Leave(world, "UI/MainMenuCanvas/MainPage/Panel/SailDayButton");
        world.StartVoyage();
        var stats = world.Engine.FindObjectOfType<PlayerStats>()!;
        // Gold is given before the raft is lost so that the reset has something to clear; from a
        // purse of 0, the later check would prove nothing about it.
        stats.gold = 300;
        stats.currentHealth = 0;
        world.Step(2);
        Assert.True(world.Engine.FindByPath("UI/DeathScreen")!.ActiveSelf);

        Leave(world, "UI/DeathScreen/Panel/MainMenuButton");
        Click(world, PopUpOk);
        Leave(world, "UI/MainMenuCanvas/MainPage/Panel/SailDayButton");
        Assert.Equal(SceneIndex.Day, world.Engine.Scenes.ActiveBuildIndex);
        // Still the stats object found in the first voyage: health must go from 0 back to 4 and
        // gold from 300 to 0 on that same instance.
        Assert.Equal((4, 4, 0), (stats.currentHealth, stats.maxHealth, stats.gold));
        world.StartVoyage();
        var sailing = MovementController.instance!;
        world.Controller.Tap(ControllerButton.PadUp);
        world.StepSeconds(1f);
        Assert.Equal(5f, sailing.forwardSpeed);
        Back(world);
        Assert.True(GameController.instance!.pause);
        // Pausing also opens the full map, so both flags are expected after a single tap.
        Assert.True(MinimapController.instance!.fullMap);
    }

    [Fact]
    public void TheShopsButtonsBuyTheirUpgradeAndAPausedMapGrowsOnRealTime()
    {
        var world = GameWorld.StartedIn(SceneIndex.Day, frames: 2);
        world.StartVoyage();
        var stats = world.Engine.FindObjectOfType<PlayerStats>()!;
        // Exactly the price is handed over, so the purchase must succeed when the purse only just
        // covers it.
        stats.gold = ShopOffers.GoldCosts[Shop.Base1];
        stats.salvage = ShopOffers.SalvageCosts[Shop.Base1];
        var shop = world.Engine.FindObjectOfType<Shop>()!;
        UIController.instance!.SwitchWindow(WindowNames.Shop);
        // The base page is opened first, as its buy button is reached through that page.
        Assert.True(world.Engine.FindByPath("UI/Shop/Panel/RaftPage/BasePageButton")!.GetComponent<UiButton>()!.Click());
        Assert.True(shop.upgradeMenu[Shop.Base1].Click());
        world.Step();
        Assert.True(shop.upgrades[Shop.Base1]);
        // A bought upgrade is recorded in upgrades and its button is switched off, so it cannot be
        // bought twice from the menu.
        Assert.False(shop.upgradeMenu[Shop.Base1].Owner.ActiveSelf);
        // The keeper also holds the scene's loot; of the base's pieces only the new level stands there.
        var baseParts = world.Engine.Find(ObjectNames.PropsKeeper)!.Transform.Children
            .Select(c => c.Owner.Name).Where(n => n.StartsWith("BaseLevel", StringComparison.Ordinal) || n == "Beacon");
        Assert.Equal(new[] { "BaseLevel2" }, baseParts);

        // The shop window is closed before pausing, so the tap meets the voyage and not an open
        // shop.
        UIController.instance!.SwitchWindow(null);
        Back(world);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        // With the time scale at 0, growth driven by game time would stand still. Reaching the
        // full size within this second shows that the map uses unscaled time.
        world.StepSeconds(1f);
        var frame = world.Engine.FindByPath("UI/MinimapCanvas/Frame")!.GetComponent<UiRect>()!;
        Assert.Equal(MinimapHud.Full.SizeDelta, frame.SizeDelta);
    }

    [Fact]
    public void LeavingFromThePauseMenuLeavesTheMapSmallForTheNextVoyage()
    {
        var world = GameWorld.StartedIn(SceneIndex.Day, frames: 2);
        world.StartVoyage();
        Back(world);
        Assert.True(MinimapController.instance!.fullMap);
        Click(world, "UI/PauseMenu_UI/Panel/MainMenuButton");
        // Four seconds cover the fade, the load and some time in the menu, while the game was
        // paused when the button was pressed.
        world.StepSeconds(4f);
        Assert.Equal(SceneIndex.MainMenu, world.Engine.Scenes.ActiveBuildIndex);
        // The map controller outlives the voyage, so a flag left set would open the next one with
        // the large map.
        Assert.False(MinimapController.instance!.fullMap);
    }

    // The run's raft waits in the menu as a fresh run shows it there, however it was sailing when
    // the voyage was left: sail reefed, rudder straight, at rest, with no crossfade still to run.
    [Theory]
    [InlineData(SceneIndex.Day)]
    [InlineData(SceneIndex.Night)]
    public void BackInTheMenuTheRaftWaitsWithItsSailReefedAndItsRudderStraight(int buildIndex)
    {
        var world = GameWorld.StartedIn(buildIndex, frames: 2);
        world.StartVoyage();
        var sailing = MovementController.instance!;
        world.Controller.Tap(ControllerButton.PadUp);
        world.Step(2);
        world.Controller.Tap(ControllerButton.PadUp);
        world.Controller.Touch(1f);
        world.StepSeconds(3f);
        // Confirms that the sail and the rudder really left their rest states; without this, the
        // checks in the menu could pass on a raft that never moved them.
        Assert.Equal(("Full", "Starboard"), (sailing.sailAnim!.CurrentStateName, sailing.rudderAnim!.CurrentStateName));

        Back(world);
        Leave(world, "UI/PauseMenu_UI/Panel/MainMenuButton");
        // The touch is held through the whole way to the menu and let go only there, so the raft
        // is left with the rudder still in use.
        world.Controller.Untouch();
        world.Step(2);
        Assert.Equal(SceneIndex.MainMenu, world.Engine.Scenes.ActiveBuildIndex);
        foreach (var (animator, parameter, rest) in new[] { (sailing.sailAnim, AnimatorParams.Speed, "Reefed"), (sailing.rudderAnim, AnimatorParams.Direction, "Straight") })
        {
            // State, transition and parameter are compared together: a sail that shows Reefed
            // while its Speed is still above 0 could be animated away from rest on a later frame.
            Assert.Equal((rest, false, 0f), (animator.CurrentStateName, animator.IsInTransition, animator.GetFloat(parameter)));
        }
        Assert.Equal((0f, Vec3.Zero, Vec3.Zero), (sailing.forwardSpeed, sailing.moveAmount, sailing.rotateAmount));
    }

    [Theory]
    [InlineData(SceneIndex.Day, 0, false)]
    [InlineData(SceneIndex.Night, 1, true)]
    public void TheNightOpensDarkWithTheShipFarOutAndTheDayWaitsForTheBeacon(int buildIndex, int ships, bool dark)
    {
        var world = GameWorld.StartedIn(buildIndex, frames: 2);
        world.StartVoyage();
        world.StepSeconds(2f);
        var keeper = world.Engine.Find("ShipKeeper")!.Transform;
        Assert.Equal(ships, keeper.ChildCount);
        // The ship must stand exactly on one of the layout's spawn points; by day the keeper is
        // empty and there is no child to ask for.
        if (ships > 0) Assert.Contains(keeper.GetChild(0).Position, WorldLayout.ShipSpawnPoints);
        var sky = world.Engine.FindObjectOfType<DayNightCycle>()!;
        // Darkness is judged by the game's own IsNight from the first light's X angle, and the
        // next line checks that this light is out at night and at full strength by day.
        Assert.Equal(dark, DayNightCycle.IsNight(sky.moonStar[0].Transform.EulerAngles.X));
        Assert.Equal(dark ? 0f : 1f, sky.moonStar[0].Intensity, 2);
    }

    // Play again after a win under full sail: the new voyage waits at rest on its anchor under the
    // start window instead of coasting off it with the old voyage's way on.
    [Fact]
    public void PlayAgainStartsTheRaftAtRestOnItsAnchor()
    {
        var world = GameWorld.StartedIn(SceneIndex.Night, frames: 2);
        world.StartVoyage();
        for (int i = 0; i < 3; i++)
        {
            world.Controller.Tap(ControllerButton.PadUp);
            // Two frames after each tap keep the three presses apart, so each can raise the sail
            // by itself.
            world.Step(2);
        }
        world.StepSeconds(3f);
        var sailing = MovementController.instance!;
        // Guards the test itself: without real speed before the win, a raft at rest afterwards
        // would show nothing.
        Assert.True(sailing.moveAmount.Z > 5f, "under way at " + sailing.moveAmount);
        // The win is set by hand in place of a trip to the ship; two frames bring up the win
        // screen whose button is clicked next.
        world.Engine.FindObjectOfType<RaftController>()!.win = true;
        world.Step(2);

        Leave(world, "UI/WinScreen/Panel/PlayAgainButton");
        // The position is read after the new scene has loaded, and StartVoyage is left out on
        // purpose, so any movement in the next second is speed left from the old voyage.
        var anchor = sailing.Transform.Position;
        world.StepSeconds(1f);
        Assert.Equal((0f, Vec3.Zero), (sailing.forwardSpeed, sailing.moveAmount));
        Assert.True(Vec3.Distance(anchor, sailing.Transform.Position) < 0.05f, "coasted from " + anchor + " to " + sailing.Transform.Position);
    }

    // The raft outlives the scenes, so its win must not outlive the voyage: after a win, play again
    // (and a later voyage of the same run) sails, pauses and can be won again, with its win screen.
    [Theory]
    [InlineData("UI/WinScreen/Panel/PlayAgainButton")]
    [InlineData("UI/WinScreen/Panel/MainMenuButton")]
    public void AfterAWinTheNextVoyageSailsPausesAndShowsItsOwnWin(string leaveBy)
    {
        var world = GameWorld.StartedIn(SceneIndex.Night, frames: 2);
        world.StartVoyage();
        var zones = world.Engine.FindObjectOfType<RaftController>()!;
        zones.win = true;
        world.Step(2);
        Assert.True(world.Engine.FindByPath("UI/WinScreen")!.ActiveSelf);

        Leave(world, leaveBy);
        // The two buttons part here: play again is already back in the night scene, while the
        // other way leads through the menu's pop-up and its night button. Both meet again at the
        // check below.
        if (world.Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu)
        {
            Click(world, PopUpOk);
            Leave(world, "UI/MainMenuCanvas/MainPage/Panel/SailNightButton");
        }
        Assert.Equal(SceneIndex.Night, world.Engine.Scenes.ActiveBuildIndex);
        world.StartVoyage();
        // The same RaftController as before the scene change, so this proves that its flag was
        // cleared and not that a new object began with false.
        Assert.False(zones.win);
        world.Controller.Tap(ControllerButton.PadUp);
        world.StepSeconds(1f);
        Assert.Equal(5f, MovementController.instance!.forwardSpeed);
        Back(world);
        Assert.True(GameController.instance!.pause);
        // Resumes first, so that the second win arrives in a running voyage.
        Back(world);

        zones.win = true;
        world.Step(2);
        Assert.True(world.Engine.FindByPath("UI/WinScreen")!.ActiveSelf);
    }
}
