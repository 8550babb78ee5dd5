/*
 * Checks the starting health of PlayerStats and that death opens the death screen a single time.
 * World builds the raft and a UIController with two hidden windows, the death screen first, then
 * runs one frame.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Player;

public class PlayerStatsTests
{
    private static (GameWorld, PlayerStats, UIController) World()
    {
        var world = new GameWorld();
        PlayerStats stats = null!;
        UIController ui = null!;
        world.LoadScene(1, e =>
        {
            ui = e.CreateObject("UI").AddComponent<UIController>();
            ui.UI = new[] { e.CreateObject("DeathScreen", ui.Transform), e.CreateObject("WinScreen", ui.Transform) };
            foreach (var w in ui.UI) w.SetActive(false);
            stats = e.CreateObject("Raft").AddComponent<PlayerStats>();
        });
        world.Step();
        return (world, stats, ui);
    }

    [Fact]
    public void HealthStartsAtTheMaximum()
    {
        var (_, stats, _) = World();
        Assert.Equal(4, stats.currentHealth);
        Assert.False(stats.Die());
    }

    [Fact]
    public void TwoBitesInOneFrameShowTheDeathScreenExactlyOnce()
    {
        var (world, stats, ui) = World();
        stats.currentHealth = 1;
        stats.currentHealth -= 1;
        // Health goes 1, 0, -1 before any frame runs, so a check for exactly zero would miss this
        // death.
        stats.currentHealth -= 1;
        world.Step();
        Assert.Equal(-1, stats.currentHealth);
        Assert.True(stats.Die());
        Assert.True(ui.UI[0].ActiveSelf);
        Assert.Equal(0, stats.count);
        // Closes the window while health is still -1; five more frames must not open it again.
        ui.SwitchWindow("");
        world.Step(5);
        Assert.False(ui.UI[0].ActiveSelf);
    }
}
