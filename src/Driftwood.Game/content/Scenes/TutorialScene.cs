using Driftwood.Platform;

namespace Driftwood.Game.Content;

/// <summary>
/// The tutorial scene (build index 5), as a frame for the tutorial's content: the older raft at the
/// start with its rig, pistols and display, the start and pause windows and the sea. The tutorial
/// raft's controller goes on in <see cref="AddTutorialRaftController"/> and the objectives, their
/// route and sharks in <see cref="AddObjectives"/>.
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
    /// scene's death and win screens (<see cref="OlderSceneParts.Windows"/>). Filled by the tutorial.
    /// </summary>
    public static void AddTutorialRaftController(Engine engine, OlderSceneParts scene, OlderRaftFrame raft)
    {
    }

    /// <summary>The objectives with their window, route, volumes and sharks. Filled by the tutorial.</summary>
    public static void AddObjectives(Engine engine, OlderSceneParts scene, OlderRaftFrame raft)
    {
    }
}
