/*
 * Checks what PlayerUI draws from PlayerStats: hearts, the gold and salvage texts, and the red
 * flash after a bite. World puts both components on one raft, gives the HUD its images and texts,
 * and runs a frame. Most tests then change the stats, step the world and read the images or texts,
 * while the flash tests start the PlayerHurt routine themselves and advance time.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Player;

public class PlayerUITests
{
    private static (GameWorld, PlayerStats, PlayerUI) World(int hearts = 6)
    {
        var world = new GameWorld();
        PlayerStats stats = null!;
        PlayerUI hud = null!;
        world.LoadScene(1, e =>
        {
            var raft = e.CreateObject("Raft");
            stats = raft.AddComponent<PlayerStats>();
            hud = raft.AddComponent<PlayerUI>();
            var canvas = UiBuilder.CreateCanvas(e, "HUD", sortOrder: 1);
            hud.gold = UiBuilder.AddText(canvas.Transform, "Gold", "", UiPlacement.At(0, 0, 10, 10, 200, 40));
            hud.salvage = UiBuilder.AddText(canvas.Transform, "Salvage", "", UiPlacement.At(0, 0, 10, 60, 200, 40));
            hud.heart = Enumerable.Range(0, hearts).Select(i => UiBuilder.AddImage(canvas.Transform, "Heart" + i, GameSprites.HeartFull, UiPlacement.At(0, 0, 10 + 40 * i, 110, 32, 32))).ToArray();
            hud.fullHeart = GameSprites.HeartFull;
            hud.emptyHeart = GameSprites.HeartEmpty;
            hud.hurt = UiBuilder.AddImage(canvas.Transform, "Hurt", Sprites.White, UiPlacement.Fill(0, 0, 0, 0));
        });
        world.Step();
        return (world, stats, hud);
    }

    /// <summary>
    /// Turns the row into one string: "-" for an image switched off, "F" for the full sprite and
    /// "E" for any other.
    /// </summary>
    private static string Hearts(PlayerUI hud) =>
        string.Concat(hud.heart.Select(h => !h.Enabled ? "-" : h.Sprite == GameSprites.HeartFull ? "F" : "E"));

    /// <summary>
    /// With a maximum of 4 and six images, the last two are off. Health of 5 over a maximum of 4
    /// fills four hearts, and -1 fills none.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "FFFF--")]
    [InlineData(4, 3, "FFFE--")]
    [InlineData(6, 5, "FFFFFE")]
    [InlineData(4, 5, "FFFF--")]
    [InlineData(4, -1, "EEEE--")]
    public void HeartsShowHealthOfMaximum(int max, int health, string expected)
    {
        var (world, stats, hud) = World();
        stats.maxHealth = max;
        stats.currentHealth = health;
        world.Step();
        Assert.Equal(expected, Hearts(hud));
        // The HUD step also trims the stat itself: 5 over a maximum of 4 is cut to 4, while -1 is
        // left alone because there is no lower limit.
        Assert.Equal(Math.Min(health, max), stats.currentHealth);
    }

    [Fact]
    public void ExtraHeartImagesBeyondTheMaximumAreHidden()
    {
        var (world, stats, hud) = World(hearts: 8);
        stats.maxHealth = 6;
        stats.currentHealth = 5;
        world.Step();
        Assert.Equal("FFFFFE--", Hearts(hud));
    }

    [Theory]
    [InlineData(120, 500, "120 / 500")]
    [InlineData(500, 500, "500 / 500")]
    [InlineData(0, 1200, "0 / 1200")]
    public void GoldAndSalvageReadValueSlashCap(int value, int cap, string expected)
    {
        var (world, stats, hud) = World();
        stats.gold = value;
        stats.maxGold = cap;
        stats.salvage = value;
        stats.maxSalvage = cap;
        world.Step();
        Assert.Equal(expected, hud.gold!.Text);
        Assert.Equal(expected, hud.salvage!.Text);
    }

    [Fact]
    public void TheHurtFlashShowsTheOverlayForTwoSeconds()
    {
        var (world, _, hud) = World();
        Assert.False(hud.hurt!.Owner.ActiveSelf);
        hud.StartRoutine(hud.PlayerHurt());
        // No frame has run yet: starting the routine carries it as far as its first wait, so the
        // overlay shows at once.
        Assert.True(hud.hurt.Owner.ActiveSelf);
        world.StepSeconds(1.9f);
        Assert.True(hud.hurt.Owner.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.False(hud.hurt.Owner.ActiveSelf);
    }

    [Fact]
    public void OverlappingBitesEachFlashTheirTwoSecondsAndLaterBitesMakeNoGarbage()
    {
        var (world, _, hud) = World();
        hud.StartRoutine(hud.PlayerHurt());
        world.StepSeconds(1f);
        // The flashes overlap: the first runs from 0 to 2 seconds, the second from 1 to 3.
        hud.StartRoutine(hud.PlayerHurt());
        world.StepSeconds(1.1f); // the first flash hides the overlay though the second runs on
        Assert.False(hud.hurt!.Owner.ActiveSelf);
        // Brings the time to 3.1 seconds, past the end of the second flash, so no routine is left
        // over when measuring starts.
        world.StepSeconds(1f);

        // Keeps the lowest of four rounds, so one-time allocations in an early round do not count.
        // One round without any allocation is enough to pass.
        long fewest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            hud.StartRoutine(hud.PlayerHurt());
            // Slightly longer than a flash, so each round ends before the next begins.
            world.StepSeconds(2.1f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.False(hud.hurt.Owner.ActiveSelf);
    }
}
