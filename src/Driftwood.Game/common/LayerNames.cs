namespace Driftwood.Game;

/// <summary>The layers the game's code tests, by name and number.</summary>
public static class LayerNames
{
    /// <summary>Markers that only the full-size map shows.</summary>
    public const string FullSizeBlip = "FullSizeBlip";
    /// <summary>The islands' ground colliders, which the older rafts test for.</summary>
    public const int GroundLayer = 8;
}
