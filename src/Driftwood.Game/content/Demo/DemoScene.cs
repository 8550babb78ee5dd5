using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// A small scene of the engine's own, for the program to show before the game's scenes exist and
/// for window and renderer checks that need a stable picture: a camera above the sea looking at the
/// horizon, three islands, floating boxes that bob and turn, a sun that circles, a HUD text, and a
/// window with a button and a slider. It stays registered under <see cref="BuildIndex"/> once the
/// game's own scenes fill 0..5, so those checks keep their picture.
/// </summary>
public static class DemoScene
{
    /// <summary>The build index the demo keeps when the game's scenes take 0..5.</summary>
    public const int BuildIndex = 99;

    /// <summary>The demo scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>Registers the demo under <paramref name="buildIndex"/> (default <see cref="BuildIndex"/>).</summary>
    public static void Register(Engine engine, int buildIndex = BuildIndex) =>
        engine.Scenes.Register(buildIndex, Name, Build);

    /// <summary>Creates the demo's objects in the scene being built.</summary>
    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vec3(0f, 4f, -12f);
        camera.Transform.Rotation = Platform.Common.Euler.ToQuat(new Vec3(8f, 0f, 0f));

        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Platform.Common.Euler.ToQuat(new Vec3(50f, -30f, 0f));
        var orbit = sun.AddComponent<DemoOrbit>();
        orbit.degreesPerSecond = 12f;

        var sea = engine.CreateObject("Sea");
        sea.Layer = Layers.Water;
        sea.Transform.LocalScale = new Vec3(400f, 1f, 400f);

        var islands = engine.CreateObject("Islands");
        AddIsland(engine, islands.Transform, "Island 1", new Vec3(-30f, 0f, 60f), 14f);
        AddIsland(engine, islands.Transform, "Island 2", new Vec3(25f, 0f, 85f), 20f);
        AddIsland(engine, islands.Transform, "Island 3", new Vec3(70f, 0f, 140f), 26f);

        var boxes = engine.CreateObject("Boxes");
        for (int i = 0; i < 5; i++)
        {
            var box = engine.CreateObject("Box " + (i + 1), boxes.Transform);
            box.Transform.Position = new Vec3(-8f + 4f * i, 0.2f, 6f + 3f * (i % 2));
            var bob = box.AddComponent<DemoBob>();
            bob.amplitude = 0.25f + 0.05f * i;
            bob.period = 2.5f + 0.4f * i;
            bob.phase = 0.7f * i;
            bob.turnDegreesPerSecond = 10f + 5f * i;
        }

        var hud = engine.CreateObject("HUD");
        hud.Layer = Layers.UI;
        engine.CreateObject("Text", hud.Transform).Layer = Layers.UI;

        var window = engine.CreateObject("Window");
        window.Layer = Layers.UI;
        var panel = engine.CreateObject("Panel", window.Transform);
        panel.Layer = Layers.UI;
        engine.CreateObject("Button", panel.Transform).Layer = Layers.UI;
        engine.CreateObject("Slider", panel.Transform).Layer = Layers.UI;
    }

    private static void AddIsland(Engine engine, Transform parent, string name, Vec3 position, float size)
    {
        var island = engine.CreateObject(name, parent);
        island.Tag = "Ground";
        island.Layer = Layers.Ground;
        island.Transform.Position = position;
        island.Transform.LocalScale = new Vec3(size, size * 0.3f, size);
    }
}
