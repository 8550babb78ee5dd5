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
    /// <summary>The raft's salvage piles, from the smallest up.</summary>
    public const string SalvageSmall = "SalvageSmall", SalvageMedium = "SalvageMedium", SalvageLarge = "SalvageLarge";
    /// <summary>The view anchors of the main menu and the shop.</summary>
    public const string MenuView = "MenuView", ShopView = "ShopView";
    /// <summary>Where the raft ties up at the shop's jetty.</summary>
    public const string Mooring = "Mooring";
    /// <summary>The heads-up display's canvas and the aiming dot's.</summary>
    public const string Hud = "HUD", AimDot = "AimDot";
    public const string RudderLow = "Rudder_low";
    /// <summary>The older pistols under the weapon holder: the standard one and the golden one.</summary>
    public const string Gun = "Gun", GoldGun = "GoldGun";
    public const string Objectives = "Objectives";
    public const string RaftPrefab = "Raft_Prefab";
    public const string MainMenuChest = "MainMenuChest";
    public const string Timer = "Timer";
    public const string NewGameText = "NewGameText";
}
