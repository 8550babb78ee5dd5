using System.Globalization;
using Driftwood.Platform;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The tutorial scene (build index 5), as a frame for the tutorial's content: the older raft at the
/// start with its rig, pistols and display, the start and pause windows and the sea; the tutorial
/// raft's controller (<see cref="AddTutorialRaftController"/>) and the objectives with their route,
/// window, volumes and sharks (<see cref="AddObjectives"/>).
/// </summary>
public static class TutorialScene
{
    /// <summary>What the start and end windows say.</summary>
    public static readonly OlderSceneText Text = new(
        "Learn the ropes",
        "Follow the arrow from one objective to the next:\n"
        + "sailing, steering, shooting and the loot of the\n"
        + "islands, and at the end the ship.",
        "Your raft is lost. Try the lesson again.",
        "You reached the ship: you have learnt the ropes!");

    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        var scene = OlderSceneKit.Build(engine, Text, withRaftFile: false);
        var raft = BuildTutorialRaft(engine);
        AddTutorialRaftController(engine, scene, raft);
        AddObjectives(engine, scene, raft);
    }

    /// <summary>
    /// The tutorial's raft "Raft_Prefab" at the start, with no controller yet: its view fades in
    /// after the load. Its sailing controller is added by <see cref="AddTutorialRaftController"/>.
    /// </summary>
    public static OlderRaftFrame BuildTutorialRaft(Engine engine)
    {
        var raft = ClassicRaftAssembly.BuildFrame(engine, CurrentGenerationKit.PartsOf(engine)?.Mixer.Effects);
        OlderSceneKit.Place(raft.Raft);
        raft.Raft.AddComponent<FadeInOnLoad>().screenFade = raft.Fade;
        return raft;
    }

    /// <summary>
    /// The tutorial raft's controller on <paramref name="raft"/>, wired to the display and to the
    /// scene's death and win screens (<see cref="OlderSceneParts.Windows"/>).
    /// </summary>
    public static void AddTutorialRaftController(Engine engine, OlderSceneParts scene, OlderRaftFrame raft)
    {
        var sailing = raft.Raft.AddComponent<MovementController_Test>();
        sailing.rbody = raft.Body;
        sailing.COM = RaftAssembly.CentreOfMass;
        var hud = raft.Hud;
        sailing.score = hud.Gold;
        sailing.heart = hud.Hearts;
        sailing.hurt = hud.Hurt;
        sailing.fullHeart = GameSprites.HeartFull;
        sailing.emptyHeart = GameSprites.HeartEmpty;
        sailing.playerBounds = hud.PlayerBounds;
        sailing.deathScreen = scene.Windows.Death.Window;
        sailing.winScreen = scene.Windows.Win.Window;
        ClassicRaftAssembly.AddStatusDisplay(raft).tutorialRaft = sailing;
    }

    /// <summary>
    /// The objectives on "Objectives": the window low on the raft's display, the ten marker points of
    /// <see cref="TutorialRoute"/>, the highlight, the five kinds of clone (the chest, the crate, the
    /// shark, the box and the ship), one of each; the sharks' spawn volumes at their points (nothing
    /// there clones a shark), and the display's arrow as the arrow that leads from one to the next.
    /// </summary>
    public static void AddObjectives(Engine engine, OlderSceneParts scene, OlderRaftFrame raft)
    {
        // The sharks find their way over the sea's grid.
        engine.Navigation.Grid = SeaNavigation.CreateGrid();

        var root = engine.CreateObject(ObjectNames.Objectives);
        var objectives = root.AddComponent<Objectives>();
        var window = ObjectiveWindow.Build(raft.Hud.Canvas.Transform);
        objectives.objectiveWindow = window.Window;
        objectives.objectiveMessage = window.Message;
        objectives.objectivePoints = TutorialRoute.Build(engine, root.Transform);
        objectives.keeper = engine.CreateObject(KeeperName);
        objectives.objectiveArea = GameTemplates.ObjectiveHighlight(engine).GetComponent<ParticleSystem>();
        objectives.objects = new[]
        {
            GameTemplates.OlderChest(engine), GameTemplates.OlderTarget(engine), GameTemplates.TutorialShark(engine),
            GameTemplates.TutorialBox(engine), GameTemplates.NightShip(engine),
        };
        objectives.clone = new SceneObject?[objectives.objects.Length];
        objectives.count = new[] { 1, 1, 1, 1, 1 };

        var spawns = engine.CreateObject(SpawnsName);
        for (int i = 0; i < TutorialRoute.SharkPoints.Length; i++)
        {
            var at = objectives.objectivePoints[TutorialRoute.SharkPoints[i]].Transform.Position;
            TutorialRoute.SpawnVolume(engine, spawns.Transform, GameTags.EnemySpawn + (i + 1).ToString("00", CultureInfo.InvariantCulture), at);
        }

        // Switched on, so the objectives find it before the first frame; they hide it until the first objective.
        var arrow = raft.Hud.Arrow;
        arrow.SetActive(true);
        arrow.AddComponent<TargetIndicator>().arrow = arrow.Transform;
    }

    /// <summary>What the objectives' clones hang under.</summary>
    public const string KeeperName = "ObjectiveKeeper";

    /// <summary>What the sharks' spawn volumes hang under.</summary>
    public const string SpawnsName = "SharkSpawns";
}
