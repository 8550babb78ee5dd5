namespace Driftwood.Game;

/// <summary>The layers the game's code tests, by name and number.</summary>
public static class LayerNames
{
    /// <summary>Markers that only the full-size map shows.</summary>
    public const string FullSizeBlip = "FullSizeBlip";
    /// <summary>The islands' ground colliders, which the older rafts test for.</summary>
    public const int GroundLayer = 8;
    /// <summary>The layer that ray casts pass through (aiming aids, effects).</summary>
    public const int IgnoreRaycastLayer = Driftwood.Platform.Scene.Layers.IgnoreRaycast;
    /// <summary>What the pistol's shot and its aiming ray can hit: every layer but the one ray casts pass through.</summary>
    public const int ShotMask = ~(1 << IgnoreRaycastLayer);
}
