namespace Driftwood.Platform.Scene;

/// <summary>
/// Layer numbers and names. Layer 2 is ignored by ray casts; layer 8 holds the islands' ground
/// colliders; "FullSizeBlip" marks what only the full-size map shows.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int FullSizeBlip = 9;
    public const int Minimap = 10;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = ~0;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer with this name, or -1 when none has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>The bit mask of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>Whether a layer is in a mask.</summary>
    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var names = new string[32];
        for (int i = 0; i < 32; i++) names[i] = string.Empty;
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[FullSizeBlip] = "FullSizeBlip";
        names[Minimap] = "Minimap";
        return names;
    }
}
