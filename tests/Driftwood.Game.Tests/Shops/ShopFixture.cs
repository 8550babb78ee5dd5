/*
 * Builds the whole set of objects a shop works on, so that shop tests can buy, visit and refresh
 * without a real scene. The constructor fills the properties inside the scene callback and then
 * runs one frame. A test usually calls Fund, runs an entry of Buy, and compares Buttons, Logged or
 * the stats. Buy, the shop's upgrade flags and its buttons share one index order: sail 0, rudder
 * 1, storage 2, health 3, base upgrades 4 and 5, beacon 6, pistol 7.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Shops;

/// <summary>
/// A shop on the game controller's object with its base levels and ship spawn, a raft that sails and
/// carries the stats, the pistol named "Flintlock", and the window's buttons, pages and hearts. Every
/// offer costs <see cref="Gold"/> gold and <see cref="Salvage"/> salvage.
/// </summary>
internal sealed class ShopFixture
{
    /// <summary>
    /// One price for all offers lets a test work out exact or short amounts without looking up the
    /// offer.
    /// </summary>
    public const int Gold = 100, Salvage = 10;
    /// <summary>
    /// PlainSail and Wood are worn at the start, RedSail and Hardwood after an upgrade. Tests
    /// compare them by reference, so each must stay a single shared instance.
    /// </summary>
    public static readonly Material PlainSail = new("sail"), RedSail = new("red-sail"), Wood = new("wood"), Hardwood = new("hardwood");
    public static readonly Material Steel = new("steel"), GoldLeaf = new("gold");
    /// <summary>
    /// Both sprites hold the same blank pixel, so only the reference tells a full heart from an
    /// empty one.
    /// </summary>
    public static readonly Sprite Full = new("full", 1, 1, new byte[4]), Empty = new("empty", 1, 1, new byte[4]);

    public GameWorld World { get; } = new();
    public Shop Shop { get; private set; } = null!;
    public PlayerStats Stats { get; private set; } = null!;
    public MovementController Sailing { get; private set; } = null!;
    public Flintlock Pistol { get; private set; } = null!;
    public SceneObject PropsKeeper { get; private set; } = null!;
    public SceneObject ShipKeeper { get; private set; } = null!;

    public ShopFixture()
    {
        World.LoadScene(1, e =>
        {
            var raft = e.CreateObject(ObjectNames.Raft);
            Stats = raft.AddComponent<PlayerStats>();
            Sailing = raft.AddComponent<MovementController>();
            Sailing.sailAnim = Animated(e, raft, ObjectNames.SailLow);
            Sailing.rudderAnim = Animated(e, raft, ObjectNames.RudderLow);
            var pistol = e.CreateObject(ObjectNames.Flintlock, raft.Transform);
            pistol.AddComponent<MeshRenderer>().SharedMaterial = Steel;
            Pistol = pistol.AddComponent<Flintlock>();

            var game = e.CreateObject("GameController");
            Shop = game.AddComponent<Shop>();
            var manager = game.AddComponent<UpgradeManager>();
            PropsKeeper = e.CreateObject(ObjectNames.PropsKeeper);
            // All four spawn points are one transform because shop tests look at what stands, not
            // where; UpgradeManagerTests checks the positions.
            manager.spawnPoint01 = manager.spawnPoint02 = manager.spawnPoint03 = manager.beaconSpawn = e.CreateObject("BasePoint").Transform;
            manager.level1 = e.CreateTemplate("Level1");
            manager.level2 = e.CreateTemplate("Level2");
            manager.level3 = e.CreateTemplate("Level3");
            manager.beacon = e.CreateTemplate("Beacon");
            var ships = e.CreateObject(ObjectNames.ShipSpawnPoints).AddComponent<ShipSpawn>();
            ships.shipSpawnPoints = new[] { e.CreateObject("ShipPoint").Transform };
            ships.ship = e.CreateTemplate("Ship");
            ShipKeeper = e.CreateObject("ShipKeeper");
            ships.spawnKeeper = ShipKeeper;

            Shop.playerStats = Stats;
            var window = e.CreateObject("Shop");
            Shop.playerUpgradeMenu = e.CreateObject("RaftPage", window.Transform);
            Shop.shopUpgradeMenu = e.CreateObject("BasePage", window.Transform);
            // The position in this array is the upgrade index. The buttons hang under the window
            // and not under a page, so switching pages does not alter what Buttons reports.
            Shop.upgradeMenu = Enumerable.Range(0, Shop.UpgradeCount)
                .Select(i => e.CreateObject("Upgrade" + i, window.Transform).AddComponent<UiButton>()).ToArray();
            // Six hearts match the maximum after the health upgrade; before it the maximum is four
            // and the last two are hidden.
            Shop.heart = Enumerable.Range(0, 6).Select(i => e.CreateObject("Heart" + i, window.Transform).AddComponent<UiImage>()).ToArray();
            Shop.fullHeart = Full;
            Shop.emptyHeart = Empty;
            Shop.gold = e.CreateObject("Gold", window.Transform).AddComponent<UiText>();
            Shop.salvage = e.CreateObject("Salvage", window.Transform).AddComponent<UiText>();
            foreach (var offer in Offers(Shop))
            {
                offer.objectToUpgrade = raft;
                offer.goldCost = Gold;
                offer.salvageCost = Salvage;
            }
            Shop.goldenGunShader = GoldLeaf;
            // Despite the names, sailMaterial, rudderMaterial and raftMaterial are the renderers
            // to repaint, while sail and rudder further down are the materials put on them.
            Shop.sailMaterial = Part(e, raft, "Sail", PlainSail);
            Shop.rudderMaterial = Part(e, raft, "Rudder", Wood);
            Shop.raftMaterial = Part(e, raft, "Deck", Wood);
            Shop.sail = RedSail;
            Shop.rudder = Hardwood;
        });
        // One frame runs the components' first update, so tests start from a settled window.
        World.Step();
    }

    /// <summary>
    /// The first eight follow the upgrade index; the repair comes last and has no index, flag or
    /// button of its own. An offer left out here would keep its default costs.
    /// </summary>
    public static UpgradeBlueprint[] Offers(Shop shop) =>
        new[] { shop.saleUpgrade, shop.rutterUpgrade, shop.storageUpgrade, shop.healthUpgrade, shop.baseUpgrade1, shop.baseUpgrade2, shop.beaconUpgrade, shop.goldPistol, shop.repairRaft };

    /// <summary>The buy operations by upgrade index.</summary>
    public static readonly Action<Shop>[] Buy =
    {
        s => s.SaleUpgrade(), s => s.RutterUpgrade(), s => s.StorageUpgrade(), s => s.HealthUpgrade(),
        s => s.BaseUpgrade1(), s => s.BaseUpgrade2(), s => s.BeaconUpgrade(), s => s.GoldPistolUpgrade(),
    };

    /// <summary>
    /// Sets the purse instead of adding to it, so whatever an earlier purchase left is overwritten.
    /// Fund(2) gives 200 gold and 20 salvage.
    /// </summary>
    public void Fund(int times = 1)
    {
        Stats.gold = Gold * times;
        Stats.salvage = Salvage * times;
    }

    /// <summary>
    /// Returns everything logged since the world was made, so a test that expects exact lines
    /// clears the log first.
    /// </summary>
    public string[] Logged() => World.Log.Snapshot().Select(entry => entry.Text).ToArray();

    /// <summary>Per button: "+" clickable, "-" shown but locked, "x" hidden.</summary>
    public string Buttons() => string.Concat(Shop.upgradeMenu.Select(b => !b.Owner.ActiveSelf ? "x" : b.Interactable ? "+" : "-"));

    private static Animator Animated(Driftwood.Platform.Engine e, SceneObject raft, string name)
    {
        var animator = e.CreateObject(name, raft.Transform).AddComponent<Animator>();
        // The controller must declare the Upgraded flag, which the shop sets and the tests read
        // back through GetBool.
        animator.Controller = new AnimatorController(name).AddBool(AnimatorParams.Upgraded);
        return animator;
    }

    /// <summary>
    /// Hands back the renderer and not its object, since that is what the shop holds and repaints.
    /// </summary>
    private static MeshRenderer Part(Driftwood.Platform.Engine e, SceneObject raft, string name, Material material)
    {
        var renderer = e.CreateObject(name, raft.Transform).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
