using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The older scenes' loot, on the same sites and with the same chances as the current scenes'
/// (<see cref="LootSites"/>), everything placed under the scene's "PropsKeeper"; and the ship, its lanterns lit, with
/// its "EndGame" volume, far out where the day scene's ship waits.
/// </summary>
public static class OlderLoot
{
    /// <summary>The templates the island points are stocked with: element 0 the older crate (<see cref="Target"/>), 1 the older chest (<see cref="Chest"/>).</summary>
    public static SceneObject?[] IslandTemplates(Engine engine) => new SceneObject?[] { GameTemplates.OlderTarget(engine), GameTemplates.OlderChest(engine) };

    /// <summary>The templates the water points are stocked with: element 0 the floating box (<see cref="BoxCollectible"/>), 1 the explosive barrel (<see cref="ExplosiveBarrel"/>).</summary>
    public static SceneObject?[] WaterTemplates(Engine engine) => new SceneObject?[] { GameTemplates.OlderBox(engine), GameTemplates.ExplosiveBarrel(engine) };

    /// <summary>Stocks the scene with the older loot and places the ship.</summary>
    public static void Build(Engine engine)
    {
        var keeper = engine.CreateObject(ObjectNames.PropsKeeper);
        LootSites.Build(engine, keeper, IslandTemplates(engine), WaterTemplates(engine));
        var ships = engine.CreateObject("ShipKeeper");
        engine.Clone(GameTemplates.NightShip(engine), WorldLayout.DayShip, Driftwood.Platform.Common.Euler.ToQuat(0f, ShipYaw, 0f), ships.Transform);
    }

    /// <summary>The ship's heading: broadside on to the way from the start, so its length shows.</summary>
    public const float ShipYaw = 135f;
}
