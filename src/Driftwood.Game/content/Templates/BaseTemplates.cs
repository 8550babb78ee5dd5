using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The player's base as the base upgrades build it: the templates of its three levels (each a model
/// with a solid footing the raft bumps into) and of the beacon (a pole with a flame that glows and
/// lights the water around it), and their placements, all on the game controller's
/// <see cref="UpgradeManager"/>. The placements are children of the game controller, so they last
/// the run as it does; level 3 stands beside level 2, the beacon by its side.
/// </summary>
public static class BaseTemplates
{
    /// <summary>Where level 3 stands against the base's site.</summary>
    public static readonly Vec3 Level3Offset = new(13f, 0f, 2f);

    /// <summary>Where the beacon stands against the base's site.</summary>
    public static readonly Vec3 BeaconOffset = new(-7.5f, 0f, 6f);

    /// <summary>The base levels' heading.</summary>
    public const float Yaw = 160f;

    /// <summary>Fills in the game controller's <paramref name="manager"/>.</summary>
    public static void Build(Engine engine, UpgradeManager manager)
    {
        var site = WorldLayout.BaseSite;
        var facing = Euler.ToQuat(0f, Yaw, 0f);
        manager.spawnPoint01 = Point(engine, manager, "BaseSpawn01", site, facing);
        manager.spawnPoint02 = Point(engine, manager, "BaseSpawn02", site, facing);
        manager.spawnPoint03 = Point(engine, manager, "BaseSpawn03", site + Vec3.Transform(Level3Offset, facing), facing);
        manager.beaconSpawn = Point(engine, manager, "BeaconSpawn", site + Vec3.Transform(BeaconOffset, facing), facing);
        manager.level1 = GameTemplates.BaseLevel1(engine);
        manager.level2 = GameTemplates.BaseLevel2(engine);
        manager.level3 = GameTemplates.BaseLevel3(engine);
        manager.beacon = GameTemplates.Beacon(engine);
    }

    private static Transform Point(Engine engine, UpgradeManager manager, string name, Vec3 at, Quat facing)
    {
        var point = engine.CreateObject(name, manager.Transform).Transform;
        point.SetPositionAndRotation(at, facing);
        return point;
    }

    /// <summary>Builds the template of base level <paramref name="index"/> + 1.</summary>
    public static SceneObject Level(Engine engine, int index)
    {
        string name = "BaseLevel" + (index + 1);
        var template = engine.CreateTemplate(name);
        var mesh = index == 0 ? BaseModel.Level1() : index == 1 ? BaseModel.Level2() : BaseModel.Level3();
        float half = BaseModel.HalfSide[index];
        ModelKit.AddRenderer(template, mesh, ModelKit.VertexColored(name));
        var footing = template.AddComponent<BoxCollider>();
        footing.Center = new Vec3(0f, BaseModel.DeckHeight - 2f, 0f);
        footing.Size = new Vec3(half * 2f, 4f, half * 2f);
        return template;
    }

    /// <summary>Builds the beacon's template.</summary>
    public static SceneObject Beacon(Engine engine)
    {
        var template = engine.CreateTemplate("Beacon");
        ModelKit.AddRenderer(template, BaseModel.Beacon(), ModelKit.VertexColored("Beacon"));
        template.AddComponent<CapsuleCollider>().Radius = 0.9f;
        var flame = engine.CreateObject("Flame", template.Transform);
        flame.Transform.LocalPosition = new Vec3(0f, BaseModel.BeaconHeight + 0.5f, 0f);
        ModelKit.AddRenderer(flame, BaseModel.Flame(), new Material("BeaconFlame", ShaderKind.Unlit, Rgba.White));
        var light = flame.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Rgba(1f, 0.65f, 0.3f);
        light.Range = 45f;
        light.Intensity = 2f;
        return template;
    }
}
