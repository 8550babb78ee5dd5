using System.Reflection;
using Driftwood.Game.Content.Demo;
using Driftwood.Platform;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// The one seam between the program and the game's content. The game registers its scenes through a
/// static <c>Driftwood.Game.Content.GameContent.Register(Engine)</c>; the program calls it when the
/// game assembly has it, so the content can arrive without the program changing. Build index 0 falls
/// back to the engine's demo scene while nothing else is registered there, and the demo always stays
/// reachable at <see cref="DemoScene.BuildIndex"/> for window and renderer checks.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The full name of the game's content entry point.</summary>
    public const string ContentTypeName = "Driftwood.Game.Content.GameContent";

    /// <summary>Registers the game's scenes (or the demo in their place) with the engine.</summary>
    public static void Register(Engine engine)
    {
        var content = typeof(DemoScene).Assembly.GetType(ContentTypeName);
        var register = content?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, [typeof(Engine)]);
        if (register is not null)
        {
            try
            {
                register.Invoke(null, [engine]);
            }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                engine.Log.Error("Registering the game's scenes failed: " + inner.GetType().Name + ": " + inner.Message);
            }
        }

        if (!engine.Scenes.IsRegistered(0)) DemoScene.Register(engine, 0);
        if (!engine.Scenes.IsRegistered(DemoScene.BuildIndex)) DemoScene.Register(engine);
    }
}
