using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older generation's floating box. Each contact with the raft makes three independent rolls:
/// a heart (ammunition at full health), ammunition (a heart without the pistol) and, rarely, the
/// golden pistol with ten rounds. What it gave hides it; it goes as the current box does.
/// </summary>
public sealed class BoxCollectible : FloatingPickUp
{
    /// <summary>The pistol that receives the ammunition; looked up on contact.</summary>
    public Gun? flintLock;

    /// <summary>The raft that receives the heart; looked up on contact.</summary>
    public Movement_Controller? player;

    /// <summary>The raft's weapon holder, which the golden-pistol roll switches; looked up on contact.</summary>
    public WeaponSwitching? switchWeapons;

    /// <summary>The golden pistol (tag "GoldGun"); looked up on contact.</summary>
    public SceneObject? goldGun;

    /// <summary>Chance, in percent, of the heart roll.</summary>
    public float healthPickupProbability = 45f;

    /// <summary>Chance, in percent, of the ammunition roll.</summary>
    public float ammoPickupProbability = 45f;

    /// <summary>Chance, in percent, of the golden-pistol roll.</summary>
    public float goldenGunProbability = 1f;

    /// <summary>A fresh random number in [0, 1] drawn after each roll that succeeds; nothing reads it.</summary>
    public float value;

    /// <summary>Base of the removal delay, seconds.</summary>
    public float deathTime = 5f;

    /// <summary>Kept with the other loot's fields; a box never reads or sets it.</summary>
    public bool isDead;

    /// <summary>Ammunition in a box: from 2 up to but excluding 10 rounds.</summary>
    public const int MinAmmo = 2, MaxAmmo = 10;

    /// <summary>The golden pistol's rounds, set whatever it held.</summary>
    public const int GoldenAmmo = 10;

    /// <summary>The golden pistol's place among the weapon holder's children.</summary>
    public const int GoldenWeapon = 1;

    [NotCloned]
    private readonly List<Gun> pistolsOnRaft = new();

    protected override float DeathTime => deathTime;

    protected override void Collect(SceneObject raft)
    {
        if (Engine.Random.Chance(healthPickupProbability))
        {
            value = Engine.Random.Value();
            player = raft.GetComponent<Movement_Controller>();
            if (!GiveHeart()) GiveAmmo(raft);
        }
        if (Engine.Random.Chance(ammoPickupProbability))
        {
            value = Engine.Random.Value();
            // The raft is looked up here too: a heart roll that failed never set it.
            if (!GiveAmmo(raft))
            {
                player = raft.GetComponent<Movement_Controller>();
                GiveHeart();
            }
        }
        if (Engine.Random.Chance(goldenGunProbability))
        {
            value = Engine.Random.Value();
            GiveGoldenPistol(raft);
        }
    }

    // A heart for the raft when it has lost one; false when its health is full.
    private bool GiveHeart()
    {
        if (player is null || player.playerHealth >= player.maxHealth) return false;
        player.playerHealth += 1;
        StartRoutine(DeathTimer());
        return true;
    }

    // Ammunition for the standard pistol when there is one; false when there is none.
    private bool GiveAmmo(SceneObject raft)
    {
        flintLock = PistolTagged(raft, GameTags.Gun);
        if (flintLock is null) return false;
        flintLock.totalAmmo += Engine.Random.Range(MinAmmo, MaxAmmo);
        StartRoutine(DeathTimer());
        return true;
    }

    // The golden pistol waits switched off until the holder's next frame selects it, so it is
    // looked for among inactive objects too; the holder is only switched to it when it is there,
    // since one that ran dry is gone and selecting its place would leave the player unarmed.
    private void GiveGoldenPistol(SceneObject raft)
    {
        switchWeapons = raft.GetComponentInChildren<WeaponSwitching>();
        var golden = PistolTagged(raft, GameTags.GoldGun);
        goldGun = golden?.Owner ?? Engine.FindWithTag(GameTags.GoldGun);
        if (goldGun is null) return;
        if (switchWeapons is not null) switchWeapons.selectedWeapon = GoldenWeapon;
        if (goldGun.GetComponent<Gun>() is { } pistol) pistol.totalAmmo = GoldenAmmo;
        StartRoutine(DeathTimer());
    }

    // The pistol tagged so on the raft, switched on or not (the standard one is off while the
    // golden one is out); else the active one tagged so anywhere in the scene.
    private Gun? PistolTagged(SceneObject raft, string tag)
    {
        raft.GetComponentsInChildren(pistolsOnRaft, includeInactive: true);
        Gun? found = null;
        for (int i = 0; i < pistolsOnRaft.Count && found is null; i++)
        {
            if (pistolsOnRaft[i].Owner.CompareTag(tag)) found = pistolsOnRaft[i];
        }
        pistolsOnRaft.Clear();
        return found ?? Engine.FindWithTag(tag)?.GetComponent<Gun>();
    }
}
