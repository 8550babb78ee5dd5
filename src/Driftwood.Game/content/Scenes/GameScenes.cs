using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The game's scenes by build index, each composed of the sea world, its kits and its own objects.
/// The day, night and menu scenes carry the current generation's kit (raft, windows, sound registry,
/// game controller, view anchors), built by whichever scene a run starts in; the scenes loaded after
/// it leave the kit out and the first one carries on. The older scenes (timed, peaceful, tutorial)
/// switch the kit's raft and windows off (<see cref="OlderSceneKit"/>), and the three scenes here
/// switch them on again as they are built.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene names by build index.</summary>
    public const string MainMenuName = SceneIndex.MainMenuName, DayName = SceneIndex.DayName, NightName = SceneIndex.NightName;

    /// <summary>Registers the scenes with the engine.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SceneIndex.MainMenu, MainMenuName, BuildMainMenu);
        engine.Scenes.Register(SceneIndex.Day, DayName, e => BuildSailing(e, night: false));
        engine.Scenes.Register(SceneIndex.Night, NightName, e => BuildSailing(e, night: true));
        engine.Scenes.Register(SceneIndex.Timed, SceneIndex.TimedName, TimedScene.Build);
        engine.Scenes.Register(SceneIndex.Peaceful, SceneIndex.PeacefulName, PeacefulScene.Build);
        engine.Scenes.Register(SceneIndex.Tutorial, SceneIndex.TutorialName, TutorialScene.Build);
    }

    private static void BuildMainMenu(Engine engine)
    {
        var sea = SeaWorld.Build(engine, night: false);
        CurrentGenerationKit.SwitchOn(engine);
        CurrentGenerationKit.Kit.AddTo(engine);
        LinkSea(engine, sea);
        SharkWaters.RunDifficulty(engine);
        Placement(engine, menu: MenuRaft, day: MenuRaft, dayYaw: MenuRaftYaw, night: MenuRaft);
        engine.CreateObject("MenuStart").AddComponent<ShowWindowOnStart>().windowName = WindowNames.MainMenu;
        SceneFlow.AddMenu(engine);
    }

    private static void BuildSailing(Engine engine, bool night)
    {
        var sea = SeaWorld.Build(engine, night);
        CurrentGenerationKit.SwitchOn(engine);
        CurrentGenerationKit.Kit.AddTo(engine);
        LinkSea(engine, sea);
        SharkWaters.Build(engine);
        var start = night ? WorldLayout.NightStart : WorldLayout.DayStart;
        // The day anchor of the night scene is its own start too, heading included: before its first
        // frame the placement knows only that one, and it comes after the scene-loaded placement.
        Placement(engine, menu: MenuRaft, day: start, dayYaw: night ? NightYaw : DayYaw, night: WorldLayout.NightStart);
        // The pistol's impact puffs gather here, scene by scene.
        engine.CreateObject(ObjectNames.ImpactKeeper);
        SceneFlow.AddVoyage(engine, night);
        // The base's levels and the beacon stand here; the ship waits at its spawn points far out
        // until the night's start or the beacon brings it.
        var keeper = engine.CreateObject(ObjectNames.PropsKeeper);
        LootSites.Build(engine, keeper);
        ShipTemplate.BuildSpawnPoints(engine, night);
        MapMarkers.Add(engine, sea.Jetty, MapMarker.Shop);
    }

    // The run's game controller colours this scene's sea after the load.
    internal static void LinkSea(Engine engine, SeaWorldParts sea)
    {
        var controller = engine.RunWide.Get<GameController>() ?? engine.FindObjectOfType<GameController>();
        if (controller is not null) controller.water = sea.Water;
    }

    /// <summary>Where the raft waits in the main menu, by the mooring with the ship's silhouette far off.</summary>
    public static readonly Vec3 MenuRaft = new(20f, 0f, 40f);

    /// <summary>The raft's headings at its anchors: in the main menu, at the day start, at the night start.</summary>
    public const float MenuRaftYaw = 20f, DayYaw = 0f, NightYaw = 30f;

    private static void Placement(Engine engine, Vec3 menu, Vec3 day, float dayYaw, Vec3 night)
    {
        var placement = engine.CreateObject("RaftPlacement");
        var position = placement.AddComponent<RaftPosition>();
        Transform Anchor(string name, Vec3 at, float yaw)
        {
            var t = engine.CreateObject(name, placement.Transform).Transform;
            t.Position = at;
            t.Rotation = Euler.ToQuat(0f, yaw, 0f);
            return t;
        }
        position.mainMenuPosition = Anchor("MenuAnchor", menu, MenuRaftYaw);
        position.raftPosition = Anchor("DayAnchor", day, dayYaw);
        position.nightMapPosition = Anchor("NightAnchor", night, NightYaw);
        position.player = engine.RunWide.Get<MovementController>()?.Transform ?? engine.Find(ObjectNames.Raft)?.Transform;
    }
}
