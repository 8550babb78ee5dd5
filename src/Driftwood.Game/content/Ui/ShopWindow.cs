using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// "Shop": the player's gold, salvage and hearts along the top, then one of two pages of four upgrade
/// buttons (the raft's own upgrades 0 to 3, the base, beacon and pistol 4 to 7), each button showing
/// its name, what it does and its price; along the bottom the repair, the switch to the other page and
/// the way out. The second page starts hidden, as the shop shows the first page when it opens. The
/// prices are the shop's to write (<see cref="PriceText"/>), as its offers hold the costs.
/// </summary>
public sealed record ShopWindow(
    SceneObject Window,
    UiText Title,
    UiText Gold,
    UiText Salvage,
    UiImage[] Hearts,
    SceneObject RaftPage,
    SceneObject BasePage,
    UiButton[] Upgrades,
    UiText[] UpgradeNames,
    UiText[] UpgradePrices,
    UiButton Repair,
    UiText RepairPrice,
    UiButton ToBasePage,
    UiButton ToRaftPage,
    UiButton Leave)
{
    /// <summary>The window's object name, which the window switch looks up.</summary>
    public const string Name = WindowNames.Shop;

    /// <summary>The number of upgrade buttons, one per upgrade index.</summary>
    public const int UpgradeCount = 8;

    /// <summary>The number of hearts the shop can show (the most a raft can have).</summary>
    public const int HeartCount = 6;

    /// <summary>The upgrades' names by index.</summary>
    public static readonly string[] UpgradeTitles =
    [
        "Faster sail", "Quicker rudder", "Bigger hold", "Extra hearts",
        "Base upgrade 1", "Base upgrade 2", "Ship beacon", "Golden pistol",
    ];

    /// <summary>What each upgrade does, by index.</summary>
    public static readonly string[] UpgradeDescriptions =
    [
        "Raises the raft's top speed", "Turns the raft much faster", "Holds 1200 gold, 250 salvage", "Six hearts, fully healed",
        "Expands your base", "Unlocks beacon and pistol", "Brings the ship out to you", "Far more damage and range",
    ];

    private static readonly Rgba DescriptionOnButtonColor = new(0.3f, 0.25f, 0.2f, 1f);

    private static readonly Rgba LockedColor = new(0.5f, 0.1f, 0.05f, 1f);

    private const float UpgradeWidth = 540f;
    private const float UpgradeHeight = 146f;
    private const float UpgradeGap = 28f;

    // The panel's inner margin, lining the stats row and the bottom row up with the upgrade grid.
    private const float Margin = 1248f * 0.5f - WindowStyle.FrameWidth - UpgradeWidth - UpgradeGap * 0.5f;

    /// <summary>A price as the shop shows it: "120 gold + 10 salvage", one part alone when the other is 0, "Free" when both are.</summary>
    public static string PriceText(int gold, int salvage) =>
        gold != 0 && salvage != 0 ? gold + " gold + " + salvage + " salvage"
        : gold != 0 ? gold + " gold"
        : salvage != 0 ? salvage + " salvage"
        : "Free";

    /// <summary>Builds the window under <paramref name="parent"/>.</summary>
    public static ShopWindow Build(Engine engine, Transform parent, int sortOrder)
    {
        var canvas = WindowStyle.AddCanvas(engine, parent, Name, sortOrder);
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(0f, 0f, 1248f, 688f));
        var title = WindowStyle.AddTitle(panel, "Shop", top: 12f);

        UiBuilder.AddImage(panel, "CoinIcon", GameSprites.Coin, UiPlacement.At(0f, 0f, Margin, 88f, 44f, 44f));
        var gold = WindowStyle.AddBody(panel, "GoldText", "0", UiPlacement.At(0f, 0f, Margin + 54f, 88f, 170f, 44f),
            UiTextAlignment.MiddleLeft, 30f, WindowStyle.GoldColor);
        UiBuilder.AddImage(panel, "SalvageIcon", GameSprites.Plank, UiPlacement.At(0f, 0f, Margin + 240f, 88f, 44f, 44f));
        var salvage = WindowStyle.AddBody(panel, "SalvageText", "0", UiPlacement.At(0f, 0f, Margin + 294f, 88f, 170f, 44f),
            UiTextAlignment.MiddleLeft, 30f);
        // Left-aligned, so hearts beyond the raft's maximum (hidden) leave no gap.
        var heartRow = UiBuilder.AddGroup(panel, "Hearts", UiPlacement.At(0f, 0f, Margin + 490f, 90f, HeartCount * 46f - 6f, 40f));
        var hearts = new UiImage[HeartCount];
        for (int i = 0; i < HeartCount; i++)
            hearts[i] = UiBuilder.AddImage(heartRow.Transform, "Heart" + i, GameSprites.HeartFull, UiPlacement.At(0f, 0f, i * 46f, 0f, 40f, 40f));

        var upgrades = new UiButton[UpgradeCount];
        var names = new UiText[UpgradeCount];
        var prices = new UiText[UpgradeCount];
        var raftPage = BuildPage(panel, "RaftPage", "Raft upgrades", 0, upgrades, names, prices);
        var basePage = BuildPage(panel, "BasePage", "Base upgrades", 4, upgrades, names, prices);
        var toBase = WindowStyle.AddButton(raftPage, "BasePageButton", "Base upgrades  >", BottomCentre());
        var toRaft = WindowStyle.AddButton(basePage, "RaftPageButton", "<  Raft upgrades", BottomCentre());
        basePage.Owner.SetActive(false);

        var repair = WindowStyle.AddButton(panel, "RepairButton", "Repair raft", UiPlacement.At(0f, 1f, Margin, -26f, 340f, 84f));
        WindowStyle.LabelOf(repair).Owner.GetComponent<UiRect>()!.Stretch(8f, 6f, 8f, 42f);
        var repairPrice = UiBuilder.AddText(repair.Transform, "Price", "", UiPlacement.Fill(8f, 44f, 8f, 8f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleCenter, WindowStyle.PriceOnButtonColor);
        var leave = WindowStyle.AddButton(panel, "LeaveShopButton", "Leave shop", UiPlacement.At(1f, 1f, -Margin, -26f, 340f, 84f));

        return new ShopWindow(canvas.Owner, title, gold, salvage, hearts, raftPage.Owner, basePage.Owner,
            upgrades, names, prices, repair, repairPrice, toBase, toRaft, leave);
    }

    private static void AddLockedMark(UiButton button)
    {
        var mark = UiBuilder.AddText(button.Transform, "Locked", "Locked", UiPlacement.At(1f, 0f, -12f, 10f, 110f, 30f),
            WindowStyle.SmallSize, UiTextAlignment.MiddleRight, LockedColor);
        var watcher = button.Owner.AddComponent<LockedMark>();
        watcher.target = button;
        watcher.mark = mark.Owner;
        watcher.Refresh();
    }

    private static UiPlacement BottomCentre() => UiPlacement.At(0.5f, 1f, 0f, -26f, 300f, 84f);

    // A page covers the panel below the stats row, so its page switch can sit in the bottom row.
    private static Transform BuildPage(Transform panel, string name, string heading, int first,
        UiButton[] upgrades, UiText[] names, UiText[] prices)
    {
        var page = UiBuilder.AddGroup(panel, name, UiPlacement.Fill(0f, 146f, 0f, 0f)).Transform;
        WindowStyle.AddBody(page, "Heading", heading, WindowStyle.TopBand(0f, 40f), size: 30f, color: WindowStyle.TitleColor);
        for (int slot = 0; slot < 4; slot++)
        {
            int index = first + slot;
            float x = (slot % 2 == 0 ? -1f : 1f) * (UpgradeWidth + UpgradeGap) * 0.5f;
            float y = 50f + (slot / 2) * (UpgradeHeight + 18f);
            // Behind the button, shown once the shop hides the button of an upgrade that is owned.
            var owned = WindowStyle.AddPanel(page, "Owned" + index, UiPlacement.At(0.5f, 0f, x, y, UpgradeWidth, UpgradeHeight));
            WindowStyle.AddBody(owned, "Text", UpgradeTitles[index] + "\nOwned", UiPlacement.Fill(), size: 30f, color: WindowStyle.MutedColor);
            var button = WindowStyle.AddButton(page, "Upgrade" + index, UpgradeTitles[index], UiPlacement.At(0.5f, 0f, x, y, UpgradeWidth, UpgradeHeight));
            var label = WindowStyle.LabelOf(button);
            label.FontSize = 30f;
            label.Owner.GetComponent<UiRect>()!.Stretch(12f, 12f, 12f, UpgradeHeight - 52f);
            UiBuilder.AddText(button.Transform, "Description", UpgradeDescriptions[index], UiPlacement.Fill(12f, 56f, 12f, UpgradeHeight - 88f),
                WindowStyle.SmallSize, UiTextAlignment.MiddleCenter, DescriptionOnButtonColor);
            prices[index] = UiBuilder.AddText(button.Transform, "Price", "", UiPlacement.Fill(12f, 96f, 12f, 12f),
                26f, UiTextAlignment.MiddleCenter, WindowStyle.PriceOnButtonColor);
            AddLockedMark(button);
            upgrades[index] = button;
            names[index] = label;
        }
        return page;
    }
}
