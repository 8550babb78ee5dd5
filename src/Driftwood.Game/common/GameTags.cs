namespace Driftwood.Game;

/// <summary>The tags the game's code tests. Authored objects carry them; look-ups and trigger tests compare with them.</summary>
public static class GameTags
{
    /// <summary>The raft the player sails.</summary>
    public const string Ship = "Ship";
    /// <summary>The ship's volume: reaching it wins.</summary>
    public const string EndGame = "EndGame";
    /// <summary>Outside the map.</summary>
    public const string SoftKill = "SoftKill";
    /// <summary>Islands and their shallows.</summary>
    public const string Ground = "Ground";
    /// <summary>The shop's mooring zone.</summary>
    public const string Shop = "Shop";
    /// <summary>A shark spawn point's sphere.</summary>
    public const string EnemySpawn = "EnemySpawn";
    /// <summary>A waypoint of a shark spawn point.</summary>
    public const string WayPoint = "WayPoint";
    /// <summary>An island spawn point for crates and chests.</summary>
    public const string PropSpawn = "PropSpawn";
    /// <summary>A water spawn point for floating boxes and barrels.</summary>
    public const string PickUpSpawn = "PickUpSpawn";
    /// <summary>The standard pistol.</summary>
    public const string Gun = "Gun";
    /// <summary>The older golden pistol.</summary>
    public const string GoldGun = "GoldGun";
    /// <summary>Tutorial volumes.</summary>
    public const string Objective01 = "Objective01", Objective04 = "Objective04", Objective06 = "Objective06";
    /// <summary>The player's head camera.</summary>
    public const string MainCamera = Driftwood.Platform.Scene.Tags.MainCamera;
    /// <summary>What a dead older raft becomes.</summary>
    public const string Untagged = Driftwood.Platform.Scene.Tags.Untagged;
}
