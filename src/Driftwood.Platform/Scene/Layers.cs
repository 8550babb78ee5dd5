namespace Driftwood.Platform.Scene;

/// <summary>
/// The engine's built-in layer numbers and mask helpers. Layer 2 is ignored by ray casts. The names,
/// and the layers a game adds, are per engine in <see cref="Engine.Layers"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The bit mask of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>Whether a layer is in a mask.</summary>
    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
