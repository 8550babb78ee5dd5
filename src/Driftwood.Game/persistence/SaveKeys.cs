/*
 * Fixes the saved game's relative paths and key strings as compile-time constants, so code that
 * writes a value and code that reads it back can share one spelling.
 */
namespace Driftwood.Game;

/// <summary>The saved game's folders, files and keys, relative to the saved game's own folder.</summary>
public static class SaveKeys
{
    /// <summary>
    /// Each ends in a slash, so a file name can be appended directly: AIFolder + "shark.kvf" equals
    /// SharkFile.
    /// </summary>
    public const string CharacterFolder = "CharacterData/", AIFolder = "AI/", InteractablesFolder = "Interactables/";

    /// <summary>
    /// The file paths spell out their folder themselves, so changing a folder constant alone leaves
    /// them pointing at the old one.
    /// </summary>
    public const string SkipperFile = "CharacterData/skipper.kvf";
    public const string SharkFile = "AI/shark.kvf";
    public const string PropsFile = "Interactables/props.kvf";
    public const string ResetFile = "CharacterData/Reset.kvf";

    public const string PlayerHealth = "playerHealth", PlayerMaxHealth = "playerMaxHealth", Gold = "gold", Salvage = "salvage";
    public const string PlayerPosition = "playerPosition", PlayerRotation = "playerRotation";
    public const string Upgrades = "upgrades";
    public const string MagazineSize = "magazineSize", Ammo = "ammo", PlayerDamage = "playerDamage", TimeToReload = "timeToReload",
        BulletRange = "bulletRange", RateOfFire = "rateOfFire", ForceOfImpact = "forceOfImpact";
    public const string BasicShark = "basicShark", BossShark = "bossShark";
    public const string Chest = "chest", Crate = "crate";
    /// <summary>
    /// Distinct from playerPosition and playerRotation, so both poses can be kept side by side.
    /// </summary>
    public const string RaftPosition = "raftPosition", RaftRotation = "raftRotation";
}
