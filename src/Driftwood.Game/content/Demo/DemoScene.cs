using Driftwood.Platform;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content.Demo;

/// <summary>
/// A small scene of the engine's own, for the program to show before the game's scenes exist and
/// for window and renderer checks that need a stable picture: a camera above the sea looking at the
/// horizon (sky in the upper part of the view, water in the lower), three islands, floating boxes
/// that bob and turn, a sun that circles, the sound of water, a HUD text, and a window with a
/// button that rings a chime and a slider for the sun's speed. It
/// stays registered under <see cref="BuildIndex"/> once the game's own scenes fill 0..5, so those
/// checks keep their picture.
/// </summary>
public static class DemoScene
{
    /// <summary>The build index the demo keeps when the game's scenes take 0..5.</summary>
    public const int BuildIndex = 99;

    /// <summary>The demo scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>The demo's HUD line.</summary>
    public const string HudText = "Driftwood demo   F3 frame times   F11 full screen   F12 screenshot";

    /// <summary>Registers the demo under <paramref name="buildIndex"/> (default <see cref="BuildIndex"/>).</summary>
    public static void Register(Engine engine, int buildIndex = BuildIndex) =>
        engine.Scenes.Register(buildIndex, Name, Build);

    /// <summary>Creates the demo's objects in the scene being built.</summary>
    public static void Build(Engine engine)
    {
        var settings = RenderSettings.Of(engine);
        settings.Fog = true;
        settings.FogColor = new Rgba(0.7f, 0.8f, 0.88f);
        settings.FogDensity = 0.0025f;
        settings.AmbientColor = new Rgba(0.4f, 0.45f, 0.52f);
        var sky = new Material("Demo Sky", ShaderKind.Sky, new Rgba(0.35f, 0.55f, 0.9f));
        sky.SetFloat(MaterialProperty.Exposure, 1f);
        sky.SetFloat(MaterialProperty.Thickness, 1f);
        settings.Skybox = sky;

        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Transform.Position = new Vec3(0f, 4f, -12f);
        camera.Transform.Rotation = Euler.ToQuat(new Vec3(8f, 0f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 3000f;
        camera.AddComponent<AudioListener>();

        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Euler.ToQuat(new Vec3(50f, -30f, 0f));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Rgba(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;
        var orbit = sun.AddComponent<DemoOrbit>();
        orbit.degreesPerSecond = 12f;

        var sea = engine.CreateObject("Sea");
        sea.Layer = Layers.Water;
        var water = sea.AddComponent<SeaSurface>();
        water.Material = new Material("Demo Sea", ShaderKind.Sea, new Rgba(0.05f, 0.25f, 0.4f));
        water.Material.SetColor("_ReflectionColor", new Rgba(0.45f, 0.6f, 0.75f));
        var surf = sea.AddComponent<AudioSource>();
        surf.Clip = SoundBank.Get("Water");
        surf.Loop = true;
        surf.Volume = 0.4f;
        surf.PlayOnAwake = true;

        var islands = engine.CreateObject("Islands");
        AddIsland(engine, islands.Transform, "Island 1", new Vec3(-30f, 0f, 60f), 14f, 11);
        AddIsland(engine, islands.Transform, "Island 2", new Vec3(25f, 0f, 85f), 20f, 12);
        AddIsland(engine, islands.Transform, "Island 3", new Vec3(70f, 0f, 140f), 26f, 13);

        var boxes = engine.CreateObject("Boxes");
        var boxMesh = Meshes.Box(new Vec3(0.8f, 0.8f, 0.8f));
        var wood = new Material("Demo Crate", ShaderKind.Lit, new Rgba(0.62f, 0.45f, 0.26f));
        for (int i = 0; i < 5; i++)
        {
            var box = engine.CreateObject("Box " + (i + 1), boxes.Transform);
            box.Transform.Position = new Vec3(-8f + 4f * i, 0.2f, 6f + 3f * (i % 2));
            var body = box.AddComponent<MeshRenderer>();
            body.Mesh = boxMesh;
            body.SharedMaterial = wood;
            var bob = box.AddComponent<DemoBob>();
            bob.amplitude = 0.25f + 0.05f * i;
            bob.period = 2.5f + 0.4f * i;
            bob.phase = 0.7f * i;
            bob.turnDegreesPerSecond = 10f + 5f * i;
        }

        var hud = UiBuilder.CreateCanvas(engine, "HUD");
        hud.Owner.Layer = Layers.UI;
        UiBuilder.AddText(hud.Transform, "Text", HudText, UiPlacement.At(0f, 0f, 24f, 18f, 760f, 44f),
            fontSize: 30f, alignment: UiTextAlignment.MiddleLeft, color: Rgba.White);

        var window = UiBuilder.CreateCanvas(engine, "Window", sortOrder: 1);
        window.Owner.Layer = Layers.UI;
        var panel = UiBuilder.AddPanel(window.Transform, "Panel", UiPlacement.At(1f, 1f, -24f, -24f, 340f, 190f), new Rgba(0.1f, 0.12f, 0.16f, 0.85f));
        var bell = sun.AddComponent<DemoBell>();
        var chime = sun.AddComponent<AudioSource>();
        chime.Clip = SoundBank.Get("Gold");
        bell.chime = chime;
        UiBuilder.AddText(panel.Transform, "Title", "Sun speed", UiPlacement.At(0.5f, 0f, 0f, 14f, 300f, 30f), fontSize: 24f, color: Rgba.White);
        var slider = UiBuilder.AddSlider(panel.Transform, "Slider", UiPlacement.At(0.5f, 0f, 0f, 58f, 280f, 28f), min: 0f, max: 60f, value: orbit.degreesPerSecond);
        slider.OnValueChanged.AddListener(v => orbit.degreesPerSecond = v);
        UiBuilder.AddButton(panel.Transform, "Button", "Ring the bell", UiPlacement.At(0.5f, 1f, 0f, -18f, 240f, 56f), bell.Ring);

        AddMinimap(engine);
    }

    // A top-down camera renders the sea around the origin into a texture that a framed panel shows.
    private static void AddMinimap(Engine engine)
    {
        var eye = engine.CreateObject("Minimap Camera");
        eye.Transform.Position = new Vec3(0f, 300f, 60f);
        eye.Transform.Rotation = Euler.ToQuat(90f, 0f, 0f);
        var lens = eye.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthographicSize = 110f;
        lens.Aspect = 1f;
        lens.UseFog = false;
        lens.Depth = -1f;
        lens.CullingMask = ~Layers.Mask(Layers.UI);
        lens.TargetTexture = new RenderTexture("minimap", 256, 256);

        var canvas = UiBuilder.CreateCanvas(engine, "Minimap", sortOrder: 2);
        canvas.Owner.Layer = Layers.UI;
        var frame = UiBuilder.AddPanel(canvas.Transform, "Frame", UiPlacement.At(1f, 0f, -24f, 24f, 220f, 220f), new Rgba(0.1f, 0.12f, 0.16f, 0.85f));
        var map = UiBuilder.AddImage(frame.Transform, "Map", null, UiPlacement.Fill(8f, 8f, 8f, 8f));
        map.RenderTextureId = "minimap";
    }

    private static void AddIsland(Engine engine, Transform parent, string name, Vec3 position, float radius, int seed)
    {
        var island = engine.CreateObject(name, parent);
        island.Tag = GameTags.Ground;
        island.Layer = LayerNames.GroundLayer;
        island.Transform.Position = position;
        var ground = island.AddComponent<MeshRenderer>();
        ground.Mesh = Meshes.Island(seed, radius, height: radius * 0.35f);
        ground.SharedMaterial = new Material(name + " Ground", ShaderKind.Lit, Rgba.White);
    }
}
