using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>What a game scene's sea world hands back to the scene that built it.</summary>
public sealed record SeaWorldParts(SceneObject Root, Material Water, SceneObject Jetty, SceneObject ShopZone);

/// <summary>
/// The sea of the game scenes with everything the raft's zones react to: islands with solid ground
/// (layer 8) and a "Ground" volume over their shallows, the map's edge as "SoftKill" volumes beyond
/// the buoys, and the shop's mooring with its "Shop" volume by the jetty, whose platform and pier
/// are solid.
/// </summary>
public static class SeaWorld
{
    /// <summary>The jetty's heading: its pier points back towards the start.</summary>
    public const float JettyYaw = 33f;

    /// <summary>Builds the sea world, by day or by night.</summary>
    public static SeaWorldParts Build(Engine engine, bool night)
    {
        var root = engine.CreateObject("SeaWorld");
        var sea = SeaModel.Build(engine, root.Transform, night);
        SkyAndLights.Build(engine, root.Transform, night);

        var islands = engine.CreateObject("Islands", root.Transform);
        foreach (var site in WorldLayout.Islands) Island(engine, islands.Transform, site);

        MapEdgeMarkers.Build(engine, root.Transform);
        MapEdge(engine, root.Transform);

        // The pier points back towards the start, so the mooring is the first thing the player sails to.
        var jetty = JettyModel.Build(engine, root.Transform, WorldLayout.ShopMooring, Driftwood.Platform.Common.Euler.ToQuat(0f, JettyYaw, 0f));
        foreach (var (centre, size) in JettyModel.Solids)
        {
            var footing = engine.CreateObject("Footing", jetty.Root.Transform);
            footing.Transform.LocalPosition = centre;
            footing.AddComponent<BoxCollider>().Size = size;
        }
        if (night) Lantern(engine, jetty.Root.Transform);
        var shopZone = Zone(engine, root.Transform, "ShopZone", GameTags.Shop, jetty.Mooring.Position + new Vec3(0f, 1f, 0f), new Vec3(14f, 8f, 16f));
        return new SeaWorldParts(root, sea.GetComponent<SeaSurface>()!.Material!, jetty.Root, shopZone);
    }

    /// <summary>A trigger box tagged <paramref name="tag"/>.</summary>
    public static SceneObject Zone(Engine engine, Transform parent, string name, string tag, Vec3 centre, Vec3 size)
    {
        var zone = engine.CreateObject(name, parent);
        zone.Tag = tag;
        zone.Transform.Position = centre;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    // By night a warm, wavering light on the pier head's lantern shows the way in to the shop; the
    // pier's own brass box is its frame.
    private static void Lantern(Engine engine, Transform jetty) =>
        Lanterns.Hang(engine, jetty, JettyModel.LanternPoint, intensity: 1.6f, range: 14f, frame: false);

    private static void Island(Engine engine, Transform parent, IslandSite site)
    {
        var island = IslandModel.Build(engine, parent, site, out var shape);
        IslandGround.Build(engine, island.Transform, shape);
    }

    // Four volumes beyond the buoys; the north and south ones take the corners, so no point lies in two.
    private static void MapEdge(Engine engine, Transform parent)
    {
        float half = WorldLayout.MapHalfSize;
        const float Depth = 1500f;
        var edge = engine.CreateObject("MapEdge", parent);
        float span = 2f * (half + Depth);
        Zone(engine, edge.Transform, "North", GameTags.SoftKill, new Vec3(0f, 0f, half + Depth * 0.5f), new Vec3(span, 60f, Depth));
        Zone(engine, edge.Transform, "South", GameTags.SoftKill, new Vec3(0f, 0f, -half - Depth * 0.5f), new Vec3(span, 60f, Depth));
        Zone(engine, edge.Transform, "East", GameTags.SoftKill, new Vec3(half + Depth * 0.5f, 0f, 0f), new Vec3(Depth, 60f, 2f * half));
        Zone(engine, edge.Transform, "West", GameTags.SoftKill, new Vec3(-half - Depth * 0.5f, 0f, 0f), new Vec3(Depth, 60f, 2f * half));
    }
}
