using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>What a map marker stands for; each has its shape, colour and size.</summary>
public enum MapMarker
{
    /// <summary>The player's raft: a white arrow pointing the way it sails.</summary>
    Raft,
    /// <summary>The ship: a large gold star.</summary>
    Ship,
    /// <summary>The shop's jetty: a green disc.</summary>
    Shop,
    /// <summary>A shark: a small red disc.</summary>
    Shark,
}

/// <summary>
/// Flat, unlit shapes floating high above what they mark, on "MapBlip", a layer only the map camera
/// draws, at both map sizes: the raft, the ship, the shop and sharks (loot carries its own
/// <see cref="LootBlip"/> on "FullSizeBlip", for the full-size map alone). Sized in metres to read on both maps.
/// </summary>
public static class MapMarkers
{
    /// <summary>How high above its object a marker floats, above every mast and hill.</summary>
    public const float Height = 60f;

    private static readonly Dictionary<MapMarker, (Mesh Mesh, Material Material)> Looks = new();

    /// <summary>Adds a marker of <paramref name="kind"/> as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Add(Engine engine, SceneObject parent, MapMarker kind)
    {
        var marker = engine.CreateObject("MapMarker", parent.Transform);
        marker.Layer = LayerNames.MapBlipLayer;
        marker.Transform.LocalPosition = new Vec3(0f, Height + (int)kind, 0f);
        var look = Look(kind);
        ModelKit.AddRenderer(marker, look.Mesh, look.Material);
        return marker;
    }

    private static (Mesh Mesh, Material Material) Look(MapMarker kind)
    {
        lock (Looks)
        {
            if (Looks.TryGetValue(kind, out var look)) return look;
            look = kind switch
            {
                MapMarker.Raft => (Arrow(40f), Flat("RaftMarker", new Rgba(1f, 1f, 1f))),
                MapMarker.Ship => (Star(45f), Flat("ShipMarker", new Rgba(1f, 0.8f, 0.2f))),
                MapMarker.Shop => (Disc(20f, 16), Flat("ShopMarker", new Rgba(0.3f, 0.9f, 0.4f))),
                _ => (Disc(10f, 10), Flat("SharkMarker", new Rgba(0.95f, 0.2f, 0.15f))),
            };
            Looks[kind] = look;
            return look;
        }
    }

    private static Material Flat(string name, Rgba color) => new(name, ShaderKind.Unlit, color) { DoubleSided = true };

    private static Mesh Disc(float radius, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            b.AddTriangleFacing(Vec3.Zero, new Vec3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius),
                new Vec3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius), Vec3.UnitY, new Rgba8(255, 255, 255));
        }
        return b.Build("MapDisc");
    }

    private static Mesh Arrow(float length)
    {
        var b = new MeshBuilder();
        var white = new Rgba8(255, 255, 255);
        float half = length * 0.5f;
        b.AddTriangleFacing(new Vec3(0f, 0f, half), new Vec3(half * 0.8f, 0f, -half), new Vec3(0f, 0f, -half * 0.45f), Vec3.UnitY, white);
        b.AddTriangleFacing(new Vec3(0f, 0f, half), new Vec3(0f, 0f, -half * 0.45f), new Vec3(-half * 0.8f, 0f, -half), Vec3.UnitY, white);
        return b.Build("MapArrow");
    }

    private static Mesh Star(float radius)
    {
        var b = new MeshBuilder();
        var white = new Rgba8(255, 255, 255);
        for (int i = 0; i < 10; i++)
        {
            float a0 = i * MathF.Tau / 10f, a1 = (i + 1) * MathF.Tau / 10f;
            float r0 = i % 2 == 0 ? radius : radius * 0.45f, r1 = i % 2 == 0 ? radius * 0.45f : radius;
            b.AddTriangleFacing(Vec3.Zero, new Vec3(MathF.Sin(a0) * r0, 0f, MathF.Cos(a0) * r0), new Vec3(MathF.Sin(a1) * r1, 0f, MathF.Cos(a1) * r1), Vec3.UnitY, white);
        }
        return b.Build("MapStar");
    }
}
