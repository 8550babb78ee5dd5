/*
 * Checks how a UIController picks the visible window by name, shows main menu elements by build
 * index, and stays the one instance across scene loads. Build makes a controller with eight
 * windows beneath it and one separate menu-only object. The window tests call SwitchWindow
 * directly, while the menu and camera tests need world steps before the result can be seen.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Flow;

public class UIControllerTests
{
    /// <summary>
    /// The order counts, because arrayNumber is a position in this list: Shop is 5 and DeathScreen
    /// is 6.
    /// </summary>
    private static readonly string[] WindowNames =
    {
        "MainMenuCanvas", "PauseMenu_UI", "Start_Game", "Start_Game_Night", "EnterShop", "Shop", "DeathScreen", "WinScreen",
    };

    private static UIController Build(Engine e, out SceneObject menuOnly)
    {
        var root = e.CreateObject("UI");
        var ui = root.AddComponent<UIController>();
        ui.UI = WindowNames.Select(n => e.CreateObject(n, root.Transform)).ToArray();
        menuOnly = e.CreateObject("MenuOnly");
        ui.mainMenuUI = new[] { menuOnly };
        return ui;
    }

    [Fact]
    public void SwitchWindowShowsOnlyTheNamedWindow()
    {
        var world = new GameWorld();
        UIController ui = null!;
        world.LoadScene(1, e => ui = Build(e, out _));
        ui.SwitchWindow("Shop");
        Assert.Equal(new[] { "Shop" }, ui.UI.Where(w => w.ActiveSelf).Select(w => w.Name));
        Assert.Equal(5, ui.arrayNumber);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("shop")]
    [InlineData("NoSuchWindow")]
    public void EmptyAbsentOrUnmatchedNamesHideEverythingAndKeepTheIndex(string? name)
    {
        var world = new GameWorld();
        UIController ui = null!;
        world.LoadScene(1, e => ui = Build(e, out _));
        // Moves the index to 6 first, so that an index kept by the second call can be told from
        // one reset to 0. The lowercase "shop" row shows that matching is case-sensitive.
        ui.SwitchWindow("DeathScreen");
        ui.SwitchWindow(name);
        Assert.DoesNotContain(ui.UI, w => w.ActiveSelf);
        Assert.Equal(6, ui.arrayNumber);
    }

    [Fact]
    public void EveryMatchingWindowIsShownAndTheIndexEndsAtTheLast()
    {
        var world = new GameWorld();
        UIController ui = null!;
        world.LoadScene(1, e =>
        {
            ui = Build(e, out _);
            // The eight names fill positions 0 to 7, so this second Shop lands at 8, the index
            // expected below.
            ui.UI = ui.UI.Append(e.CreateObject("Shop")).ToArray();
        });
        ui.SwitchWindow("Shop");
        Assert.Equal(2, ui.UI.Count(w => w.ActiveSelf));
        Assert.Equal(8, ui.arrayNumber);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void MainMenuElementsShowOnlyInTheMainMenu(int buildIndex, bool shown)
    {
        var world = new GameWorld();
        SceneObject menuOnly = null!;
        world.LoadScene(buildIndex, e =>
        {
            Build(e, out menuOnly);
            // Starts in the opposite state to the expected one, so the test passes only if the
            // controller itself sets it.
            menuOnly.SetActive(!shown);
        });
        world.Step();
        Assert.Equal(shown, menuOnly.ActiveSelf);
    }

    [Fact]
    public void OneControllerLivesForTheRunAndFollowsTheCamera()
    {
        var world = new GameWorld();
        world.Engine.Scenes.Register(1, "Day", e =>
        {
            Build(e, out _);
            var cam = e.CreateObject("PlayerCamera").Transform;
            cam.Position = new Vec3(1, 2, 3);
            cam.Rotation = Euler.ToQuat(0f, 45f, 0f);
        });
        world.Engine.Scenes.Register(2, "Night", e => Build(e, out _));
        world.Engine.Scenes.LoadNow(1);
        var first = UIController.instance!;
        world.Step();
        // Following is switched on only after a first step; the next step must then copy the
        // camera's position and rotation.
        first.followRaft = true;
        world.Step();
        Assert.Equal(new Vec3(1, 2, 3), first.Transform.Position);
        // Compared to two decimals, since the angle comes back from a quaternion with rounding.
        Assert.Equal(45f, first.Transform.EulerAngles.Y, 2);
        world.Engine.Scenes.LoadNow(2);
        // The instance must still be the first one straight after the load, while the second copy
        // has yet to be removed.
        Assert.Same(first, UIController.instance);
        world.Step(); // the second copy is removed at the end of the frame
        var all = new List<UIController>();
        world.Engine.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.True(first.IsAlive);
    }
}
