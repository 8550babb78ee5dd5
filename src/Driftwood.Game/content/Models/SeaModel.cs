using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds the sea: an object at the water level carrying the <see cref="SeaSurface"/> and its Sea
/// material, whose "_BaseColor" and "_ReflectionColor" hold the day or the night water. The game
/// controller repaints the same material per scene; <see cref="SetColors"/> is the same change for
/// builders and previews.
/// </summary>
public static class SeaModel
{
    /// <summary>The day water straight down.</summary>
    public static readonly Rgba8 DayBase = new(3, 88, 195, 162);

    /// <summary>The day water at grazing angles.</summary>
    public static readonly Rgba8 DayReflection = new(0, 155, 196, 197);

    /// <summary>The night water straight down.</summary>
    public static readonly Rgba8 NightBase = new(0, 52, 83, 129);

    /// <summary>The night water at grazing angles.</summary>
    public static readonly Rgba8 NightReflection = new(0, 67, 69, 120);

    /// <summary>Builds the sea under <paramref name="parent"/> at the world's water level, painted for day or night.</summary>
    public static SceneObject Build(Engine engine, Transform? parent, bool night = false)
    {
        var root = ModelKit.Root(engine, parent, "Sea", new Vec3(0, WorldLayout.WaterLevel, 0), Quat.Identity);
        // On the water layer, which the map leaves out: its flat clear colour stands in for the waves.
        root.Layer = Layers.Water;
        var sea = root.AddComponent<SeaSurface>();
        sea.Material = new Material("Water", ShaderKind.Sea);
        sea.WaveHeight = 0.22f;
        sea.WaveLength = 10f;
        sea.WaveSpeed = 1.1f;
        SetColors(sea.Material, night);
        return root;
    }

    /// <summary>Paints a sea material with the day or the night water (each byte divided by 255).</summary>
    public static void SetColors(Material water, bool night)
    {
        water.SetColor(MaterialProperty.BaseColor, (night ? NightBase : DayBase).ToRgba());
        water.SetColor(MaterialProperty.ReflectionColor, (night ? NightReflection : DayReflection).ToRgba());
    }
}
