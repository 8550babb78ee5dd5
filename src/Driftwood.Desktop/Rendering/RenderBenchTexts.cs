using Driftwood.Platform;

namespace Driftwood.Desktop.Rendering;

/// <summary>The benchmark's 30 labels and its map image, on a canvas.</summary>
internal static class RenderBenchTexts
{
    /// <summary>Adds the labels and the map to the benchmark scene.</summary>
    public static void Build(Engine engine)
    {
    }
}
