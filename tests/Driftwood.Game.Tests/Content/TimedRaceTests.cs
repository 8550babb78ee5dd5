/*
 * Checks how the difficulty picked in the menu becomes the timed race's limit, and that one
 * GameManager serves the whole run. FromTheMenu sets the level on the real menu screen, lets the
 * menu run, then loads a timed scene built by hand with an announcement text and the race. The
 * tests read the limit from that race in seconds, and the last one loads two older scenes in turn
 * to follow the manager from one to the next.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

public class TimedRaceTests
{
    /// <summary>A run from the real main menu, with the difficulty chosen there, into a timed scene holding the race.</summary>
    private static (GameWorld, TimeAttackShip, UiText) FromTheMenu(int level, int menuFrames = 200)
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 5);
        world.Engine.FindObjectOfType<MainMenuScreen>()!.levelofDif = level;
        // The menu needs frames after the level is set, since the level has to leave the menu
        // before the scene is replaced.
        world.Step(menuFrames);
        TimeAttackShip race = null!;
        UiText announcement = null!;
        world.LoadScene(SceneIndex.Timed, e =>
        {
            // The text is created under its known name before the race is added; it is never
            // handed to AddRace, yet the tests expect the announcement in it.
            announcement = e.CreateObject(ObjectNames.NewGameText).AddComponent<UiText>();
            race = TimedRace.AddRace(e);
        });
        world.Step();
        return (world, race, announcement);
    }

    [Theory]
    [InlineData(1, "New Game (35:00)", 2100f)]
    [InlineData(2, "New Game (20:00)", 1200f)]
    [InlineData(3, "New Game (5:00)", 300f)]
    public void TheMenusDifficultyReachesTheTimedSceneInMinutesAndIsConvertedThereOnce(int level, string announced, float seconds)
    {
        var (world, race, announcement) = FromTheMenu(level);
        Assert.Equal(announced, announcement.Text);
        Assert.Equal(seconds, race.maxTime);
        // A hundred more frames would expose a repeated conversion: level 3 gives 5 minutes, so
        // 300 seconds, and a second pass would make it 18000.
        world.Step(100);
        Assert.Equal(seconds, race.maxTime);
    }

    [Fact]
    public void ANormalRunGoesOnPastTwentySeconds()
    {
        var (world, race, _) = FromTheMenu(level: 2);
        race.StartGame();
        // Normal allows 20 minutes. Were that 20 taken as seconds, the race would be over by now,
        // so 25 seconds tell the two apart.
        world.StepSeconds(25f);
        Assert.False(race.gameFinish);
    }

    [Fact]
    public void TheManagerComesOnceForTheRunAndColoursEachOlderScenesOwnSea()
    {
        var world = new GameWorld();
        var first = new Material("FirstSea", ShaderKind.Sea);
        var second = new Material("SecondSea", ShaderKind.Sea);
        world.LoadScene(SceneIndex.Timed, e => TimedRace.AddManager(e, first));
        world.Step();
        var manager = world.Engine.RunWide.Get<GameManager>()!;
        Assert.Same(first, manager.water);
        // The second scene brings its own material but must get the existing manager back, and
        // that manager must then hold the new material.
        world.LoadScene(SceneIndex.Peaceful, e => Assert.Same(manager, TimedRace.AddManager(e, second)));
        world.Step();
        Assert.Same(manager, world.Engine.RunWide.Get<GameManager>());
        Assert.Same(second, manager.water);
    }
}
