using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The shop at the jetty: eight one-time upgrades and a repeatable repair for gold and salvage.
/// What is owned is one flag per upgrade, and <see cref="CallUpgrade"/> applies every owned flag to
/// the world at once; it runs after each purchase, on each visit and after a saved game is loaded,
/// so loading only has to bring the flags back. The upgrades unlock in three tiers: the sail, the
/// rudder and the first base upgrade at first; the hold, the hearts and the second base upgrade
/// after the first; the beacon and the golden pistol after the second.
/// </summary>
public sealed class Shop : Component
{
    /// <summary>Whose gold, salvage and health the shop reads and charges.</summary>
    public PlayerStats? playerStats;

    /// <summary>The eight upgrade buttons, element i for upgrade i.</summary>
    public UiButton[] upgradeMenu = Array.Empty<UiButton>();

    /// <summary>The shop window's first page, shown at start.</summary>
    public SceneObject? playerUpgradeMenu;

    /// <summary>The shop window's second page.</summary>
    public SceneObject? shopUpgradeMenu;

    /// <summary>Which page shows: false the first, true the second.</summary>
    public bool selection;

    /// <summary>Heart icons; element i stands for health point i + 1.</summary>
    public UiImage[] heart = Array.Empty<UiImage>();

    /// <summary>A filled heart.</summary>
    public Sprite? fullHeart;

    /// <summary>An empty heart.</summary>
    public Sprite? emptyHeart;

    /// <summary>The player's gold.</summary>
    public UiText? gold;

    /// <summary>The player's salvage.</summary>
    public UiText? salvage;

    /// <summary>Owned upgrades by index: 0 sail, 1 rudder, 2 storage, 3 health, 4 and 5 the base, 6 the beacon, 7 the golden pistol.</summary>
    public bool[] upgrades = new bool[UpgradeCount];

    /// <summary>The offers.</summary>
    public UpgradeBlueprint saleUpgrade = new(), rutterUpgrade = new(), storageUpgrade = new(), healthUpgrade = new(),
        baseUpgrade1 = new(), baseUpgrade2 = new(), beaconUpgrade = new(), goldPistol = new(), repairRaft = new();

    /// <summary>The pistol's renderer, found at start on the object named "Flintlock".</summary>
    public MeshRenderer? gunMaterial;

    /// <summary>The golden pistol's material.</summary>
    public Material? goldenGunShader;

    /// <summary>The raft's sail.</summary>
    public MeshRenderer? sailMaterial;

    /// <summary>The upgraded sail.</summary>
    public Material? sail;

    /// <summary>The raft's rudder.</summary>
    public MeshRenderer? rudderMaterial;

    /// <summary>The raft's deck.</summary>
    public MeshRenderer? raftMaterial;

    /// <summary>The upgraded rudder; the health upgrade puts it on the deck too.</summary>
    public Material? rudder;

    /// <summary>The number of upgrades, one per flag and button.</summary>
    public const int UpgradeCount = 8;

    /// <summary>The upgrades' indices.</summary>
    public const int Sail = 0, Rudder = 1, Storage = 2, Health = 3, Base1 = 4, Base2 = 5, Beacon = 6, GoldPistol = 7;

    /// <summary>What the upgrades set.</summary>
    public const float UpgradedMaxSpeed = 25f, UpgradedTurnSpeed = 40f, GoldenDamage = 100f, GoldenRange = 1000f, GoldenImpactForce = 100f;

    /// <summary>What the storage and health upgrades set.</summary>
    public const int UpgradedMaxGold = 1200, UpgradedMaxSalvage = 250, UpgradedMaxHealth = 6;

    /// <summary>The line logged when the price is not there.</summary>
    public const string CannotAfford = "You cannot afford this upgrade!";

    private const string SaleSelected = "Sale Upgrade Selected", Base1Selected = "Base Upgrade 1 Selected",
        Base2Selected = "Base Upgrade 2 Selected", BeaconSelected = "Beacon Upgrade Selected", RepairSelected = "Repair Raft Selected";

    private UpgradeManager? upgradeManager;

    protected override void Start()
    {
        gunMaterial = Engine.Find(ObjectNames.Flintlock)?.GetComponent<MeshRenderer>();
        WriteCounts();
        upgradeManager = Engine.FindObjectOfType<UpgradeManager>();
        LockToFirstTier();
        SetActive(playerUpgradeMenu, true);
        SetActive(shopUpgradeMenu, false);
    }

    private void LockToFirstTier()
    {
        for (int i = 0; i < upgradeMenu.Length; i++) SetInteractable(i, false);
        SetInteractable(Sail, true);
        SetInteractable(Rudder, true);
        SetInteractable(Base1, true);
    }

    /// <summary>
    /// Puts the window back as a fresh shop shows it, for a new game whose flags were cleared: every
    /// upgrade's button back, only the first tier open, the first page shown. Without it a second
    /// voyage of the same run would find the buttons of the first voyage's purchases gone for good.
    /// </summary>
    public void ResetWindow()
    {
        for (int i = 0; i < upgradeMenu.Length; i++)
        {
            if (upgradeMenu[i] is { IsAlive: true } button) button.Owner.SetActive(true);
        }
        LockToFirstTier();
        selection = false;
        SetActive(playerUpgradeMenu, true);
        SetActive(shopUpgradeMenu, false);
    }

    /// <summary>Shows the other page of the window.</summary>
    public void SwitchUpgradeWindow()
    {
        selection = !selection;
        SetActive(playerUpgradeMenu, !selection);
        SetActive(shopUpgradeMenu, selection);
    }

    /// <summary>Buys the faster sail.</summary>
    public void SaleUpgrade() => Buy(Sail, saleUpgrade, SaleSelected);

    /// <summary>Buys the quicker rudder.</summary>
    public void RutterUpgrade() => Buy(Rudder, rutterUpgrade, SaleSelected);

    /// <summary>Buys the bigger hold.</summary>
    public void StorageUpgrade() => Buy(Storage, storageUpgrade, SaleSelected);

    /// <summary>Buys the extra hearts.</summary>
    public void HealthUpgrade() => Buy(Health, healthUpgrade, SaleSelected);

    /// <summary>Buys the base's second level.</summary>
    public void BaseUpgrade1() => Buy(Base1, baseUpgrade1, Base1Selected);

    /// <summary>Buys the base's third level.</summary>
    public void BaseUpgrade2() => Buy(Base2, baseUpgrade2, Base2Selected);

    /// <summary>Buys the beacon, which brings the ship out.</summary>
    public void BeaconUpgrade() => Buy(Beacon, beaconUpgrade, BeaconSelected);

    /// <summary>Buys the golden pistol.</summary>
    public void GoldPistolUpgrade() => Buy(GoldPistol, goldPistol, BeaconSelected);

    /// <summary>Buys one heart back. With the faster sail owned the gold is not checked (and may go below zero).</summary>
    public void RepairRaft()
    {
        Log.Info(RepairSelected);
        if (playerStats is null) return;
        bool goldShort = playerStats.gold < repairRaft.goldCost && !Owned(Sail);
        if (playerStats.salvage < repairRaft.salvageCost || goldShort)
        {
            Log.Info(CannotAfford);
            return;
        }
        playerStats.gold -= repairRaft.goldCost;
        playerStats.salvage -= repairRaft.salvageCost;
        if (StatsOf(repairRaft) is { } repaired) repaired.currentHealth += 1;
        CallUpgrade();
    }

    /// <summary>Applies every owned upgrade, in index order, after refreshing the display.</summary>
    public void CallUpgrade()
    {
        DisplayPlayerStats();
        for (int index = 0; index < UpgradeCount; index++)
        {
            if (!Owned(index)) continue;
            Apply(index);
            Hide(index);
        }
    }

    /// <summary>Refreshes the gold, salvage and hearts shown, capping health at its maximum first.</summary>
    public void DisplayPlayerStats()
    {
        WriteCounts();
        if (playerStats is null) return;
        if (playerStats.currentHealth > playerStats.maxHealth) playerStats.currentHealth = playerStats.maxHealth;
        for (int i = 0; i < heart.Length; i++)
        {
            var image = heart[i];
            if (image is not { IsAlive: true }) continue;
            image.Sprite = i < playerStats.currentHealth ? fullHeart : emptyHeart;
            image.Enabled = i < playerStats.maxHealth;
        }
    }

    private void Buy(int index, UpgradeBlueprint blueprint, string line)
    {
        Log.Info(line);
        if (playerStats is null) return;
        if (playerStats.gold < blueprint.goldCost || playerStats.salvage < blueprint.salvageCost)
        {
            Log.Info(CannotAfford);
            return;
        }
        playerStats.gold -= blueprint.goldCost;
        playerStats.salvage -= blueprint.salvageCost;
        if (index < upgrades.Length) upgrades[index] = true;
        CallUpgrade();
    }

    private void Apply(int index)
    {
        switch (index)
        {
            case Sail:
                if (MovementOf(saleUpgrade) is { } sailing)
                {
                    sailing.maxSpeed = UpgradedMaxSpeed;
                    sailing.sailAnim?.SetBool(AnimatorParams.Upgraded, true);
                }
                Restyle(sailMaterial, sail);
                break;
            case Rudder:
                // The rudder's offer changes the raft named by the sail's offer: both are the raft.
                if (MovementOf(saleUpgrade) is { } steering)
                {
                    steering.turnSpeed = UpgradedTurnSpeed;
                    steering.rudderAnim?.SetBool(AnimatorParams.Upgraded, true);
                }
                Restyle(rudderMaterial, rudder);
                break;
            case Storage:
                if (StatsOf(storageUpgrade) is { } hold)
                {
                    hold.maxGold = UpgradedMaxGold;
                    hold.maxSalvage = UpgradedMaxSalvage;
                }
                break;
            case Health:
                if (StatsOf(healthUpgrade) is { } hearts) hearts.maxHealth = UpgradedMaxHealth;
                if (playerStats is not null) playerStats.currentHealth = playerStats.maxHealth;
                Restyle(raftMaterial, rudder);
                break;
            case Base1:
                upgradeManager?.UpgradeLevel2();
                SetInteractable(Storage, true);
                SetInteractable(Health, true);
                SetInteractable(Base2, true);
                break;
            case Base2:
                upgradeManager?.UpgradeLevel3();
                SetInteractable(Beacon, true);
                SetInteractable(GoldPistol, true);
                break;
            case Beacon:
                upgradeManager?.SpawnBeacon();
                Engine.FindObjectOfType<ShipSpawn>()?.SpawnShip();
                break;
            case GoldPistol:
                if (Engine.FindObjectOfType<Flintlock>() is { } pistol)
                {
                    pistol.damage = GoldenDamage;
                    pistol.range = GoldenRange;
                    pistol.impactForce = GoldenImpactForce;
                }
                Restyle(Engine.Find(ObjectNames.Flintlock)?.GetComponent<MeshRenderer>(), goldenGunShader);
                Restyle(gunMaterial, goldenGunShader);
                break;
        }
    }

    private bool Owned(int index) => index < upgrades.Length && upgrades[index];

    private static MovementController? MovementOf(UpgradeBlueprint blueprint) => blueprint.objectToUpgrade?.GetComponent<MovementController>();

    private static PlayerStats? StatsOf(UpgradeBlueprint blueprint) => blueprint.objectToUpgrade?.GetComponent<PlayerStats>();

    private void WriteCounts()
    {
        if (playerStats is null) return;
        if (gold is not null) gold.Text = playerStats.gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (salvage is not null) salvage.Text = playerStats.salvage.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetInteractable(int index, bool interactable)
    {
        if (index < upgradeMenu.Length && upgradeMenu[index] is { IsAlive: true } button) button.Interactable = interactable;
    }

    private void Hide(int index)
    {
        if (index < upgradeMenu.Length && upgradeMenu[index] is { IsAlive: true } button) button.Owner.SetActive(false);
    }

    private static void Restyle(MeshRenderer? renderer, Material? material)
    {
        if (renderer is { IsAlive: true } && material is not null) renderer.SharedMaterial = material;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is { IsAlive: true }) obj.SetActive(active);
    }
}
