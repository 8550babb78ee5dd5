using Driftwood.Platform;

namespace Driftwood.Game;

/// <summary>The layers the game's code tests, by name and number; the game names its own with each engine (<see cref="Register"/>).</summary>
public static class LayerNames
{
    /// <summary>The islands' ground colliders, which the older rafts test for.</summary>
    public const string Ground = "Ground";
    public const int GroundLayer = 8;
    /// <summary>Markers that only the full-size map shows.</summary>
    public const string FullSizeBlip = "FullSizeBlip";
    public const int FullSizeBlipLayer = 9;
    /// <summary>What only the minimap's camera draws.</summary>
    public const string Minimap = "Minimap";
    public const int MinimapLayer = 10;
    /// <summary>Markers that the map shows at both sizes (the raft, the ship, the shop, sharks); never drawn by the player's view.</summary>
    public const string MapBlip = "MapBlip";
    public const int MapBlipLayer = 11;
    /// <summary>The layers only the map camera draws: the markers of both sizes and the layers the full-size map adds.</summary>
    public const int MapOnlyMask = (1 << FullSizeBlipLayer) | (1 << MinimapLayer) | (1 << MapBlipLayer) | (1 << (FullSizeBlipLayer + 3));
    /// <summary>The layer that ray casts pass through (aiming aids, effects).</summary>
    public const int IgnoreRaycastLayer = Driftwood.Platform.Scene.Layers.IgnoreRaycast;
    /// <summary>What the pistol's shot and its aiming ray can hit: every layer but the one ray casts pass through.</summary>
    public const int ShotMask = ~(1 << IgnoreRaycastLayer);

    /// <summary>Names the game's layers in <paramref name="engine"/>, beside the engine's built-in ones.</summary>
    public static void Register(Engine engine)
    {
        engine.Layers.Name(GroundLayer, Ground);
        engine.Layers.Name(FullSizeBlipLayer, FullSizeBlip);
        engine.Layers.Name(MinimapLayer, Minimap);
        engine.Layers.Name(MapBlipLayer, MapBlip);
    }
}
