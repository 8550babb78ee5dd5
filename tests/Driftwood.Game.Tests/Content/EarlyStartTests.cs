using Driftwood.Game.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

// A player quick enough to click Start before the start window has frozen the game must find the
// game running: the freeze that follows half a second after the load would leave it stopped with no
// window on screen to resume it.
public class EarlyStartTests
{
    [Theory]
    [InlineData(SceneIndex.Day, "UI/" + WindowNames.StartGame)]
    [InlineData(SceneIndex.Night, "UI/" + WindowNames.StartGameNight)]
    [InlineData(SceneIndex.Timed, "OlderUI/" + WindowNames.OlderStart)]
    [InlineData(SceneIndex.Peaceful, "OlderUI/" + WindowNames.OlderStart)]
    [InlineData(SceneIndex.Tutorial, "OlderUI/" + WindowNames.OlderStart)]
    public void StartClickedBeforeTheFreezeLeavesTheGameRunning(int index, string window)
    {
        var world = GameWorld.StartedIn(index, frames: 10);
        Assert.True(world.Engine.FindByPath(window)!.ActiveSelf);

        Assert.True(world.Engine.FindByPath(window + "/Panel/StartButton")!.GetComponent<UiButton>()!.Click());
        world.StepSeconds(1f);

        Assert.False(world.Engine.FindByPath(window)!.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }
}
