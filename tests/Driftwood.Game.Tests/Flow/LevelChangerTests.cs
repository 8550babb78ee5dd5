/*
 * Checks that the menu changes its active camera and canvas once a fade has run. The test builds
 * three of each, requests fades in turn and compares a compact picture of what is switched on
 * after half a second.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Flow;

public class LevelChangerTests
{
    /// <summary>
    /// Draws the state as two groups of three, by index: "-C- -U-" means camera 1 and canvas 1 are
    /// on and the others off.
    /// </summary>
    private static string Shown(LevelChanger menu) =>
        string.Concat(menu.getCamera.Select(c => c!.Owner.ActiveSelf ? "C" : "-"))
        + " " + string.Concat(menu.UI.Select(c => c!.Owner.ActiveSelf ? "U" : "-"));

    [Fact]
    public void NextThenLastSwapsCamerasAndCanvasesWhenTheFadeIsOver()
    {
        var world = new GameWorld();
        LevelChanger menu = null!;
        world.LoadScene(0, e =>
        {
            var host = e.CreateObject("Menu");
            host.AddComponent<Animator>().Controller = SceneChangerTests.FadeController();
            menu = host.AddComponent<LevelChanger>();
            menu.animator = host.GetComponent<Animator>();
            menu.getCamera = Enumerable.Range(0, 3).Select(i => e.CreateObject("Camera" + i).AddComponent<Camera>()).ToArray<Camera?>();
            menu.UI = Enumerable.Range(0, 3).Select(i => e.CreateObject("Canvas" + i).AddComponent<Canvas>()).ToArray<Canvas?>();
        });
        world.Step();
        Assert.Equal("C-- U--", Shown(menu));

        menu.FadeToNextCamera();
        // The flag goes up at the request, before any frame is stepped.
        Assert.True(menu.animator!.GetBool("FadeOut"));
        world.StepSeconds(0.5f);
        Assert.Equal(1, menu.cameraToLoad);
        Assert.Equal("-C- -U-", Shown(menu));

        menu.FadeToLastCamera();
        world.StepSeconds(0.5f);
        Assert.Equal("C-- U--", Shown(menu));

        // The third camera is only switched on; which others go dark is the menu's to author.
        menu.FadeToCamera(2);
        world.StepSeconds(0.5f);
        // Camera 0 stays on beside camera 2, and canvas 2 stays off.
        Assert.Equal("C-C U--", Shown(menu));
        // The flag must be down again afterwards.
        Assert.False(menu.animator.GetBool("FadeOut"));
    }
}
