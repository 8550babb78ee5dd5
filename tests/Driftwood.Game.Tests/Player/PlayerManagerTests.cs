using Driftwood.Game.Tests.Support;

namespace Driftwood.Game.Tests.Player;

public class PlayerManagerTests
{
    [Fact]
    public void TheNewestPlayerManagerWinsAndNoneIsDestroyed()
    {
        var world = new GameWorld();
        PlayerManager first = null!;
        world.LoadScene(1, e => first = e.CreateObject("Player").AddComponent<PlayerManager>());
        world.Step();
        var second = world.Engine.CreateObject("Player 2").AddComponent<PlayerManager>();
        world.Step();
        Assert.Same(second, PlayerManager.instance);
        Assert.True(first.IsAlive);
    }
}
