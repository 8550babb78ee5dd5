/*
 * Checks which player PlayerManager.instance points to when there are several: the one that came
 * on last, whether newly created or switched on again. Taking over does not destroy the earlier
 * one.
 */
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

    [Fact]
    public void ARaftSwitchedOnAgainTakesThePlayerBackFromOneThatStoodInForIt()
    {
        var world = new GameWorld();
        PlayerManager current = null!;
        world.LoadScene(1, e => current = e.CreateObject("Raft").AddComponent<PlayerManager>());
        world.Step();
        current.Owner.SetActive(false);
        var older = world.Engine.CreateObject("Raft_Prefab").AddComponent<PlayerManager>();
        world.Step();
        Assert.Same(older, PlayerManager.instance);

        world.Engine.Destroy(older.Owner);
        // This raft was created first, so order of creation could not bring it back; switching it
        // on has to claim the instance again.
        current.Owner.SetActive(true);
        world.Step();
        Assert.Same(current, PlayerManager.instance);
    }
}
