using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Support;

/// <summary>
/// A day scene cut down to what the saved game touches: the raft with its stats and body, the
/// pistol, the shop, two shark and two loot templates, and the continue button, over a data folder
/// of the test's own. <see cref="SetGeneration"/> gives every saved value one number's worth, so a
/// loaded game shows at a glance whether it came whole from one save.
/// </summary>
public sealed class SaveGameFixture : IDisposable
{
    public SaveGameFixture(string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "driftwood-save-" + Guid.NewGuid().ToString("N"));
        OwnsDirectory = dataDirectory is null;
        World = new GameWorld(dataDirectory: DataDirectory);
        World.LoadScene(1, e =>
        {
            var raft = e.CreateObject("Raft");
            var body = raft.AddComponent<Rigidbody>();
            body.UseGravity = false;
            Raft = raft.AddComponent<MovementController>();
            Raft.rbody = body;
            Stats = raft.AddComponent<PlayerStats>();
            Gun = e.CreateObject("Flintlock").AddComponent<Flintlock>();
            Shop = e.CreateObject("GameController").AddComponent<Shop>();
            Shop.playerStats = Stats;
            BasicShark = e.CreateTemplate("BasicShark");
            BasicShark.AddComponent<AIStats>();
            BossShark = e.CreateTemplate("BossShark");
            BossShark.AddComponent<AIStats>().maxHealth = 10f;
            Chest = e.CreateTemplate("Chest");
            Chest.AddComponent<TreasureChest>();
            Crate = e.CreateTemplate("Crate");
            Crate.AddComponent<Crate>();
            Continue = e.CreateObject("ContinueButton").AddComponent<UiButton>();
            Handler = e.CreateObject("SaveLoad").AddComponent<SaveLoadHandler>();
            Handler.movementController = Raft;
            Handler.playerStats = Stats;
            Handler.flintlock = Gun;
            Handler.shop = Shop;
            Handler.basicShark = BasicShark;
            Handler.bossShark = BossShark;
            Handler.chest = Chest;
            Handler.crate = Crate;
            Handler.startGameLoad = Continue;
            Status = e.CreateObject("Status").AddComponent<UiText>();
            Status.Owner.SetActive(false);
            Handler.statusText = Status;
        });
        World.Step();
    }

    public string DataDirectory { get; }

    private bool OwnsDirectory { get; }

    public string SaveFolder => Path.Combine(DataDirectory, SavedGameFolder.FolderName);

    public GameWorld World { get; }

    public SaveLoadHandler Handler { get; private set; } = null!;

    public MovementController Raft { get; private set; } = null!;

    public PlayerStats Stats { get; private set; } = null!;

    public Flintlock Gun { get; private set; } = null!;

    public Shop Shop { get; private set; } = null!;

    public SceneObject BasicShark { get; private set; } = null!;

    public SceneObject BossShark { get; private set; } = null!;

    public SceneObject Chest { get; private set; } = null!;

    public SceneObject Crate { get; private set; } = null!;

    public UiButton Continue { get; private set; } = null!;

    public UiText Status { get; private set; } = null!;

    /// <summary>Sets every saved value from <paramref name="g"/> (1 and up); 0 leaves a new game's values.</summary>
    public void SetGeneration(int g)
    {
        Stats.maxHealth = 4 + g % 3;
        Stats.currentHealth = 1 + g % 4;
        Stats.gold = g;
        Stats.salvage = g * 2;
        Raft.Transform.Position = new Vec3(g, 0.5f, -g);
        Raft.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, g * 0.01f);
        Gun.magazine = g;
        Gun.totalAmmo = g + 1;
        Gun.damage = g + 0.5f;
        Gun.reloadTime = g + 0.25f;
        Gun.range = g + 100f;
        Gun.fireRate = g + 0.125f;
        Gun.impactForce = g + 60f;
        BasicShark.GetComponent<AIStats>()!.lookRadius = g + 1000f;
        BossShark.GetComponent<AIStats>()!.lookRadius = g + 2000f;
        Chest.GetComponent<TreasureChest>()!.maxPoints = g + 3000;
        Crate.GetComponent<Crate>()!.maxPoints = g + 4000;
    }

    /// <summary>
    /// The generation every loaded value agrees on, or null when they disagree (a blend of two saves).
    /// The pose is left out: loading puts the raft there, but the physics may since have moved it.
    /// </summary>
    public int? LoadedGeneration()
    {
        int g = Stats.gold;
        bool whole = Stats.maxHealth == 4 + g % 3
            && Stats.currentHealth == 1 + g % 4
            && Stats.salvage == g * 2
            && Gun.magazine == g && Gun.totalAmmo == g + 1
            && Gun.damage == g + 0.5f && Gun.reloadTime == g + 0.25f && Gun.range == g + 100f
            && Gun.fireRate == g + 0.125f && Gun.impactForce == g + 60f
            && BasicShark.GetComponent<AIStats>()!.lookRadius == g + 1000f
            && BossShark.GetComponent<AIStats>()!.lookRadius == g + 2000f
            && Chest.GetComponent<TreasureChest>()!.maxPoints == g + 3000
            && Crate.GetComponent<Crate>()!.maxPoints == g + 4000;
        return whole ? g : null;
    }

    public void Dispose()
    {
        // The shop pose may still be on its way to the disk.
        Handler.Folder.Store.Flush();
        if (!OwnsDirectory) return;
        try
        {
            if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
