using Driftwood.Platform;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// The debug scene "TutorialPreview" (93): the tutorial scene as it is, with a
/// <see cref="TutorialShowcase"/> that stages its objectives on a schedule, for screenshots of a
/// message (3 s in), the shark with the arrow on it (about 13 s) and the win (23 s).
/// </summary>
public static class TutorialPreview
{
    /// <summary>The preview's debug build index.</summary>
    public const int BuildIndex = 93;

    /// <summary>Registers the preview under its debug build index.</summary>
    public static void Register(Engine engine) =>
        engine.Scenes.Register(BuildIndex, "TutorialPreview", e =>
        {
            TutorialScene.Build(e);
            e.CreateObject(nameof(TutorialShowcase)).AddComponent<TutorialShowcase>();
        });
}
