using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The ship that ends the voyage, as the template the ship spawn clones: the model at twice its
/// size, so it towers over the raft, its "EndGame" volume around the hull with room to come
/// alongside, and its gold star on the map. By night it carries lanterns at the stern, on the main
/// mast and on the forecastle, so its lights show the way in from afar.
/// </summary>
public static class ShipTemplate
{
    /// <summary>The ship model's scale.</summary>
    public const float Scale = 2f;

    /// <summary>The size of the "EndGame" volume, in the scaled ship's metres.</summary>
    public static readonly Vec3 GoalSize = new(40f, 14f, 64f);

    /// <summary>Where the night ship's lanterns hang, in the model's metres: stern deck, main mast, forecastle.</summary>
    public static readonly Vec3[] LanternPoints = { new(0f, 3.47f, -8.4f), new(0f, 2.6f, 0.5f), new(0f, 2.82f, 6.6f) };

    /// <summary>Builds the template.</summary>
    public static SceneObject Build(Engine engine) => Assemble(engine, "Ship", lanterns: false);

    /// <summary>Builds the night's template: the ship with its lanterns lit.</summary>
    public static SceneObject BuildNight(Engine engine) => Assemble(engine, "NightShip", lanterns: true);

    private static SceneObject Assemble(Engine engine, string name, bool lanterns)
    {
        var template = engine.CreateTemplate(name);
        var ship = ShipModel.Build(engine, template.Transform);
        if (lanterns)
        {
            foreach (var point in LanternPoints)
                Lanterns.Hang(engine, ship.Transform, point, intensity: 3f, range: 20f, size: 3f);
        }
        template.Transform.LocalScale = new Vec3(Scale);
        var zone = SeaWorld.Zone(engine, template.Transform, "EndGameZone", GameTags.EndGame, Vec3.Zero, GoalSize / Scale);
        zone.Transform.LocalPosition = new Vec3(0f, 1f, 0f);
        MapMarkers.Add(engine, template, MapMarker.Ship);
        return template;
    }

    /// <summary>The scene's "ShipSpawnPoints": the spawn points far out at sea and where the placed ship goes (lit by night).</summary>
    public static ShipSpawn BuildSpawnPoints(Engine engine, bool night)
    {
        var host = engine.CreateObject(ObjectNames.ShipSpawnPoints);
        var spawn = host.AddComponent<ShipSpawn>();
        var points = new Transform[WorldLayout.ShipSpawnPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var at = WorldLayout.ShipSpawnPoints[i];
            points[i] = engine.CreateObject("ShipSpawn" + i, host.Transform).Transform;
            // Each ship lies broadside on to the middle of the map, easy to see coming in.
            points[i].SetPositionAndRotation(at, Driftwood.Platform.Common.Euler.ToQuat(0f, MathF.Atan2(at.X, at.Z) * 180f / MathF.PI + 90f, 0f));
        }
        spawn.shipSpawnPoints = points;
        spawn.ship = night ? GameTemplates.NightShip(engine) : GameTemplates.Ship(engine);
        spawn.spawnKeeper = engine.CreateObject("ShipKeeper");
        return spawn;
    }
}
