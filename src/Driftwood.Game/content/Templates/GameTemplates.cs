using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The game's templates, each taken from the engine's template library under its name, so that every
/// scene of a run hands its spawners and the shop the same template (built once per engine, kept
/// outside the scenes, never run). A new template is one more line here beside its builder in
/// <c>Templates/</c>.
/// </summary>
public static class GameTemplates
{
    /// <summary>The puff the pistol leaves where a shot lands.</summary>
    public static SceneObject ImpactEffect(Engine engine) => engine.Templates.Get(nameof(ImpactEffect), Content.ImpactEffect.Build);
}
