using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// Look-development scenes for the sea world's models, for screenshots and eyeballing, registered as
/// debug scenes beside the demo (<see cref="BuildIndex"/> and <see cref="WorldBuildIndex"/>, so
/// <c>--scene 97</c> shows them); no game scene leads to them. <see cref="Build"/> puts one of each model close to the origin under
/// the sky, on the sea, with a camera framing them; <see cref="BuildWorld"/> lays out the whole sea
/// of <see cref="WorldLayout"/> with the raft at its start, to judge distances, haze and draw counts.
/// </summary>
public static class ArtPreview
{
    /// <summary>The debug scene of one of each model, by day.</summary>
    public const int BuildIndex = 97;

    /// <summary>The debug scene of the whole sea, by day.</summary>
    public const int WorldBuildIndex = 98;

    /// <summary>Registers the previews under their debug build indices.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(BuildIndex, "ArtPreview", e => Build(e));
        engine.Scenes.Register(WorldBuildIndex, "ArtWorld", e => BuildWorld(e, night: false));
        ShopPreview.Register(engine);
        LootPreview.Register(engine);
        TutorialPreview.Register(engine);
    }

    /// <summary>One of each model near the origin, day or night, seen by a camera tagged "MainCamera".</summary>
    public static SceneObject Build(Engine engine) => Build(engine, night: false);

    /// <summary>One of each model near the origin, seen by a camera tagged "MainCamera".</summary>
    public static SceneObject Build(Engine engine, bool night)
    {
        var root = engine.CreateObject("ArtPreview");
        SkyAndLights.Build(engine, root.Transform, night);
        SeaModel.Build(engine, root.Transform, night);
        RaftModel.Build(engine, root.Transform);
        IslandModel.Build(engine, root.Transform, new IslandSite(new Vec3(-38f, 0f, 62f), 30f, 90210));
        ShipModel.Build(engine, root.Transform, new Vec3(40f, 0f, 95f), ModelKit.Rot(0, -120f, 0));
        JettyModel.Build(engine, root.Transform, new Vec3(17f, 0f, 34f), ModelKit.Rot(0, 25f, 0));
        var pistol = PistolModel.Build(engine, root.Transform);
        pistol.Transform.LocalPosition = new Vec3(0.62f, 2.1f, -4.2f);
        pistol.Transform.LocalRotation = ModelKit.Rot(0, 80f, 0);
        SharkModel.Build(engine, ModelKit.Root(engine, root.Transform, "BasicShark", new Vec3(-3.5f, 0.1f, 7f), ModelKit.Rot(0, 70f, 0)), 1f, SharkModel.BasicMaterial());
        SharkModel.Build(engine, ModelKit.Root(engine, root.Transform, "BossShark", new Vec3(6f, -0.1f, 13f), ModelKit.Rot(0, -110f, 0)), SharkTemplates.BossScale, SharkModel.BossMaterial());
        ModelKit.Part(engine, root.Transform, "Buoy", MapEdgeMarkers.BuoyMesh(), ModelKit.VertexColored("Buoy"), new Vec3(-7f, 0f, 14f));
        AddCamera(engine, root.Transform, new Vec3(0.2f, 2.6f, -5f), new Vec3(0f, 0.8f, 8f));
        return root;
    }

    /// <summary>The whole sea: every island, the jetty at the mooring, the ship, the edge buoys and the raft at the start.</summary>
    public static SceneObject BuildWorld(Engine engine, bool night)
    {
        var root = engine.CreateObject("ArtWorld");
        SkyAndLights.Build(engine, root.Transform, night);
        SeaModel.Build(engine, root.Transform, night);
        foreach (var site in WorldLayout.Islands) IslandModel.Build(engine, root.Transform, site);
        JettyModel.Build(engine, root.Transform, WorldLayout.ShopMooring - JettyModel.MooringPoint, Quat.Identity);
        ShipModel.Build(engine, root.Transform, WorldLayout.DayShip, ModelKit.Rot(0, 210f, 0));
        MapEdgeMarkers.Build(engine, root.Transform);
        var start = night ? WorldLayout.NightStart : WorldLayout.DayStart;
        var raft = RaftModel.Build(engine, root.Transform).Root;
        raft.Transform.LocalPosition = start;
        AddCamera(engine, root.Transform, start + new Vec3(0f, 2f, -1f), start + new Vec3(0f, 1.6f, 30f));
        return root;
    }

    private static void AddCamera(Engine engine, Transform parent, Vec3 position, Vec3 target)
    {
        var obj = engine.CreateObject("PreviewCamera", parent);
        obj.Tag = Tags.MainCamera;
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 2500f;
    }
}
