/*
 * Drives the pause window's save, load and reset buttons in the older scenes by clicking and
 * tapping as a player would, then checks the windows, the written file and the raft's pose. Each
 * test gets its world from Paused, which loads a scene, presses its start button and opens the
 * pause. Click and Shown then look objects up by path in that world. Clicks have to follow the
 * order in which the windows open, because Click fails the test when a button is missing or does
 * not accept the press.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

/// <summary>The older raft's scenes as a player meets their pause window's save, load and reset.</summary>
public class SlotMenusContentTests
{
    private const string Menus = "OlderUI/SlotMenus/";

    /// <summary>
    /// Comparing with true makes a missing object, a missing button and a refused click fail alike;
    /// the two frames afterwards let the click take effect before the caller asserts.
    /// </summary>
    private static void Click(GameWorld world, string path)
    {
        Assert.True(world.Engine.FindByPath(path)?.GetComponent<UiButton>()?.Click() == true, "could not click " + path);
        world.Step(2);
    }

    /// <summary>
    /// Reads the whole parent chain, so an open window under a closed parent counts as hidden. An
    /// unknown path throws instead of passing as hidden.
    /// </summary>
    private static bool Shown(GameWorld world, string window) => world.Engine.FindByPath(Menus + window)!.ActiveInHierarchy;

    private static GameWorld Paused(int index)
    {
        var world = GameWorld.StartedIn(index, frames: 5);
        Click(world, "OlderUI/OlderStart/Panel/StartButton");
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        return world;
    }

    [Theory]
    [InlineData(SceneIndex.Timed, "Timed")]
    [InlineData(SceneIndex.Peaceful, "Peaceful")]
    public void SaveOpensTheSlotsAndANameTypedOnTheKeyboardBecomesItsFileAndShowsInItsSlots(int index, string gameType)
    {
        var world = Paused(index);
        Assert.False(Shown(world, WindowNames.SaveSlots));
        Click(world, "OlderUI/OlderPause/Panel/SaveButton");
        Assert.True(Shown(world, WindowNames.SaveSlots));
        Click(world, Menus + "SaveSlots/Panel/Slot2Button");
        Assert.True(Shown(world, WindowNames.SaveName) && Shown(world, WindowNames.SaveKeyboard));
        Assert.False(Shown(world, WindowNames.SaveSlots));
        // The seven keys spell D, R, I, F, T, space and 2, which gives the file name "DRIFT 2.dat"
        // expected below.
        foreach (var key in new[] { "KeyD", "KeyR", "KeyI", "KeyF", "KeyT", "KeySpace", "Key2" }) Click(world, Menus + "SaveKeyboard/Panel/" + key);
        Click(world, Menus + "SaveName/Panel/SaveButton");

        Assert.True(File.Exists(Path.Combine(world.Engine.Services.DataDirectory, "CharacterData", "DRIFT 2.dat")));
        Assert.True(Shown(world, WindowNames.SaveSlots));
        var menu = world.Engine.FindObjectOfType<SaveLoadController>()!;
        // Slots count from zero here, so Slot2Button is index 1. Saving fills only the save list
        // at this point: the load list's row still has its four separators with nothing between
        // them.
        Assert.Equal("DRIFT 2|" + gameType + "|10|4|0", SlotMenuFixture.Slot(menu.saveData, 1));
        Assert.Equal("||||", SlotMenuFixture.Slot(menu.loadData, 1));

        // Load shows its window; resuming closes every menu, by the window's button or the back button.
        Click(world, "OlderUI/OlderPause/Panel/LoadButton");
        Assert.True(Shown(world, WindowNames.LoadSlots));
        Click(world, "OlderUI/OlderPause/Panel/ResumeButton");
        Assert.False(Shown(world, WindowNames.SaveSlots) || Shown(world, WindowNames.LoadSlots));
        // The resume button closed the pause, so this tap opens it again for the second way out.
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Click(world, "OlderUI/OlderPause/Panel/SaveButton");
        Click(world, Menus + "SaveSlots/Panel/Slot1Button");
        world.Controller.Tap(ControllerButton.Back);
        world.Step(2);
        Assert.False(Shown(world, WindowNames.SaveName) || Shown(world, WindowNames.SaveKeyboard));
        // A time scale of 1 shows that the back button ended the pause as well as closing the two
        // naming windows.
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(70f)]
    [InlineData(150f)]
    public void ResetRaftRightsATippedRaftOnItsHeading(float roll)
    {
        var world = Paused(SceneIndex.Peaceful);
        var raft = world.Engine.FindObjectOfType<Movement_Controller>()!;
        // A roll of 70 leaves the raft leaning, while 150 is past 90 and turns its up axis below
        // the horizon.
        raft.Transform.EulerAngles = new Vec3(0f, 93.6f, roll);
        var at = raft.Transform.Position;

        Click(world, "OlderUI/OlderPause/Panel/ResetRaftButton");

        Assert.Equal(1f, raft.Transform.Up.Y, 3);
        // The heading loses its fraction and is not rounded: 93.6 becomes 93, where rounding would
        // give 94. The position is cut to whole numbers likewise, with one unit added to the
        // height.
        Assert.Equal(93f, raft.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vec3((int)at.X, (int)at.Y + 1f, (int)at.Z), raft.Transform.Position);
    }
}
