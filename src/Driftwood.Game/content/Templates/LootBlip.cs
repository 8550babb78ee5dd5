using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// A loot container's marker on the full-size map: a flat square high above the container on the
/// "FullSizeBlip" layer, facing up, so only a camera looking down from above ever sees it.
/// </summary>
public static class LootBlip
{
    /// <summary>How high above the container the marker floats, above anyone's eye on the raft.</summary>
    public const float Height = 14f;

    /// <summary>Adds the marker as the child "Blip" of <paramref name="container"/>.</summary>
    public static SceneObject Add(Engine engine, Transform container, Rgba color)
    {
        var blip = engine.CreateObject("Blip", container);
        blip.Layer = engine.Layers.NameToLayer(LayerNames.FullSizeBlip);
        blip.Transform.LocalPosition = new Vec3(0f, Height, 0f);
        ModelKit.AddRenderer(blip, LootModels.Blip, new Material("LootBlip", ShaderKind.Unlit, color));
        return blip;
    }
}
