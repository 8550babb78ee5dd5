/*
 * Covers the start window and the pause window of a scene that uses StartGameMenu and PauseScreen
 * together. World builds both on one host, links them and steps one frame; Back then plays a tap
 * of the back button. The tests follow the time scale through the sequence of start window, freeze
 * after half a second, start, pause and leaving, since an early back press or a menu scene must be
 * treated differently.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Flow;

public class PauseAndStartTests
{
    /// <summary>
    /// Bundles the world with the two components and their windows, so that tests can check a
    /// window apart from the component's own flag.
    /// </summary>
    private sealed record Scene(GameWorld World, PauseScreen Pause, StartGameMenu Start, SceneObject PauseWindow, SceneObject StartWindow);

    private static Scene World(int buildIndex = 1)
    {
        var world = new GameWorld();
        PauseScreen pause = null!;
        StartGameMenu start = null!;
        SceneObject pauseWindow = null!, startWindow = null!;
        // Gives the leaving tests an empty scene 0 to arrive at. It stands before LoadScene
        // because the menu test loads its own contents under that same index.
        world.Engine.Scenes.Register(0, "Menu", _ => { });
        world.LoadScene(buildIndex, e =>
        {
            // ExitGame fades through the scene changer, so one must exist in the scene.
            SceneChangerTests.AddChanger(e);
            pauseWindow = e.CreateObject("PauseMenu_UI");
            startWindow = e.CreateObject("Start_Game");
            // The windows begin the wrong way round, start hidden and pause left showing. The
            // first frame has to correct both, which the first test checks.
            startWindow.SetActive(false);
            var host = e.CreateObject("Menus");
            start = host.AddComponent<StartGameMenu>();
            start.startScreen = startWindow;
            pause = host.AddComponent<PauseScreen>();
            pause.pauseScreen = pauseWindow;
            pause.start = start;
        });
        world.Step();
        return new Scene(world, pause, start, pauseWindow, startWindow);
    }

    /// <summary>
    /// Two frames let the press and its release both pass before anything is checked.
    /// </summary>
    private static void Back(GameWorld world)
    {
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
    }

    [Fact]
    public void TheStartWindowShowsAndTheGameFreezesHalfASecondLaterUntilStarted()
    {
        var s = World();
        Assert.True(s.StartWindow.ActiveSelf);
        Assert.False(s.PauseWindow.ActiveSelf);
        s.World.StepSeconds(0.4f);
        Assert.Equal(1f, s.World.Engine.Time.TimeScale);
        // Brings the total to 0.6 seconds; at 0.4 the game was still running.
        s.World.StepSeconds(0.2f);
        Assert.Equal(0f, s.World.Engine.Time.TimeScale);

        s.Start.StartGame();
        Assert.True(s.Start.gameStarted);
        Assert.False(s.StartWindow.ActiveSelf);
        Assert.Equal(1f, s.World.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheBackButtonDoesNothingInTheMenu()
    {
        var s = World(buildIndex: 0);
        s.World.StepSeconds(0.6f);
        // Starting first rules out the start window as the reason why the button is ignored,
        // leaving only the scene index.
        s.Start.StartGame();
        Back(s.World);
        Assert.False(s.Pause.paused);
        Assert.False(s.PauseWindow.ActiveSelf);
        Assert.Equal(1f, s.World.Engine.Time.TimeScale);
    }

    // As on the day's and the night's start windows, the back button starts the game from the start
    // window (once it holds the game frozen; before, it does nothing and the freeze comes as ever),
    // and that press does not also pause it.
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.2f, false)]
    public void TheBackButtonOnTheFrozenStartWindowStartsTheGameWithoutPausingIt(float after, bool starts)
    {
        var s = World();
        s.World.StepSeconds(after);
        Back(s.World);
        Assert.Equal(starts, s.Start.gameStarted);
        Assert.Equal(!starts, s.StartWindow.ActiveSelf);
        Assert.False(s.Pause.paused);
        Assert.False(s.PauseWindow.ActiveSelf);
        // In the 0.2 case this carries the time past the half second, so the freeze must still
        // arrive although the button was pressed before it. In the 0.6 case time must still be
        // running.
        s.World.StepSeconds(0.5f);
        Assert.Equal(starts ? 1f : 0f, s.World.Engine.Time.TimeScale);
        Assert.Equal(!starts, s.StartWindow.ActiveSelf);
    }

    [Fact]
    public void TheBackButtonPausesAndResumesOnceStarted()
    {
        var s = World();
        s.World.StepSeconds(0.6f);
        s.Start.StartGame();
        Back(s.World);
        Assert.True(s.Pause.paused);
        Assert.True(s.PauseWindow.ActiveSelf);
        Assert.Equal(0f, s.World.Engine.Time.TimeScale);
        Back(s.World);
        Assert.False(s.Pause.paused);
        Assert.False(s.PauseWindow.ActiveSelf);
        Assert.Equal(1f, s.World.Engine.Time.TimeScale);
    }

    [Fact]
    public void LeavingFromThePauseWindowRunsTimeAgainAndFadesToTheScene()
    {
        var s = World();
        s.World.StepSeconds(0.6f);
        s.Start.StartGame();
        Back(s.World);
        // The argument is the build index to go to. The pause is undone within the call, as the
        // checks before the next step show, and the scene changes only after the fade.
        s.Pause.ExitGame(0);
        Assert.False(s.Pause.paused);
        Assert.False(s.PauseWindow.ActiveSelf);
        Assert.Equal(1f, s.World.Engine.Time.TimeScale);
        Assert.True(SceneChanger.instance!.animator!.GetBool("FadeOut"));
        s.World.StepSeconds(0.5f);
        Assert.Equal(0, s.World.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void LeavingFromTheStartWindowStartsTheGameAndFadesToTheScene()
    {
        var s = World();
        s.World.StepSeconds(0.6f);
        // Called while frozen, so it must count as starting the game and release time before the
        // scene changes.
        s.Start.ExitGame(0);
        Assert.True(s.Start.gameStarted);
        Assert.False(s.StartWindow.ActiveSelf);
        Assert.Equal(1f, s.World.Engine.Time.TimeScale);
        s.World.StepSeconds(0.5f);
        Assert.Equal(0, s.World.Engine.Scenes.ActiveBuildIndex);
    }
}
