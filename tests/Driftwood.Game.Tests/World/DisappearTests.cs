/*
 * Gives debris a destroyRate of 5 at three game times and expects it to last 10, 7 and 5 seconds,
 * so age alone does not decide removal.
 */
using Driftwood.Game.Tests.Support;

namespace Driftwood.Game.Tests.World;

public class DisappearTests
{
    [Theory]
    // made at game time, lasting until about
    [InlineData(0f, 10f)]
    [InlineData(3f, 10f)]
    [InlineData(100f, 105f)]
    public void RemovalCountsFromTheGameClock(float madeAt, float goneAt)
    {
        var world = new GameWorld();
        world.LoadScene(1, _ => { });
        world.StepSeconds(madeAt);
        var debris = world.Create("Debris");
        debris.AddComponent<Disappear>().destroyRate = 5f;
        // Stops 0.1 s before goneAt; the next 0.2 s cross it.
        world.StepSeconds(goneAt - madeAt - 0.1f);
        Assert.True(debris.IsAlive);
        world.StepSeconds(0.2f);
        Assert.False(debris.IsAlive);
    }
}
