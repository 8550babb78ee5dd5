using Driftwood.Desktop.Devices;
using Driftwood.Game.Content;

namespace Driftwood.Desktop.Tests.Devices;

public class ControlNamesTests
{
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
        foreach (bool gamepad in new[] { false, true })
        {
            wording.Gamepad = gamepad;
            foreach (string text in new[] { EnterShopWindow.PromptText, StartWindow.ControlsText })
            {
                string shown = wording.ForScreen(text);
                foreach (string word in new[] { "touchpad", "swipe", "trigger or", "back or" })
                    Assert.DoesNotContain(word, shown, StringComparison.OrdinalIgnoreCase);
            }
        }
        wording.Gamepad = false;
        Assert.Same("0 / 500", wording.ForScreen("0 / 500"));
        Assert.Equal("Steer: A / D or Left / Right     Sail: W / S\nShoot: left mouse button     Pause: Esc", wording.ForScreen(StartWindow.ControlsText));
    }
}
