using Driftwood.Game.Content;
using Driftwood.Game.Content.Demo;
using Driftwood.Platform;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// The one seam between the program and the game's content: the game registers its scenes, and the
/// engine's demo scene stays reachable at <see cref="DemoScene.BuildIndex"/> for window and renderer
/// checks (and stands in at build index 0 should the game register nothing there), with the art
/// previews beside it for authors.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Registers the game's scenes, the demo and the art previews with the engine.</summary>
    public static void Register(Engine engine)
    {
        try
        {
            GameContent.Register(engine);
        }
        catch (Exception e)
        {
            engine.Log.Error("Registering the game's scenes failed: " + e.GetType().Name + ": " + e.Message);
        }

        if (!engine.Scenes.IsRegistered(0)) DemoScene.Register(engine, 0);
        if (!engine.Scenes.IsRegistered(DemoScene.BuildIndex)) DemoScene.Register(engine);
        if (!engine.Scenes.IsRegistered(ArtPreview.BuildIndex) && !engine.Scenes.IsRegistered(ArtPreview.WorldBuildIndex)) ArtPreview.Register(engine);
    }
}
