/*
 * Drives the game controller through whole scenes: start window, freeze, pausing, scene-dependent
 * looks and sounds, the stats reset and a duplicate controller. A test creates a
 * GameControllerFixture on some scene, steps time or taps the back button, then reads the
 * fixture's windows, map, lamp, sea and sounds. Timing matters throughout, because the start
 * window freezes the game only after half a second and the back button acts differently before and
 * after that moment.
 */
using Driftwood.Game.Content;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.Flow;

public class GameControllerTests
{
    /// <summary>
    /// Steps two frames after the tap so that the release is handled as well as the press; the
    /// checks that follow depend on the release.
    /// </summary>
    private static void Back(GameControllerFixture f)
    {
        f.World.Controller.Tap(ControllerButton.Back);
        f.World.Step(2);
    }

    [Fact]
    public void TheDaySceneOpensOnItsStartWindowFreezesHalfASecondLaterAndBackStartsIt()
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        Assert.Equal(WindowNames.StartGame, f.Shown());
        // The window is already up but time still runs. Stepping 0.6 seconds then passes the
        // half-second mark.
        Assert.Equal(1f, f.World.Engine.Time.TimeScale);
        f.World.StepSeconds(0.6f);
        Assert.True(f.Game.pause);
        Assert.Equal(0f, f.World.Engine.Time.TimeScale);

        Back(f);
        Assert.Null(f.Shown());
        Assert.False(f.Game.pause);
        Assert.Equal(1f, f.World.Engine.Time.TimeScale);
        // Starting the game has also placed the first base level, exactly once.
        Assert.Equal(1, f.Count("Level1"));
        Assert.False(f.Lamp.ActiveSelf);
        Assert.True(f.Game.saveButton!.Owner.ActiveSelf);
        Assert.True(f.Map.Owner.ActiveSelf && f.Game.miniMapCanvas!.Owner.ActiveSelf);
        // Colours are written as bytes over 255, here 3, 88, 195 and 162, and must match as
        // floats.
        Assert.Equal(new Rgba(3 / 255f, 88 / 255f, 195 / 255f, 162 / 255f), f.Water.GetColor(MaterialProperty.BaseColor));
        Assert.Equal("Wind BoatCreak Water", f.Playing());
    }

    [Fact]
    public void ABackReleaseBeforeTheFreezeShowsThePauseMenuAndTheStartRoutineStillFreezes()
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        // No time has been stepped since the load, so this release comes while the start routine
        // is still waiting. It swaps the start window for the pause menu.
        Back(f);
        Assert.Equal(WindowNames.PauseMenu, f.Shown());
        Assert.True(f.Map.fullMap);
        f.World.StepSeconds(0.6f);
        Assert.True(f.Game.pause);
        Assert.Equal(0f, f.World.Engine.Time.TimeScale);
        Assert.Equal(WindowNames.PauseMenu, f.Shown());
    }

    // Resumed before the freeze, the game has no window left up to resume it from: it stays running.
    [Fact]
    public void AGameResumedBeforeTheFreezeKeepsRunning()
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        Back(f);
        f.Game.Unpause(); // a resume button while the start routine still waits
        f.World.StepSeconds(0.6f);
        Assert.False(f.Game.pause);
        Assert.Equal(1f, f.World.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheNightScenePlacesTheShipAtOnceLightsTheLampHidesSavingAndDarkensTheSea()
    {
        // Night is entered from the menu so that the lamp, map and sounds have already been
        // through one scene before it changes them.
        var f = new GameControllerFixture(SceneIndex.MainMenu);
        f.Load(SceneIndex.Night);
        // Counted after the single frame that Load steps, which is what shows that the ship
        // doesn't wait for the start window to be closed.
        Assert.Equal(1, f.Count("Ship"));
        Assert.True(f.Lamp.ActiveSelf);
        Assert.False(f.Game.saveButton!.Owner.ActiveSelf);
        Assert.Equal(WindowNames.StartGameNight, f.Shown());
        Assert.Equal(new Rgba(0f, 52 / 255f, 83 / 255f, 129 / 255f), f.Water.GetColor(MaterialProperty.BaseColor));
        Assert.Equal(new Rgba(0f, 67 / 255f, 69 / 255f, 120 / 255f), f.Water.GetColor(MaterialProperty.ReflectionColor));
        Assert.Equal("BoatCreak Water", f.Playing());
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.Timed)]
    public void OtherScenesHideTheMapClearTheWinAndPlayTheTheme(int buildIndex)
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        // Set during the day so that the following load has something to clear.
        f.Zones.win = true;
        f.Load(buildIndex);
        Assert.False(f.Zones.win);
        Assert.False(f.Map.Owner.ActiveSelf);
        Assert.False(f.Game.miniMapCanvas!.Owner.ActiveSelf);
        Assert.False(f.Lamp.ActiveSelf);
        Assert.True(f.Game.saveButton!.Owner.ActiveSelf);
        // An exact match on one name also shows that the day's wind, creak and water sounds have
        // stopped.
        Assert.Equal("Theme", f.Playing());
        Assert.Equal(new Rgba(0f, 155 / 255f, 196 / 255f, 197 / 255f), f.Water.GetColor(MaterialProperty.ReflectionColor));
    }

    [Fact]
    public void BackPausesWithTheFullMapAndResumesWithTheSmallOneInSuccessiveReleases()
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        f.World.StepSeconds(0.6f);
        // The first release is used up by the start window; the second one is the first that can
        // pause.
        Back(f); // starts the game
        Back(f);
        Assert.True(f.Game.pause);
        Assert.Equal(WindowNames.PauseMenu, f.Shown());
        Assert.True(f.Map.fullMap);
        Back(f);
        Assert.False(f.Game.pause);
        Assert.Null(f.Shown());
        Assert.False(f.Map.fullMap);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("dead")]
    [InlineData("shop")]
    [InlineData("menu")]
    public void NoPausingWhenWonDeadAtTheShopOrInTheMenu(string why)
    {
        var f = new GameControllerFixture(why == "menu" ? SceneIndex.MainMenu : SceneIndex.Day);
        f.World.StepSeconds(0.6f);
        // The menu case has no start window to close, so an extra release there would only blur
        // what is being tested.
        if (why != "menu") Back(f); // past the start window
        if (why == "win") f.Zones.win = true;
        if (why == "dead") f.Stats.currentHealth = 0;
        if (why == "shop") f.Zones.enterShop = true;
        // In all four cases the release must leave the pause flag, the time scale and the map size
        // alone.
        Back(f);
        Assert.False(f.Game.pause);
        Assert.Equal(1f, f.World.Engine.Time.TimeScale);
        Assert.False(f.Map.fullMap);
    }

    [Fact]
    public void ResettingStatsMakesANewGameButKeepsTheRaftsSpeedsAndThePistolsPower()
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        var shop = f.Game.GetComponent<Shop>()!;
        // Exactly the price is given, which is enough for the purchase and sets up an upgraded
        // raft for the reset to work on.
        f.Stats.gold = shop.saleUpgrade.goldCost;
        f.Stats.salvage = shop.saleUpgrade.salvageCost;
        shop.SaleUpgrade();
        (f.Stats.gold, f.Stats.salvage, f.Stats.maxGold, f.Stats.maxSalvage, f.Stats.maxHealth, f.Stats.currentHealth, f.Stats.count) = (70, 9, 1200, 250, 6, 0, 0);
        // By this point the stats hold values unlike those of a new game: for example maxGold is
        // 1200 and must return to 500, and currentHealth is 0 and must return to 4.
        f.Zones.beached = f.Zones.outOfBounds = true;
        f.Game.raftDamage!.raftRend[2].SharedMaterial = GameControllerFixture.Damaged;

        f.Game.ResetStats();

        Assert.Equal((0, 0, 500, 60, 4, 4, 1), (f.Stats.gold, f.Stats.salvage, f.Stats.maxGold, f.Stats.maxSalvage, f.Stats.maxHealth, f.Stats.currentHealth, f.Stats.count));
        Assert.DoesNotContain(true, shop.upgrades);
        Assert.False(f.Sailing.sailAnim!.GetBool(AnimatorParams.Upgraded));
        // The animator flag is cleared while maxSpeed is pinned at 25, so the reset must not be
        // widened to speeds without changing this expectation.
        Assert.Equal(25f, f.Sailing.maxSpeed);
        Assert.False(f.Zones.beached || f.Zones.outOfBounds);
        Assert.All(f.Game.raftDamage.raftRend, r => Assert.Same(GameControllerFixture.Plain, r.SharedMaterial));
        Assert.Same(GameControllerFixture.Steel, f.World.Engine.Find(ObjectNames.Flintlock)!.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void ASecondGameControllerInALaterSceneRemovesItselfAndTheFirstKeepsItsPause()
    {
        var f = new GameControllerFixture(SceneIndex.Day);
        f.World.StepSeconds(0.6f);
        // Loaded through the world and not through the fixture's Load, so that a second controller
        // can be put into the scene.
        f.World.LoadScene(SceneIndex.Timed, e => e.CreateObject("GameController").AddComponent<GameController>());
        f.World.Step();
        var all = new List<GameController>();
        f.World.Engine.FindObjectsOfType(all);
        // Single fails unless exactly one controller is left, and Same then shows it is the one
        // from the first scene.
        Assert.Same(f.Game, Assert.Single(all));
        // The pause came from the day scene's freeze and has to outlast both the load and the
        // duplicate.
        Assert.True(f.Game.pause);
    }
}
