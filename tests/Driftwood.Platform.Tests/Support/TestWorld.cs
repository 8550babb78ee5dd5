using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Support;

/// <summary>
/// A headless engine for tests: a quiet log, a fixed frame time, and helpers to build a scene in
/// code and step frames.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(float fps = 50f, int seed = 1)
    {
        Engine = new Engine(seed, new Logging.Log { EchoToConsole = false });
        FrameTime = 1f / fps;
    }

    public Engine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>Registers a scene under a build index and loads it now.</summary>
    public void LoadScene(int buildIndex, Action<Engine> build, string? name = null)
    {
        Engine.Scenes.Register(buildIndex, name ?? "Scene" + buildIndex, build);
        Engine.Scenes.LoadNow(buildIndex);
    }

    /// <summary>Runs <paramref name="count"/> frames of the fixed frame time.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Creates an object with one component of type <typeparamref name="T"/>.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => Engine.CreateObject(name).AddComponent<T>();
}
