/*
 * Checks the names that players see for their controls, on keyboard and mouse and on a gamepad.
 * ControlNames.Name looks up a short label for an action, while ScreenWording rewrites whole game
 * texts that speak of the headset's controls. The texts come from the game's own constants, so an
 * edit there can fail here when it brings in a phrase that the rewriting does not cover.
 */
using Driftwood.Desktop.Devices;
using Driftwood.Game;
using Driftwood.Game.Content;

namespace Driftwood.Desktop.Tests.Devices;

public class ControlNamesTests
{
    /// <summary>
    /// The Screenshot row expects F12 even with the gamepad flag set, so an action may keep its
    /// keyboard name there.
    /// </summary>
    [Theory]
    [InlineData("Steer", false, "A / D or Left / Right")]
    [InlineData("Steer", true, "left stick")]
    [InlineData("Accept, enter the shop", false, "E")]
    [InlineData("Accept, enter the shop", true, "A")]
    [InlineData("Shoot", false, "left button")]
    [InlineData("Shoot", true, "right trigger")]
    [InlineData("Pause, back", true, "B or Start")]
    [InlineData("Screenshot", true, "F12")]
    public void EachActionIsNamedForTheDeviceInUse(string action, bool gamepad, string expected)
    {
        Assert.Equal(expected, ControlNames.Name(action, gamepad));
    }

    [Theory]
    [InlineData(false, "Press E to enter the shop")]
    [InlineData(true, "Press A to enter the shop")]
    public void TheShopPromptNamesTheDesksButton(bool gamepad, string expected)
    {
        Assert.Equal(expected, ScreenWording.Word(EnterShopWindow.PromptText, gamepad));
    }

    [Fact]
    public void NoHeadSetWordIsLeftInTheGamesTextsAndOtherTextsStayAsWritten()
    {
        var wording = new ScreenWording();
        string[] texts =
        [
            EnterShopWindow.PromptText, StartWindow.ControlsText,
            ObjectiveMessages.M1, ObjectiveMessages.M2, ObjectiveMessages.M3, ObjectiveMessages.M4, ObjectiveMessages.M5,
            ObjectiveMessages.M6, ObjectiveMessages.M7, ObjectiveMessages.M8, ObjectiveMessages.M9,
        ];
        // One wording object serves both passes, so a change of Gamepad must take effect on texts
        // it has already reworded.
        foreach (bool gamepad in new[] { false, true })
        {
            wording.Gamepad = gamepad;
            foreach (string text in texts)
            {
                string shown = wording.ForScreen(text);
                // "trigger or" and "back or" are searched for as phrases because plain "trigger"
                // is legitimate on the gamepad, in "right trigger".
                foreach (string word in new[] { "touchpad", "swipe", "trigger or", "back or", "touch left", "the trigger" })
                    Assert.DoesNotContain(word, shown, StringComparison.OrdinalIgnoreCase);
            }
        }
        wording.Gamepad = false;
        // Equal literals are one object in .NET, so Same proves that a text with nothing to
        // replace comes back uncopied.
        Assert.Same("0 / 500", wording.ForScreen("0 / 500"));
        Assert.Equal("Steer: A / D or Left / Right     Sail: W / S\nShoot: left mouse button     Pause: Esc", wording.ForScreen(StartWindow.ControlsText));
        Assert.Contains("\nPress W or Up catch some wind", wording.ForScreen(ObjectiveMessages.M1));
        Assert.Contains("\nSteer with A / D or Left / Right.\n", wording.ForScreen(ObjectiveMessages.M1));
        Assert.EndsWith("\nPress E to continue.", wording.ForScreen(ObjectiveMessages.M3));
        Assert.EndsWith("fire using the left mouse button.", wording.ForScreen(ObjectiveMessages.M2));
        wording.Gamepad = true;
        Assert.Contains("\nSteer with the left stick.\n", wording.ForScreen(ObjectiveMessages.M1));
    }
}
