using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The shop's offers and how they are wired to its window. The prices make the upgrades a journey
/// over a voyage of 20 to 40 minutes: a chest pays 200 to 500 gold and a crate 10 to 150 salvage,
/// and a fresh hold keeps 500 gold and 60 salvage, so the first tier (sail, rudder, first base
/// upgrade) takes a few islands' loot; the second tier needs the bigger hold (storage) before the
/// extra hearts and the second base upgrade fit into it, and the beacon at the top asks for nearly
/// a full big hold. Reaching the beacon by the shortest way costs 3050 gold and 440 salvage.
/// </summary>
public static class ShopOffers
{
    /// <summary>Gold prices by upgrade index: sail, rudder, storage, health, base 1, base 2, beacon, golden pistol.</summary>
    public static readonly int[] GoldCosts = { 200, 150, 400, 600, 450, 1000, 1200, 800 };

    /// <summary>Salvage prices by upgrade index.</summary>
    public static readonly int[] SalvageCosts = { 20, 15, 40, 50, 50, 150, 200, 100 };

    /// <summary>The repair's price: one heart.</summary>
    public const int RepairGold = 50, RepairSalvage = 10;

    /// <summary>Fills in the run's shop: whose stats it charges, its window's parts, its prices and the raft's looks.</summary>
    public static void Wire(Shop shop, ShopWindow window, PlayerStats player, RaftLook look, Driftwood.Platform.Rendering.Material goldenPistol)
    {
        shop.playerStats = player;
        shop.upgradeMenu = window.Upgrades;
        shop.playerUpgradeMenu = window.RaftPage;
        shop.shopUpgradeMenu = window.BasePage;
        shop.heart = window.Hearts;
        shop.fullHeart = GameSprites.HeartFull;
        shop.emptyHeart = GameSprites.HeartEmpty;
        shop.gold = window.Gold;
        shop.salvage = window.Salvage;
        var offers = Offers(shop);
        for (int i = 0; i < offers.Length; i++)
        {
            offers[i].objectToUpgrade = player.Owner;
            offers[i].goldCost = GoldCosts[i];
            offers[i].salvageCost = SalvageCosts[i];
            window.UpgradePrices[i].Text = ShopWindow.PriceText(GoldCosts[i], SalvageCosts[i]);
            Mark(window.Upgrades[i], player, offers[i]);
        }
        shop.repairRaft.objectToUpgrade = player.Owner;
        shop.repairRaft.goldCost = RepairGold;
        shop.repairRaft.salvageCost = RepairSalvage;
        window.RepairPrice.Text = ShopWindow.PriceText(RepairGold, RepairSalvage);

        shop.goldenGunShader = goldenPistol;
        shop.sailMaterial = look.Sail;
        shop.sail = look.UpgradedSail;
        shop.rudderMaterial = look.Rudder;
        shop.raftMaterial = look.Deck;
        shop.rudder = look.UpgradedRudder;

        var buy = new Action[] { shop.SaleUpgrade, shop.RutterUpgrade, shop.StorageUpgrade, shop.HealthUpgrade, shop.BaseUpgrade1, shop.BaseUpgrade2, shop.BeaconUpgrade, shop.GoldPistolUpgrade };
        for (int i = 0; i < buy.Length; i++) window.Upgrades[i].OnClick.AddListener(buy[i]);
        window.Repair.OnClick.AddListener(shop.RepairRaft);
        window.ToBasePage.OnClick.AddListener(shop.SwitchUpgradeWindow);
        window.ToRaftPage.OnClick.AddListener(shop.SwitchUpgradeWindow);
    }

    /// <summary>The eight upgrade offers in index order.</summary>
    public static UpgradeBlueprint[] Offers(Shop shop) =>
        new[] { shop.saleUpgrade, shop.rutterUpgrade, shop.storageUpgrade, shop.healthUpgrade, shop.baseUpgrade1, shop.baseUpgrade2, shop.beaconUpgrade, shop.goldPistol };

    private static void Mark(UiButton button, PlayerStats player, UpgradeBlueprint offer)
    {
        var text = UiBuilder.AddText(button.Transform, "Afford", "", UiPlacement.At(0f, 0f, 12f, 10f, 130f, 30f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleLeft, WindowStyle.PriceOnButtonColor);
        var mark = button.Owner.AddComponent<AffordMark>();
        mark.player = player;
        mark.offer = offer;
        mark.mark = text;
    }
}
