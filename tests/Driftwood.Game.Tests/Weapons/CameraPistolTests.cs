/*
 * Checks that ForceDisablePistol flips the view between one pistol object and four controller
 * objects, and that the view sets them again on a later frame. Build makes the scene and runs its
 * first frame; Shown then turns the five active flags into a string the tests compare.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Weapons;

public class CameraPistolTests
{
    private static (GameWorld, CameraPistol, SceneObject[]) Build()
    {
        var world = new GameWorld();
        CameraPistol view = null!;
        var objects = new SceneObject[5];
        world.LoadScene(1, e =>
        {
            var names = new[] { "CamPistol", "RightRemote", "LeftRemote", "RightRemote2", "LeftRemote2" };
            for (int i = 0; i < names.Length; i++) objects[i] = e.CreateObject(names[i]);
            view = e.CreateObject("PlayerCamera").AddComponent<CameraPistol>();
            view.camPistol = objects[0];
            view.r_Remote = objects[1];
            view.l_Remote = objects[2];
            view.r_G_remote = objects[3];
            view.l_G_remote = objects[4];
        });
        world.Step();
        return (world, view, objects);
    }

    /// <summary>
    /// Digits follow the array filled in Build: the pistol first, then the four controllers, so
    /// 10000 means the pistol alone is showing.
    /// </summary>
    private static string Shown(SceneObject[] objects) => string.Concat(objects.Select(o => o.ActiveSelf ? "1" : "0"));

    [Theory]
    [InlineData(0, "01111")]
    [InlineData(1, "10000")]
    [InlineData(2, "01111")]
    [InlineData(3, "10000")]
    public void EachCallSwapsTheViewBetweenCameraPistolAndControllers(int calls, string shown)
    {
        var (world, view, objects) = Build();
        for (int i = 0; i < calls; i++) view.ForceDisablePistol();
        world.Step();
        Assert.Equal(shown, Shown(objects));
    }

    [Fact]
    public void TheViewOverrulesOtherSwitchingAtTheNextFrame()
    {
        var (world, view, objects) = Build();
        view.ForceDisablePistol();
        world.Step();
        // Contradicts the view on two objects, so the next frame has to undo both for 10000 to
        // come back.
        objects[0].SetActive(false);
        objects[3].SetActive(true);
        world.Step();
        Assert.Equal("10000", Shown(objects));
    }
}
