/*
 * Checks which salvage piles on the raft are visible for a given load and capacity. The single
 * test builds a raft with three pile objects, sets the stats, steps once and reads the active
 * flags.
 */
using Driftwood.Game.Tests.Support;

namespace Driftwood.Game.Tests.Player;

public class SalvageIndicatorTests
{
    [Theory]
    [InlineData(60, 0, false, false, false)]
    [InlineData(60, 19, false, false, false)]
    [InlineData(60, 20, true, false, false)]
    [InlineData(60, 39, true, false, false)]
    [InlineData(60, 40, true, true, false)]
    [InlineData(60, 50, true, true, false)]
    [InlineData(60, 51, true, true, true)]
    [InlineData(250, 82, false, false, false)]
    [InlineData(250, 83, true, false, false)]
    [InlineData(250, 165, true, true, false)]
    [InlineData(250, 212, true, true, false)]
    [InlineData(250, 213, true, true, true)]
    public void PilesSwitchAtAThirdTwoThirdsAndEightyFivePercent(int cap, int salvage, bool small, bool medium, bool large)
    {
        var world = new GameWorld();
        PlayerStats stats = null!;
        SalvageIndicator piles = null!;
        world.LoadScene(1, e =>
        {
            var raft = e.CreateObject("Raft");
            stats = raft.AddComponent<PlayerStats>();
            piles = raft.AddComponent<SalvageIndicator>();
            piles.small = e.CreateObject("Small", raft.Transform);
            piles.medium = e.CreateObject("Medium", raft.Transform);
            piles.large = e.CreateObject("Large", raft.Transform);
        });
        // The piles add up, so a larger one leaves the smaller ones showing. The rows fit limits
        // of 0.33, 0.66 and 0.85 of the capacity, limit included: for 250 that is 82.5, 165 and
        // 212.5, so 82 shows nothing, 165 already shows the medium pile and 213 the large one.
        stats.maxSalvage = cap;
        stats.salvage = salvage;
        world.Step();
        Assert.Equal((small, medium, large), (piles.small!.ActiveSelf, piles.medium!.ActiveSelf, piles.large!.ActiveSelf));
    }
}
