using Driftwood.Platform;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// A look-development scene for the interface, for screenshots and eyeballing; not a game scene. The
/// art preview's sea and raft lie behind the heads-up display (filled with sample numbers) and one
/// window at a time (by its index in <see cref="GameWindows.Names"/>), with sample prices in the
/// shop. Window -1 shows the display alone in its worst case (the out-of-bounds warning, the arrow
/// and a hurt flash all at once), and <see cref="ShopSecondPage"/> the shop turned to its second page.
/// </summary>
public static class WindowPreview
{
    /// <summary>The preview index of the shop on its second page.</summary>
    public const int ShopSecondPage = 8;

    /// <summary>Builds the preview showing the window at <paramref name="window"/> (-1 for none).</summary>
    public static void Build(Engine engine, int window)
    {
        ArtPreview.Build(engine);
        var root = engine.CreateObject("UI").Transform;
        var hud = Hud.Build(engine, root);
        hud.Gold.Text = "120 / 500";
        hud.Salvage.Text = "35 / 60";
        hud.Ammo.Text = "12";
        for (int i = 0; i < hud.Hearts.Length; i++)
        {
            hud.Hearts[i].Sprite = i < 3 ? Sprites.HeartFull : Sprites.HeartEmpty;
            hud.Hearts[i].Enabled = i < 4;
        }
        // The display belongs to the game scenes, not to the main menu.
        hud.Canvas.Owner.SetActive(window != 0);
        if (window < 0)
        {
            hud.PlayerBounds.SetActive(true);
            hud.Arrow.SetActive(true);
            hud.Hurt.Owner.SetActive(true);
        }

        var set = GameWindows.Build(engine, root);
        int shown = window == ShopSecondPage ? 5 : window;
        for (int i = 0; i < set.Windows.Length; i++) set.Windows[i].SetActive(i == shown);
        var shop = set.Shop;
        shop.RaftPage.SetActive(window != ShopSecondPage);
        shop.BasePage.SetActive(window == ShopSecondPage);
        shop.Gold.Text = "120";
        shop.Salvage.Text = "35";
        int[] gold = [150, 120, 300, 250, 200, 450, 600, 800];
        int[] salvage = [20, 15, 40, 30, 25, 60, 0, 80];
        for (int i = 0; i < ShopWindow.UpgradeCount; i++)
        {
            shop.UpgradePrices[i].Text = ShopWindow.PriceText(gold[i], salvage[i]);
            shop.Upgrades[i].Interactable = i is 0 or 1 or 4;
        }
        shop.RepairPrice.Text = ShopWindow.PriceText(40, 5);
        for (int i = 0; i < shop.Hearts.Length; i++)
        {
            shop.Hearts[i].Sprite = i < 3 ? Sprites.HeartFull : Sprites.HeartEmpty;
            shop.Hearts[i].Enabled = i < 4;
        }
    }
}
