using Driftwood.Platform.Persistence;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// Keeps the one saved game: the player's health, gold and salvage, the raft's pose, the shop's
/// upgrades, the pistol's values and the tuning of two shark and two loot templates, in three
/// key-value files in three folders. The continue button is enabled exactly while all three folders
/// exist. A save is written whole and then swapped in, and a load reads everything before it changes
/// anything, so neither a save cut short nor a damaged or hostile file can leave a blend of two
/// games: a save that cannot be written keeps the game saved before, a saved game that cannot be
/// read whole leaves the new game as it is, and both say so in the log and on screen.
/// </summary>
public sealed class SaveLoadHandler : Component
{
    /// <summary>How long a message about saving or loading stays on screen, in real seconds.</summary>
    public const float MessageSeconds = 4f;

    // A new player's maximum health: what a saved game without one falls back to.
    private const int DefaultMaxHealth = 4;

    /// <summary>The raft: its object's pose is the raft's pose, and it is brought to rest after a load or a reset.</summary>
    public MovementController? movementController;

    /// <summary>The settings window; held for the scene's authors, read by no step here.</summary>
    public SettingsController? settingsController;

    /// <summary>Health, gold and salvage.</summary>
    public PlayerStats? playerStats;

    /// <summary>The pistol's values.</summary>
    public Flintlock? flintlock;

    /// <summary>Owner of the upgrade flags.</summary>
    public Shop? shop;

    /// <summary>The treasure-chest template whose tuning is saved under "chest".</summary>
    public SceneObject? chest;

    /// <summary>The crate template whose tuning is saved under "crate".</summary>
    public SceneObject? crate;

    /// <summary>The basic shark template whose tuning is saved under "basicShark".</summary>
    public SceneObject? basicShark;

    /// <summary>The boss shark template whose tuning is saved under "bossShark".</summary>
    public SceneObject? bossShark;

    /// <summary>The button for continuing the saved game; enabled only while one exists.</summary>
    public UiButton? startGameLoad;

    /// <summary>Where the outcome of a save or a failed load is shown to the player; optional.</summary>
    public UiText? statusText;

    private SavedGameFolder? folder;
    private double messageUntil = double.NegativeInfinity;

    /// <summary>The saved game's files, opened on first use under the data directory.</summary>
    public SavedGameFolder Folder => folder ??= OpenFolder();

    private SaveStore Store => Folder.Store;

    protected override void Update()
    {
        folder?.Store.DeliverFailedWrites();
        // Asking the disk costs three file-system queries a frame: only a button on screen needs the answer.
        if (startGameLoad is { IsAlive: true } && startGameLoad.Owner.ActiveInHierarchy) startGameLoad.Interactable = SavedGameExists();
        if (statusText is { IsAlive: true } && statusText.Owner.ActiveSelf && Time.UnscaledTime > messageUntil) statusText.Owner.SetActive(false);
    }

    /// <summary>Writes the saved game: the three files, whole, in place of the one before.</summary>
    public void Save()
    {
        try
        {
            var into = Folder.BeginSave();
            SavePlayer(into);
            SaveRaft(into);
            SaveUpgrades(into);
            SaveGun(into);
            SaveAI(into);
            SaveProps(into);
            Folder.CommitSave();
            Show("Game saved.");
        }
        catch (Exception e) when (e is SaveStoreException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Folder.AbandonSave();
            Log.Error("Could not save the game: " + e.Message + " The game saved before is kept.");
            Show("Could not save the game (" + Reason(e) + "). The game saved before is kept.");
        }
    }

    /// <summary>Restores the saved game, if there is one and it reads whole.</summary>
    public void Load()
    {
        Log.Info("Finding game to load!");
        if (!SavedGameExists())
        {
            Log.Error("No game to load!");
            return;
        }
        Log.Info("Found game to load! Loading it now!");
        SavedValues values;
        try
        {
            values = ReadValues();
        }
        catch (Exception e) when (e is SaveStoreException or ArgumentException)
        {
            Unreadable(e.Message);
            return;
        }
        // The templates' tuning is the only read that can still fail, and it writes as it reads: it
        // goes first, undone as a whole if any of it fails, so the rest is applied only to a good game.
        if (!LoadSceneObjects()) return;
        LoadPlayer(values);
        LoadRaft(values);
        LoadUpgrades(values);
        LoadGun(values);
        Engine.FindObjectOfType<Shop>()?.CallUpgrade();
    }

    /// <summary>Removes the saved game's three folders; nothing happens when there is none.</summary>
    public void Delete()
    {
        try
        {
            Store.DeleteFolder(SaveKeys.CharacterFolder);
            Store.DeleteFolder(SaveKeys.AIFolder);
            Store.DeleteFolder(SaveKeys.InteractablesFolder);
        }
        catch (SaveStoreException e)
        {
            Log.Error("Could not delete the saved game: " + e.Message);
        }
    }

    /// <summary>Stores the raft's pose as it enters the shop, puts it back from the file and brings the raft to rest.</summary>
    public void ResetRaft()
    {
        if (movementController is not { IsAlive: true } raft) return;
        try
        {
            Store.Put(SaveKeys.RaftPosition, raft.Transform.Position, SaveKeys.ResetFile);
            Store.Put(SaveKeys.RaftRotation, raft.Transform.Rotation, SaveKeys.ResetFile);
            raft.Transform.Position = Store.Get<Vec3>(SaveKeys.RaftPosition, SaveKeys.ResetFile);
            raft.Transform.Rotation = Store.Get<Quat>(SaveKeys.RaftRotation, SaveKeys.ResetFile);
        }
        catch (SaveStoreException e)
        {
            // The raft is already where it should stop; only the record of it is missing.
            Log.Error("Could not store the raft's place at the shop: " + e.Message);
        }
        BringToRest(raft);
    }

    private SavedGameFolder OpenFolder()
    {
        var opened = new SavedGameFolder(Engine.Services.DataDirectory, Log.Warning);
        // The shop pose is written behind: a write the disk refused is told a frame or two later.
        opened.Store.WriteFailed += e => Log.Error("Could not store the raft's place at the shop: " + e.Message);
        return opened;
    }

    private bool SavedGameExists() =>
        Store.FolderExists(SaveKeys.CharacterFolder) && Store.FolderExists(SaveKeys.AIFolder) && Store.FolderExists(SaveKeys.InteractablesFolder);

    private void SavePlayer(SaveStore into)
    {
        if (playerStats is not { IsAlive: true } stats) return;
        into.Put(SaveKeys.PlayerHealth, stats.currentHealth, SaveKeys.SkipperFile);
        into.Put(SaveKeys.PlayerMaxHealth, stats.maxHealth, SaveKeys.SkipperFile);
        into.Put(SaveKeys.Gold, stats.gold, SaveKeys.SkipperFile);
        into.Put(SaveKeys.Salvage, stats.salvage, SaveKeys.SkipperFile);
    }

    private void SaveRaft(SaveStore into)
    {
        if (movementController is not { IsAlive: true } raft) return;
        into.Put(SaveKeys.PlayerPosition, raft.Transform.Position, SaveKeys.SkipperFile);
        into.Put(SaveKeys.PlayerRotation, raft.Transform.Rotation, SaveKeys.SkipperFile);
    }

    private void SaveUpgrades(SaveStore into)
    {
        if (shop is { IsAlive: true }) into.Put(SaveKeys.Upgrades, shop.upgrades, SaveKeys.SkipperFile);
    }

    private void SaveGun(SaveStore into)
    {
        if (flintlock is not { IsAlive: true } gun) return;
        into.Put(SaveKeys.MagazineSize, gun.magazine, SaveKeys.SkipperFile);
        into.Put(SaveKeys.Ammo, gun.totalAmmo, SaveKeys.SkipperFile);
        into.Put(SaveKeys.PlayerDamage, gun.damage, SaveKeys.SkipperFile);
        into.Put(SaveKeys.TimeToReload, gun.reloadTime, SaveKeys.SkipperFile);
        into.Put(SaveKeys.BulletRange, gun.range, SaveKeys.SkipperFile);
        into.Put(SaveKeys.RateOfFire, gun.fireRate, SaveKeys.SkipperFile);
        into.Put(SaveKeys.ForceOfImpact, gun.impactForce, SaveKeys.SkipperFile);
    }

    private void SaveAI(SaveStore into)
    {
        PutObject(into, SaveKeys.BasicShark, basicShark, SaveKeys.SharkFile);
        PutObject(into, SaveKeys.BossShark, bossShark, SaveKeys.SharkFile);
    }

    private void SaveProps(SaveStore into)
    {
        PutObject(into, SaveKeys.Chest, chest, SaveKeys.PropsFile);
        PutObject(into, SaveKeys.Crate, crate, SaveKeys.PropsFile);
    }

    // The folders make the saved game, so each is written even when its objects are not authored.
    private static void PutObject(SaveStore into, string key, SceneObject? obj, string file)
    {
        if (obj is { IsAlive: true }) into.Put(key, obj, file);
        else Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(into.Root, file))!);
    }

    /// <summary>Everything of skipper.kvf, read in the order the file is written.</summary>
    private readonly record struct SavedValues(
        int Health, int MaxHealth, int Gold, int Salvage, Vec3 Position, Quat Rotation, bool[]? Upgrades,
        int Magazine, int Ammo, float Damage, float ReloadTime, float Range, float FireRate, float ImpactForce);

    private SavedValues ReadValues()
    {
        const string file = SaveKeys.SkipperFile;
        var stats = playerStats is { IsAlive: true } s ? s : null;
        var raft = movementController is { IsAlive: true } m ? m.Transform : null;
        // Health falls back to the maximum as it stands before the saved maximum is read.
        int health = Store.GetOr(SaveKeys.PlayerHealth, file, stats?.maxHealth ?? DefaultMaxHealth);
        int maxHealth = Store.GetOr(SaveKeys.PlayerMaxHealth, file, DefaultMaxHealth);
        int gold = Store.GetOr(SaveKeys.Gold, file, 0);
        int salvage = Store.GetOr(SaveKeys.Salvage, file, 0);
        var position = Store.GetOr(SaveKeys.PlayerPosition, file, raft?.Position ?? Vec3.Zero);
        var rotation = Store.GetOr(SaveKeys.PlayerRotation, file, raft?.Rotation ?? Quat.Identity);
        if (!IsFinite(position) || !IsFinite(rotation))
            throw new ArgumentException($"The raft's saved pose in '{file}' is not a place on the sea.");
        bool[]? upgrades = null;
        if (shop is { IsAlive: true } owner)
        {
            upgrades = Store.Get<bool[]>(SaveKeys.Upgrades, file);
            if (upgrades.Length != owner.upgrades.Length)
                throw new ArgumentException($"'{SaveKeys.Upgrades}' in '{file}' holds {upgrades.Length} flags where the shop has {owner.upgrades.Length}.");
        }
        return new SavedValues(health, maxHealth, gold, salvage, position, rotation, upgrades,
            Store.GetOr(SaveKeys.MagazineSize, file, 1),
            Store.GetOr(SaveKeys.Ammo, file, 25),
            Store.GetOr(SaveKeys.PlayerDamage, file, 2f),
            Store.GetOr(SaveKeys.TimeToReload, file, 2f),
            Store.GetOr(SaveKeys.BulletRange, file, 100f),
            Store.GetOr(SaveKeys.RateOfFire, file, 0.4f),
            Store.GetOr(SaveKeys.ForceOfImpact, file, 60f));
    }

    private void LoadPlayer(SavedValues v)
    {
        if (playerStats is not { IsAlive: true } stats) return;
        stats.currentHealth = v.Health;
        stats.maxHealth = v.MaxHealth;
        stats.gold = v.Gold;
        stats.salvage = v.Salvage;
    }

    private void LoadRaft(SavedValues v)
    {
        if (movementController is not { IsAlive: true } raft) return;
        raft.Transform.Position = v.Position;
        raft.Transform.Rotation = v.Rotation;
        BringToRest(raft);
    }

    private void LoadUpgrades(SavedValues v)
    {
        if (shop is { IsAlive: true } && v.Upgrades is { } flags) shop.upgrades = flags;
    }

    private void LoadGun(SavedValues v)
    {
        if (flintlock is not { IsAlive: true } gun) return;
        gun.magazine = v.Magazine;
        gun.totalAmmo = v.Ammo;
        gun.damage = v.Damage;
        gun.reloadTime = v.ReloadTime;
        gun.range = v.Range;
        gun.fireRate = v.FireRate;
        gun.impactForce = v.ImpactForce;
    }

    // LoadAI then LoadProps, each object restored onto itself; should one fail, those already
    // restored get their tuning from before the load back.
    private bool LoadSceneObjects()
    {
        var objects = new[] { basicShark, bossShark, chest, crate };
        var keys = new[] { SaveKeys.BasicShark, SaveKeys.BossShark, SaveKeys.Chest, SaveKeys.Crate };
        var files = new[] { SaveKeys.SharkFile, SaveKeys.SharkFile, SaveKeys.PropsFile, SaveKeys.PropsFile };
        var undo = TuningUndo.Take(objects, Log);
        try
        {
            for (int i = 0; i < objects.Length; i++)
            {
                if (objects[i] is { IsAlive: true } obj) Store.Get(keys[i], files[i], obj);
            }
            return true;
        }
        catch (Exception e) when (e is SaveStoreException or ArgumentException)
        {
            undo.Restore(objects);
            Unreadable(e.Message);
            return false;
        }
        finally
        {
            undo.Dispose();
        }
    }

    private void Unreadable(string why)
    {
        Log.Error("The saved game cannot be read whole, so it is not loaded and this voyage goes on as a new game: " + why);
        Show("The saved game could not be read. This is a new game.");
    }

    private static void BringToRest(MovementController raft)
    {
        if (raft.rbody is { IsAlive: true } body) body.Velocity = Vec3.Zero;
        raft.forwardSpeed = 0f;
        raft.direction = 0f;
        raft.moveAmount = Vec3.Zero;
        raft.rotateAmount = Vec3.Zero;
    }

    private void Show(string message)
    {
        if (statusText is not { IsAlive: true } text) return;
        text.Text = message;
        text.Owner.SetActive(true);
        messageUntil = Time.UnscaledTime + MessageSeconds;
    }

    // Put plainly for the player: a full disk, or a folder the game may not write.
    private static string Reason(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) || x.Message.Contains("disk full", StringComparison.OrdinalIgnoreCase))
                return "the disk is full";
        }
        return "the data folder cannot be written";
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quat q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
