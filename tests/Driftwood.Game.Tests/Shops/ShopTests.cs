/*
 * Checks the shop from price to effect: what a purchase costs, which buttons it opens, and what it
 * changes on the raft, base and pistol. Each test makes its own ShopFixture and acts either by
 * buying through the shop's methods or by setting a flag in upgrades and calling CallUpgrade, the
 * way a revisit or a loaded game applies what is owned. CallUpgrade does not charge, but it does
 * reapply effects, so several tests call it on purpose to see what repeats.
 */
using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.Shops;

public class ShopTests
{
    /// <summary>
    /// The first line logged per upgrade index. Some indices share a text, so the flag in upgrades,
    /// not the log, tells which one was bought.
    /// </summary>
    private static readonly string[] FirstLines =
    {
        "Sale Upgrade Selected", "Sale Upgrade Selected", "Sale Upgrade Selected", "Sale Upgrade Selected",
        "Base Upgrade 1 Selected", "Base Upgrade 2 Selected", "Beacon Upgrade Selected", "Beacon Upgrade Selected",
    };

    /// <summary>
    /// Both prices must be met: 100 gold with 10 salvage buys, while 99 with 10 or 100 with 9 is
    /// refused. Indices 3 and 7 succeed although their buttons start locked, because the tier lock
    /// sits in the button and the buy methods look at the price.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(3, 0, 0, true)]
    [InlineData(7, 0, 0, true)]
    [InlineData(0, 1, 0, false)]
    [InlineData(4, 0, 1, false)]
    [InlineData(6, 1, 1, false)]
    public void ExactPricesBuyAndOneShortIsRefusedWithNothingChanged(int index, int goldShort, int salvageShort, bool bought)
    {
        var f = new ShopFixture();
        // Drops whatever the setup logged, since the exact list of lines is compared below.
        f.World.Log.Clear();
        f.Stats.gold = ShopFixture.Gold - goldShort;
        f.Stats.salvage = ShopFixture.Salvage - salvageShort;

        ShopFixture.Buy[index](f.Shop);

        Assert.Equal(bought, f.Shop.upgrades[index]);
        if (bought)
        {
            Assert.Equal((0, 0), (f.Stats.gold, f.Stats.salvage));
            Assert.Equal(new[] { FirstLines[index] }, f.Logged());
        }
        else
        {
            Assert.Equal((ShopFixture.Gold - goldShort, ShopFixture.Salvage - salvageShort), (f.Stats.gold, f.Stats.salvage));
            Assert.Equal(new[] { FirstLines[index], Shop.CannotAfford }, f.Logged());
            Assert.DoesNotContain(true, f.Shop.upgrades);
        }
    }

    [Fact]
    public void TheTiersUnlockThroughTheBaseUpgradesAndBoughtButtonsGo()
    {
        var f = new ShopFixture();
        // Sail, rudder and the first base upgrade are open at the start. Base upgrade 1 opens
        // indices 2, 3 and 5, and base upgrade 2 opens 6 and 7.
        Assert.Equal("++--+---", f.Buttons());
        f.Fund();
        f.Shop.BaseUpgrade1();
        Assert.Equal("++++x+--", f.Buttons());
        f.Fund();
        f.Shop.BaseUpgrade2();
        Assert.Equal("++++xx++", f.Buttons());
        f.Fund();
        f.Shop.SaleUpgrade();
        Assert.Equal("x+++xx++", f.Buttons());
    }

    [Fact]
    public void TheRaftsUpgradesChangeItsSailingHoldAndLook()
    {
        var f = new ShopFixture();
        // Index 4 comes before 2 to follow the tiers, in which storage opens with the first base
        // upgrade.
        foreach (int index in new[] { 0, 1, 4, 2 })
        {
            f.Fund();
            ShopFixture.Buy[index](f.Shop);
        }
        Assert.Equal((25f, 40f), (f.Sailing.maxSpeed, f.Sailing.turnSpeed));
        Assert.True(f.Sailing.sailAnim!.GetBool(AnimatorParams.Upgraded));
        Assert.True(f.Sailing.rudderAnim!.GetBool(AnimatorParams.Upgraded));
        Assert.Equal((1200, 250), (f.Stats.maxGold, f.Stats.maxSalvage));
        Assert.Same(ShopFixture.RedSail, f.Shop.sailMaterial!.SharedMaterial);
        Assert.Same(ShopFixture.Hardwood, f.Shop.rudderMaterial!.SharedMaterial);
        // The deck is repainted by the health upgrade, which is not among those bought, so it
        // keeps its wood.
        Assert.Same(ShopFixture.Wood, f.Shop.raftMaterial!.SharedMaterial);
    }

    [Fact]
    public void TheHealthUpgradeHealsFullyAtEveryVisitButItsHeartsShowOnlyAtTheNextRefresh()
    {
        var f = new ShopFixture();
        // Sets the first base upgrade as owned without paying, so the funds below go to the health
        // upgrade alone.
        f.Shop.upgrades[4] = true;
        f.Stats.currentHealth = 2;
        f.Fund();
        f.Shop.HealthUpgrade();
        Assert.Equal((6, 6), (f.Stats.maxHealth, f.Stats.currentHealth));
        Assert.Same(ShopFixture.Hardwood, f.Shop.raftMaterial!.SharedMaterial);
        // Drawn before the upgrade took effect: two of four hearts.
        Assert.Equal("FFEE--", Hearts(f.Shop));

        f.Stats.currentHealth = 1;
        f.Shop.CallUpgrade(); // entering the shop again
        Assert.Equal(6, f.Stats.currentHealth);
        // The visit draws the hearts first and heals afterwards: they show 1 of 6 while the health
        // is already 6. Only the next call to DisplayPlayerStats catches up.
        Assert.Equal("FEEEEE", Hearts(f.Shop));
        f.Shop.DisplayPlayerStats();
        Assert.Equal("FFFFFF", Hearts(f.Shop));
    }

    [Theory]
    [InlineData(false, 2, 50, 10, false, 50, 10, 2)] // gold short, no sail: refused
    [InlineData(true, 2, 50, 10, true, -50, 0, 3)] // gold short with the sail: through, gold below zero
    [InlineData(true, 2, 100, 9, false, 100, 9, 2)] // salvage short: refused even with the sail
    [InlineData(false, 4, 100, 10, true, 0, 0, 4)] // at full health: paid for, nothing gained
    public void RepairsBuyAHeart(bool sailOwned, int health, int gold, int salvage, bool repaired, int goldAfter, int salvageAfter, int healthAfter)
    {
        var f = new ShopFixture();
        f.Shop.upgrades[0] = sailOwned;
        f.Stats.currentHealth = health;
        f.Stats.gold = gold;
        f.Stats.salvage = salvage;
        f.World.Log.Clear();

        f.Shop.RepairRaft();

        Assert.Equal((goldAfter, salvageAfter, healthAfter), (f.Stats.gold, f.Stats.salvage, f.Stats.currentHealth));
        // The selection is logged before the price is checked, so a refusal leaves two lines.
        Assert.Equal(repaired ? new[] { "Repair Raft Selected" } : new[] { "Repair Raft Selected", Shop.CannotAfford }, f.Logged());
    }

    [Fact]
    public void EveryVisitReappliesTheBaseAndBeaconButTheShipComesOnce()
    {
        var f = new ShopFixture();
        // Level 1 stands first, as in a running game, so the first visit has something to replace.
        f.World.Engine.FindObjectOfType<UpgradeManager>()!.UpgradeLevel1();
        // Flags 4, 5 and 6 stand for Level2, Level3 and the beacon.
        for (int i = 4; i <= 6; i++) f.Shop.upgrades[i] = true;
        f.Shop.CallUpgrade();
        f.Shop.CallUpgrade();
        f.World.Step();
        var standing = f.PropsKeeper.Transform.Children.Select(c => c.Owner.Name).Order();
        // After two visits Level2 was replaced and stands once, while Level3 and the beacon were
        // added each time and stand twice.
        Assert.Equal("Beacon Beacon Level2 Level3 Level3", string.Join(" ", standing));
        Assert.Single(f.ShipKeeper.Transform.Children);
    }

    [Fact]
    public void ALoadedGoldenPistolFlagMakesThePistolGoldenWithoutAPurchase()
    {
        var f = new ShopFixture();
        // Only the flag is set, as after loading a game, so the changed pistol must come from
        // CallUpgrade.
        f.Shop.upgrades[7] = true;
        f.Shop.CallUpgrade();
        Assert.Equal((100f, 1000f, 100f), (f.Pistol.damage, f.Pistol.range, f.Pistol.impactForce));
        Assert.Same(ShopFixture.GoldLeaf, f.Pistol.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal((0, 0), (f.Stats.gold, f.Stats.salvage));
    }

    [Fact]
    public void ThePageSwitchShowsOnePageAtATime()
    {
        var f = new ShopFixture();
        Assert.Equal((true, false), (f.Shop.playerUpgradeMenu!.ActiveSelf, f.Shop.shopUpgradeMenu!.ActiveSelf));
        f.Shop.SwitchUpgradeWindow();
        Assert.Equal((false, true), (f.Shop.playerUpgradeMenu.ActiveSelf, f.Shop.shopUpgradeMenu.ActiveSelf));
        f.Shop.SwitchUpgradeWindow();
        Assert.Equal((true, false), (f.Shop.playerUpgradeMenu.ActiveSelf, f.Shop.shopUpgradeMenu.ActiveSelf));
    }

    [Fact]
    public void ANewGamesShopWindowHasEveryButtonBackWithOnlyTheFirstTierOpen()
    {
        var f = new ShopFixture();
        // Both base upgrades come first, which opens every tier, so the reset has bought, hidden
        // and opened buttons to undo.
        foreach (int index in new[] { 4, 5, 0 })
        {
            f.Fund();
            ShopFixture.Buy[index](f.Shop);
        }
        f.Shop.SwitchUpgradeWindow();
        Assert.Equal("x+++xx++", f.Buttons());

        // The flags are emptied in place before ResetWindow, which sets the buttons by them.
        Array.Clear(f.Shop.upgrades);
        f.Shop.ResetWindow();
        Assert.Equal("++--+---", f.Buttons());
        Assert.Equal((true, false), (f.Shop.playerUpgradeMenu!.ActiveSelf, f.Shop.shopUpgradeMenu!.ActiveSelf));
    }

    // Per heart: F full, E empty, - hidden.
    private static string Hearts(Shop shop) =>
        string.Concat(shop.heart.Select(h => !h.Enabled ? "-" : h.Sprite == ShopFixture.Full ? "F" : "E"));
}
