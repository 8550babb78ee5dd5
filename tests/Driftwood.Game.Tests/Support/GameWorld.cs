using Driftwood.Platform;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Support;

/// <summary>
/// A headless engine for game tests: a quiet log, a fake controller and a fixed frame time. Each
/// engine has run-wide objects of its own, so each test starts a fresh run.
/// </summary>
public sealed class GameWorld
{
    public GameWorld(float fps = 50f, int seed = 1, string? dataDirectory = null)
    {
        // A data folder of the test's own (made only if something is written), never the player's saved game.
        Engine = new Engine(seed, new Log { EchoToConsole = false },
            dataDirectory ?? Path.Combine(Path.GetTempPath(), "driftwood-tests", Guid.NewGuid().ToString("N")));
        LayerNames.Register(Engine);
        Controller = new FakeController();
        Engine.Input.Source = Controller;
        FrameTime = 1f / fps;
    }

    public Engine Engine { get; }

    public FakeController Controller { get; }

    public float FrameTime { get; set; }

    public Log Log => Engine.Log;

    /// <summary>Registers a scene under a build index and loads it now.</summary>
    public void LoadScene(int buildIndex, Action<Engine> build, string? name = null)
    {
        Engine.Scenes.Register(buildIndex, name ?? "Scene" + buildIndex, build);
        Engine.Scenes.LoadNow(buildIndex);
    }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    public SceneObject Create(string name, Transform? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>Lets a sailing scene's start window freeze the game, then starts the voyage with the back button, as a player does.</summary>
    public void StartVoyage()
    {
        StepSeconds(GameController.StartFreezeDelay + 0.1f);
        Controller.Tap(Driftwood.Platform.Input.ControllerButton.Back);
        Step(2);
    }

    /// <summary>A run that starts in one of the game's own scenes, given <paramref name="frames"/> frames to settle.</summary>
    public static GameWorld StartedIn(int buildIndex, int frames)
    {
        var world = new GameWorld(fps: 50f);
        Driftwood.Game.Content.GameScenes.Register(world.Engine);
        world.Engine.Scenes.LoadNow(buildIndex);
        world.Step(frames);
        return world;
    }
}
