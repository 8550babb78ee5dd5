namespace Driftwood.Game;

/// <summary>The scene objects the game's code finds by name.</summary>
public static class ObjectNames
{
    public const string Raft = "Raft";
    public const string ShipSpawnPoints = "ShipSpawnPoints";
    public const string Flintlock = "Flintlock";
    public const string ImpactKeeper = "ImpactKeeper";
    public const string PropsKeeper = "PropsKeeper";
    public const string PlayerCamera = "PlayerCamera";
    /// <summary>The head camera of the camera rig.</summary>
    public const string CenterEyeAnchor = Driftwood.Platform.Headset.CameraRig.HeadCameraName;
    public const string Com = "COM";
    public const string SailLow = "Sail_low";
    public const string RudderLow = "Rudder_low";
    public const string Objectives = "Objectives";
    public const string RaftPrefab = "Raft_Prefab";
    public const string MainMenuChest = "MainMenuChest";
    public const string Timer = "Timer";
    public const string NewGameText = "NewGameText";
}
