using Driftwood.Platform;

namespace Driftwood.Game.Content;

/// <summary>The game's entry point for the program: registers every scene the game has.</summary>
public static class GameContent
{
    /// <summary>Registers the game's scenes by build index.</summary>
    public static void Register(Engine engine)
    {
        LayerNames.Register(engine);
        GameScenes.Register(engine);
        ContentWarmUp.Start(engine);
    }
}
