using Driftwood.Platform.Common;

namespace Driftwood.Game.Content;

/// <summary>
/// The colours the sea world is painted with: sun-bleached and wet woods, sand, leaf greens, rock,
/// canvas, iron and brass. Meshes carry these as vertex colours and their materials stay white, so
/// a material swap (damage, upgrades) tints a part without rebuilding its mesh.
/// </summary>
public static class Palette
{
    /// <summary>Light, sun-bleached log wood.</summary>
    public static readonly Rgba8 WoodLight = new(196, 152, 102);

    /// <summary>Mid brown wood, the usual plank.</summary>
    public static readonly Rgba8 Wood = new(160, 112, 68);

    /// <summary>Dark wet wood: posts, beams, hull below the wale.</summary>
    public static readonly Rgba8 WoodDark = new(104, 70, 42);

    /// <summary>Cut log ends and fresh planks.</summary>
    public static readonly Rgba8 WoodPale = new(222, 188, 136);

    /// <summary>Rope and lashings.</summary>
    public static readonly Rgba8 Rope = new(206, 184, 132);

    /// <summary>Dry beach sand.</summary>
    public static readonly Rgba8 Sand = new(228, 206, 150);

    /// <summary>Palm fronds.</summary>
    public static readonly Rgba8 Leaf = new(70, 150, 64);

    /// <summary>The darker underside of palm fronds and shrubs.</summary>
    public static readonly Rgba8 LeafDark = new(46, 110, 52);

    /// <summary>Palm trunks.</summary>
    public static readonly Rgba8 Trunk = new(150, 116, 78);

    /// <summary>Grey shore rock.</summary>
    public static readonly Rgba8 Rock = new(128, 122, 114);

    /// <summary>Lighter, weathered rock faces.</summary>
    public static readonly Rgba8 RockLight = new(160, 154, 144);

    /// <summary>Sail canvas.</summary>
    public static readonly Rgba8 Canvas = new(238, 230, 212);

    /// <summary>Blackened iron: gun barrels, nails, bands.</summary>
    public static readonly Rgba8 Iron = new(66, 66, 72);

    /// <summary>Brass fittings.</summary>
    public static readonly Rgba8 Brass = new(204, 160, 70);

    /// <summary>The red of buoys, the ship's stripe and the shop's awning.</summary>
    public static readonly Rgba8 Red = new(186, 52, 40);

    /// <summary>Off-white paint.</summary>
    public static readonly Rgba8 Paint = new(236, 232, 220);

    /// <summary>The shop hut's thatch.</summary>
    public static readonly Rgba8 Thatch = new(190, 160, 92);
}
