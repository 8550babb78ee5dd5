using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;
using Color = Raylib_cs.Color;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// A small scene of every kind of draw the renderer makes (the sky and the sea, lit at the vertices
/// and at the pixels, each alone and instanced, the interface's panels, image, button, slider and
/// texts in both fonts, unlit, two-sided and transparent meshes, particles, a camera into a texture),
/// drawn step by step into a corner of the window's back buffer and cleared again before anything is
/// presented, while the main menu is still being built on its worker. The graphics driver compiles
/// its programs for each state at their first draw and the runtime compiles the renderer's code at
/// its first run; done here, on time the main thread would spend waiting, the first real frame
/// mostly uploads the menu's own meshes and texts. The steps go in the order the menu needs them,
/// so the caller can stop as soon as the menu is ready. The scene is made on a thread of its own
/// (<see cref="StartBuilding"/>), in an engine of its own that nothing else sees and that no frame
/// ever runs.
/// </summary>
public sealed class RendererWarmUp
{
    private const string TargetId = "warm-up";
    private const int CornerPixels = 8;

    private readonly Engine _engine;
    private readonly List<SceneObject> _steps = new();

    private RendererWarmUp()
    {
        _engine = new Engine(1, new Log { EchoToConsole = false }, Path.GetTempPath());
        _engine.Scenes.Register(0, "RendererWarmUp", BuildScene);
        _engine.Scenes.LoadNow(0);
        var particles = new List<ParticleSystem>();
        _engine.FindObjectsOfType(particles);
        foreach (var system in particles) system.Emit(4);
    }

    /// <summary>How many steps there are to draw.</summary>
    public int Steps => _steps.Count;

    /// <summary>Starts making the scene on a thread of its own; null in the task when that failed.</summary>
    public static Task<RendererWarmUp?> StartBuilding()
    {
        var made = new TaskCompletionSource<RendererWarmUp?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                made.SetResult(new RendererWarmUp());
            }
            catch (Exception)
            {
                // Nothing is warmed then; the first frame does it, as without this.
                made.SetResult(null);
            }
        })
        { IsBackground = true, Name = "Renderer warm-up" };
        thread.Start();
        return made.Task;
    }

    /// <summary>
    /// Draws step <paramref name="step"/> through <paramref name="renderer"/> into a corner of the back
    /// buffer outside a frame, then clears it, so nothing of it is ever shown. Call on the window's
    /// thread once the renderer is ready.
    /// </summary>
    public void DrawStep(RaylibRenderer renderer, int step)
    {
        var group = _steps[step];
        group.SetActive(true);
        // A corner of the screen is enough for the driver to see every state; the whole screen
        // would only cost its pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, CornerPixels, CornerPixels);
        try
        {
            renderer.Render(_engine);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.DisableScissorTest();
            group.SetActive(false);
        }
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
    }

    private SceneObject Step(Engine e, string name)
    {
        var group = e.CreateObject(name);
        group.SetActive(false);
        _steps.Add(group);
        return group;
    }

    private void BuildScene(Engine e)
    {
        var settings = RenderSettings.Of(e);
        settings.Fog = true;
        settings.Skybox = new Material("Sky", ShaderKind.Sky);
        e.CreateObject("Sun").AddComponent<Light>();
        var lamp = e.CreateObject("Lamp");
        lamp.Transform.Position = new Vec3(-6f, 2f, 10f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 6f;
        var head = e.CreateObject("Eye");
        head.Tag = Tags.MainCamera;
        head.Transform.Position = new Vec3(0f, 2f, 0f);
        head.AddComponent<Camera>().FarClipPlane = 500f;

        var sea = e.CreateObject("Sea", Step(e, "SkyAndSea").Transform);
        sea.Layer = Layers.Water;
        sea.AddComponent<SeaSurface>().Material = new Material("Sea", ShaderKind.Sea, new Rgba(0.05f, 0.28f, 0.42f));

        // Far from the lamp: lit at the vertices; near it: at the pixels; each alone and three of a kind.
        var box = Meshes.Box(Vec3.One);
        var atVertices = Step(e, "LitAtVertices").Transform;
        var far = new Material("Far", ShaderKind.Lit);
        for (int i = 0; i < 4; i++) Place(atVertices, box, far, new Vec3(4f + i * 1.5f, 1f, i == 0 ? 14f : 16f));
        var atPixels = Step(e, "LitAtPixels").Transform;
        var near = new Material("Near", ShaderKind.Lit);
        for (int i = 0; i < 4; i++) Place(atPixels, box, near, new Vec3(-6f + i * 0.5f, 1f, i == 0 ? 10f : 10.6f));

        var canvas = UiBuilder.CreateCanvas(e, "Canvas", parent: Step(e, "Interface").Transform);
        var panel = UiBuilder.AddPanel(canvas.Transform, "Panel", UiPlacement.At(0f, 1f, 0f, -300f, 400f, 300f));
        UiBuilder.AddText(panel.Transform, "Small", "Sail 2 / 3", UiPlacement.At(0f, 0f, 10f, 10f, 200f, 30f), fontSize: 20f);
        UiBuilder.AddText(panel.Transform, "Large", "Driftwood", UiPlacement.At(0f, 0f, 10f, 50f, 300f, 60f), fontSize: 48f);
        UiBuilder.AddImage(panel.Transform, "Arrow", Sprites.Arrow, UiPlacement.At(0f, 0f, 10f, 120f, 32f, 32f));
        UiBuilder.AddSlider(panel.Transform, "Slider", UiPlacement.At(0f, 0f, 10f, 200f, 200f, 24f), value: 0.5f);
        UiBuilder.AddButton(panel.Transform, "Button", "Start", UiPlacement.At(0f, 0f, 10f, 240f, 200f, 40f));

        var others = Step(e, "Others").Transform;
        Place(others, Meshes.Cone(0.5f, 1f), new Material("TwoSided", ShaderKind.Lit) { DoubleSided = true }, new Vec3(2f, 1f, 12f));
        Place(others, Meshes.Sphere(0.5f), new Material("Unlit", ShaderKind.Unlit), new Vec3(0f, 1f, 12f));
        Place(others, box, new Material("Glass", ShaderKind.Transparent, new Rgba(1f, 1f, 1f, 0.5f)), new Vec3(-2f, 1f, 12f));
        var smoke = e.CreateObject("Smoke", others);
        smoke.Transform.Position = new Vec3(1f, 1f, 9f);
        smoke.AddComponent<ParticleSystem>().PlayOnAwake = false;

        var intoTexture = Step(e, "IntoTexture").Transform;
        var top = e.CreateObject("TopCamera", intoTexture);
        top.Transform.Position = new Vec3(0f, 60f, 12f);
        top.Transform.EulerAngles = new Vec3(90f, 0f, 0f);
        var topCamera = top.AddComponent<Camera>();
        topCamera.Orthographic = true;
        topCamera.OrthographicSize = 20f;
        topCamera.UseFog = false;
        topCamera.ClearFlags = CameraClear.SolidColor;
        topCamera.TargetTexture = new RenderTexture(TargetId, 16, 16);
        Place(intoTexture, box, far, new Vec3(0f, 1f, 12f));
        var mapCanvas = UiBuilder.CreateCanvas(e, "MapCanvas", parent: intoTexture);
        UiBuilder.AddImage(mapCanvas.Transform, "Map", null, UiPlacement.At(0f, 1f, 0f, -64f, 64f, 64f)).RenderTextureId = TargetId;
    }

    private static void Place(Transform parent, Mesh mesh, Material material, Vec3 position)
    {
        var obj = parent.Owner.Engine.CreateObject(material.Name, parent);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
