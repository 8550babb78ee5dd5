/*
 * Plays the authored timed scene from the main menu and checks the limit, the clock, the pause,
 * the lost raft, a replay and the sea's colours. ToTheRaceOnHard clicks through the pop-up, the
 * difficulty and the mode button, so the race tests depend on the menu's real path. Leave is used
 * for clicks that change the scene and Click for those that stay in it. Objects found before a
 * scene change have to be looked up again afterwards, as the replay does with its race.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Common;
using Driftwood.Platform.Input;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

/// <summary>The timed scene as a player reaches it from the main menu: the limit, the clock, the pause, the end and the sea's colours.</summary>
public class TimedSceneTests
{
    private const string Menu = "UI/MainMenuCanvas/";
    private const string StartButton = "OlderUI/OlderStart/Panel/StartButton";

    /// <summary>
    /// Fails on a missing object, a missing button or a refused click, then steps the frames in
    /// which the click takes effect.
    /// </summary>
    private static void Click(GameWorld world, string path, int frames = 3)
    {
        Assert.True(world.Engine.FindByPath(path)?.GetComponent<UiButton>()?.Click() == true, "could not click " + path);
        world.Step(frames);
    }

    private static void Leave(GameWorld world, string path)
    {
        Click(world, path);
        // The scene loads only after the fade, so the wait covers its full length with 0.3 seconds
        // to spare.
        world.StepSeconds(SceneFadeAnimation.Seconds + 0.3f);
    }

    // From the menu's pop-up, one step up from Normal is Hard.
    private static GameWorld ToTheRaceOnHard()
    {
        var world = GameWorld.StartedIn(SceneIndex.MainMenu, frames: 2);
        Click(world, Menu + "PopUp/Panel/PopUpOkButton");
        Click(world, Menu + "MainPage/DifficultyPanel/DifficultyUpButton");
        Leave(world, Menu + "MainPage/ModesPanel/TimedButton");
        Assert.Equal(SceneIndex.Timed, world.Engine.Scenes.ActiveBuildIndex);
        return world;
    }

    [Fact]
    public void HardOnTheMenuGivesFiveMinutesAndTheClockRunsFromStartAndStandsStillWhilePaused()
    {
        var world = ToTheRaceOnHard();
        var race = world.Engine.FindObjectOfType<TimeAttackShip>()!;
        Assert.Equal("New Game (5:00)", race.allotedTime!.Text);
        Assert.Equal(ObjectNames.NewGameText, race.allotedTime.Owner.Name);
        Assert.Equal(ObjectNames.Timer, race.currentTime!.Owner.Name);
        Assert.Equal(300f, race.maxTime);
        // Two seconds pass before the start button is pressed, and the clock must still read zero:
        // waiting at the start window costs no time.
        world.StepSeconds(2f);
        Assert.Equal("0:0.00", race.currentTime.Text);

        Click(world, StartButton);
        world.StepSeconds(10f);
        // Only the whole seconds are compared, because the frames stepped by the clicks and taps
        // add a small fraction.
        Assert.StartsWith("0:10.", race.currentTime.Text);
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        // The reading is taken once the pause has settled, so the ten paused seconds must leave
        // even the hundredths unchanged.
        string paused = race.currentTime.Text;
        world.StepSeconds(10f);
        Assert.Equal(paused, race.currentTime.Text);
        world.Controller.Tap(ControllerButton.Back);
        world.StepSeconds(5f);
        // Ten seconds before the pause and five after it make 15; had the paused ten counted, this
        // would read 25.
        Assert.StartsWith("0:15.", race.currentTime.Text);
        Assert.Equal(Rgba.Black, race.currentTime.Color);
    }

    [Fact]
    public void ALostRaftEndsTheRaceInYellowOnADarkBacking()
    {
        var world = ToTheRaceOnHard();
        Click(world, StartButton);
        world.StepSeconds(3f);
        var race = world.Engine.FindObjectOfType<TimeAttackShip>()!;
        // The backing is the image on the clock text's parent. Its colour is kept from before the
        // loss, to compare with both the end of this race and the start of the next.
        var backing = race.currentTime!.Transform.Parent!.Owner.GetComponent<UiImage>()!;
        var lightBacking = backing.Color;
        // Zero health set by hand stands for losing the raft; two frames let the race notice it
        // and recolour the clock.
        world.Engine.FindObjectOfType<Movement_Controller>()!.playerHealth = 0;
        world.Step(2);
        Assert.True(race.gameFinish);
        Assert.Equal(Rgba.Yellow, race.currentTime.Color);
        Assert.NotEqual(lightBacking, backing.Color);
        // Each channel adds to the sum, so a backing that merely changed to another bright colour
        // fails here although it passes the check above.
        Assert.True(backing.Color.r + backing.Color.g + backing.Color.b < 0.5f, "yellow needs a dark backing");

        // Play again: a fresh race with the same limit, waiting at 0 on the light backing.
        Leave(world, "OlderUI/OlderDeath/Panel/PlayAgainButton");
        var again = world.Engine.FindObjectOfType<TimeAttackShip>()!;
        Assert.NotSame(race, again);
        Assert.Equal("New Game (5:00)", again.allotedTime!.Text);
        // The menu is not visited again, so the five minutes must come through the replay's scene
        // load and still be converted just once.
        Assert.Equal(300f, again.maxTime);
        Assert.Equal("0:0.00", again.currentTime!.Text);
        Assert.Equal(lightBacking, again.currentTime.Transform.Parent!.Owner.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void TheManagerColoursTheOlderSeaAndADayVoyageAfterwardsKeepsItsOwnColours()
    {
        var world = GameWorld.StartedIn(SceneIndex.Timed, frames: 3);
        var manager = GameManager.instance!;
        Assert.Equal(new Rgba8(0, 97, 178, 129).ToRgba(), manager.water!.GetColor(MaterialProperty.BaseColor));
        // The manager must hold the very material the sea is drawn with; an equal copy would take
        // the colours without showing them.
        Assert.Same(world.Engine.FindObjectOfType<SeaSurface>()!.Material, manager.water);

        world.Engine.Scenes.LoadNow(SceneIndex.Day);
        // Thirty frames give the surviving manager time to recolour the day sea if it still
        // reached it; the checks below show that it keeps to its older material.
        world.Step(30);
        var daySea = world.Engine.FindObjectOfType<SeaSurface>()!.Material!;
        Assert.Same(manager, GameManager.instance);
        Assert.NotSame(daySea, manager.water);
        Assert.Equal(SeaModel.DayBase.ToRgba(), daySea.GetColor(MaterialProperty.BaseColor));
        Assert.Equal(SeaModel.DayReflection.ToRgba(), daySea.GetColor(MaterialProperty.ReflectionColor));
    }
}
