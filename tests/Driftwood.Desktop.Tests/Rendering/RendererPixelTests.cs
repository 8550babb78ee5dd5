/*
 * Checks the renderer by its output: a case builds a small world, draws it in a hidden raylib
 * window and compares a few pixels with the colours its data calls for. ScenesLookAsTheirDataSays
 * opens the window, sets up one RaylibRenderer and hands it to the cases in turn, with the warm-up
 * case first. World makes a fresh engine and camera for a case and Cube fills it. Draw steps the
 * engine once, renders and returns a Frame, whose At turns viewport coordinates into a pixel for
 * AssertNear. The renderer is the state the cases share, so whatever one leaves in it is met by
 * the next.
 */
using Driftwood.Desktop.Rendering;
using Driftwood.Desktop.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;
using Raylib_cs;
using GameCamera = Driftwood.Platform.Rendering.Camera;

namespace Driftwood.Desktop.Tests.Rendering;

/// <summary>
/// Draws tiny scenes in a real window and reads pixels back. One test runs every case in turn: the
/// graphics context belongs to the thread that opened the window.
/// </summary>
public class RendererPixelTests
{
    private const int Width = 320, Height = 240;
    /// <summary>
    /// The background World clears to. As bytes it is about 127 per channel, far from the black,
    /// white and pure colours of the objects, so "nothing drawn here" can be told from "drawn
    /// black".
    /// </summary>
    private static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f);

    [DisplayFact]
    public void ScenesLookAsTheirDataSays()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the flags when it creates the window, so this has to come before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "renderer test");
        try
        {
            var renderer = new RaylibRenderer();
            renderer.Initialize();
            try
            {
                // Has to stay first: it checks the screen before any case has drawn a frame, and
                // the later cases then show that the warm-up left the renderer in working order.
                TheWarmUpLeavesTheScreenBlack(renderer);
                RightIsRightAndAheadIsAhead(renderer);
                HiddenLayersAndDisabledRenderersAreNotDrawn(renderer);
                FogIsPerCameraAndListenersBracketThePass(renderer);
                TheMapCameraShowsInAUiImage(renderer);
                TheScreenFadeCoversEverything(renderer);
                AnEditedMeshIsUploadedAgain(renderer);
                ParticlesAreDrawnWhereTheyAre(renderer);
                ALampLightsWhatItReachesAndTheSunEverything(renderer);
            }
            finally
            {
                // Disposed before the window closes, since closing it destroys the graphics
                // context that the renderer's resources live in.
                renderer.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Drawn before the window's first frame: nothing of it may show, and the frames after it are
    // drawn as ever (the cases after this one).
    private static void TheWarmUpLeavesTheScreenBlack(RaylibRenderer renderer)
    {
        // Blocks on the result instead of awaiting it: after an await the test could go on in
        // another thread, which does not own the graphics context.
        var warmUp = RendererWarmUp.StartBuilding().Result;
        Assert.NotNull(warmUp);
        for (int step = 0; step < warmUp.Steps; step++)
        {
            warmUp.DrawStep(renderer, step);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // Every third pixel in both directions is read, a ninth of the screen, which keeps
                // the check quick after each step.
                for (int y = 0; y < image.Height; y += 3)
                    for (int x = 0; x < image.Width; x += 3)
                        AssertNear(Raylib.GetImageColor(image, x, y), Rgba.Black, "the screen after warm-up step " + step + " at " + x + ", " + y);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private static void RightIsRightAndAheadIsAhead(RaylibRenderer renderer)
    {
        var (engine, camera) = World();
        // World leaves the camera at the origin looking along +z, so the three cubes lie ahead to
        // the right, ahead to the left and straight behind.
        var red = Cube(engine, new Vec3(3, 0, 10), Rgba.Red);
        Cube(engine, new Vec3(-3, 0, 10), new Rgba(0, 0, 1));
        Cube(engine, new Vec3(0, 0, -10), new Rgba(0, 1, 0));
        var frame = Draw(renderer, engine);
        // Where the engine's own projection puts the red cube is where it is drawn.
        var at = camera.WorldToViewportPoint(red.Transform.Position);
        // Makes sure the projected point is well right of the middle; nearer to 0.5, the mirrored
        // point 1 - X used for the blue cube would be almost the same place.
        Assert.True(at.X > 0.6f);
        AssertNear(frame.At(at.X, at.Y), Rgba.Red, "the cube at +x");
        AssertNear(frame.At(1f - at.X, at.Y), new Rgba(0, 0, 1), "the cube at -x");
        // The green cube behind the camera is not seen anywhere.
        Assert.DoesNotContain(frame.Row(0.5f), c => c.G > 200 && c.R < 60 && c.B < 60);
        Assert.True(renderer.ObjectsDrawn >= 2);
    }

    private static void HiddenLayersAndDisabledRenderersAreNotDrawn(RaylibRenderer renderer)
    {
        var (engine, camera) = World();
        var onBlipLayer = Cube(engine, new Vec3(0, 0, 10), Rgba.Red);
        onBlipLayer.Owner.Layer = Driftwood.Game.LayerNames.FullSizeBlipLayer;
        // Inverting the mask clears the bit of that one layer and leaves the others visible.
        camera.CullingMask = ~Layers.Mask(Driftwood.Game.LayerNames.FullSizeBlipLayer);
        var disabled = Cube(engine, new Vec3(2.5f, 0, 10), Rgba.Red);
        disabled.Enabled = false;
        var frame = Draw(renderer, engine);
        AssertNear(frame.At(0.5f, 0.5f), Grey, "a layer the camera does not see");
        AssertNear(frame.At(camera.WorldToViewportPoint(disabled.Transform.Position)), Grey, "a disabled renderer");

        // The same two spots are read again with both obstacles lifted. This proves that the grey
        // above came from the layer and the switch, not from cubes that were out of view.
        camera.CullingMask = Layers.Everything;
        disabled.Enabled = true;
        frame = Draw(renderer, engine);
        AssertNear(frame.At(0.5f, 0.5f), Rgba.Red, "the same layer once seen");
        AssertNear(frame.At(camera.WorldToViewportPoint(disabled.Transform.Position)), Rgba.Red, "the renderer enabled again");
    }

    private static void FogIsPerCameraAndListenersBracketThePass(RaylibRenderer renderer)
    {
        var (engine, camera) = World();
        var settings = RenderSettings.Of(engine);
        settings.Fog = true;
        settings.FogColor = new Rgba(0, 1, 0);
        settings.FogDensity = 0.05f;
        // With a size of 30 the near face stands at z = 45, deep in the fog, and still covers the
        // middle of the screen.
        Cube(engine, new Vec3(0, 0, 60), Rgba.White, size: 30f);
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), new Rgba(0, 1, 0), "a far cube in thick fog");

        camera.UseFog = false;
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), Rgba.White, "the same cube for a camera without fog");

        // Fog is allowed for the camera again, so the white cube below can be due only to the
        // listener.
        camera.UseFog = true;
        camera.Owner.AddComponent<FogOffWhileDrawing>();
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), Rgba.White, "fog switched off by a listener");
        // The listener turned the shared setting off during the pass; it is true again here only
        // because OnPostRender ran and put it back.
        Assert.True(settings.Fog);
    }

    private static void TheMapCameraShowsInAUiImage(RaylibRenderer renderer)
    {
        var (engine, camera) = World();
        // The eye is switched off so that the map camera is the one left to draw this world; its
        // picture reaches the window through the interface.
        camera.Owner.SetActive(false);
        var map = engine.CreateObject("Map").AddComponent<GameCamera>();
        map.Transform.Position = new Vec3(0, 50, 0);
        // A pitch of 90 degrees turns the camera to look straight down from its height of 50.
        map.Transform.EulerAngles = new Vec3(90, 0, 0);
        map.Orthographic = true;
        map.OrthographicSize = 10f;
        map.ClearFlags = CameraClear.SolidColor;
        map.BackgroundColor = new Rgba(0, 0, 1);
        // The name is the link: the UiImage below asks for its picture by the same "minimap".
        map.TargetTexture = new RenderTexture("minimap", 64, 64);
        // North (+z) is at the top of the map.
        Cube(engine, new Vec3(0, 0, 6), Rgba.Red, size: 4f);

        var canvas = engine.CreateObject("Hud");
        canvas.AddComponent<Canvas>().ReferenceSize = new System.Numerics.Vector2(Width, Height);
        canvas.AddComponent<UiImage>().RenderTextureId = "minimap";
        var frame = Draw(renderer, engine);
        // The view reaches 10 units from the centre to its edge, so the cube at z = 6 lies at 0.5
        // + 6 / 20 = 0.8 of the height. The point at 0.2 is z = -6, where there is only
        // background.
        AssertNear(frame.At(0.5f, 0.8f), Rgba.Red, "the cube north of the map's centre");
        AssertNear(frame.At(0.5f, 0.2f), new Rgba(0, 0, 1), "open water south of it");
    }

    private static void TheScreenFadeCoversEverything(RaylibRenderer renderer)
    {
        var (engine, camera) = World();
        Cube(engine, new Vec3(0, 0, 10), Rgba.White);
        var fade = camera.Owner.AddComponent<ScreenFade>();
        // Draw runs a single frame of a sixtieth of a second before the pixels are read, so the
        // fade has to be full by then.
        fade.StartRoutine(fade.Fade(1f, 1f));
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), Rgba.Black, "a full fade");
        // Nothing of the scene shows, so none of it is drawn (a scene's load comes under such a fade).
        Assert.Equal(0, renderer.DrawCalls);
    }

    private static void AnEditedMeshIsUploadedAgain(RaylibRenderer renderer)
    {
        var (engine, _) = World();
        var cube = Cube(engine, new Vec3(0, 0, 10), Rgba.White);
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), Rgba.White, "the cube before the edit");
        // Changes the mesh object that the first draw has already used. The second draw turns red
        // only if the renderer notices the edit and does not go on using its earlier upload.
        cube.Mesh!.SetColor(new Rgba8(255, 0, 0));
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), Rgba.Red, "the cube after its vertices were recoloured");
    }

    private static void ParticlesAreDrawnWhereTheyAre(RaylibRenderer renderer)
    {
        var (engine, _) = World();
        var obj = engine.CreateObject("Sparks");
        // Kept inactive while it is set up, so the effect starts with these values when it is
        // switched on. One particle with no speed and a life of 100 seconds stays in the middle of
        // the view for both draws.
        obj.SetActive(false);
        obj.Transform.Position = new Vec3(0, 0, 10);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.BurstCount = 1;
        sparks.StartSpeed = 0f;
        sparks.StartSize = 4f;
        sparks.StartLifetime = 100f;
        sparks.StartColor = Rgba.Red;
        obj.SetActive(true);
        var frame = Draw(renderer, engine);
        AssertNear(frame.At(0.5f, 0.5f), Rgba.Red, "a particle straight ahead");
        AssertNear(frame.At(0.1f, 0.5f), Grey, "beside it");
        sparks.Stop(clear: true);
        AssertNear(Draw(renderer, engine).At(0.5f, 0.5f), Grey, "the cleared effect");
    }

    // Meshes a lamp does not reach are lit at their vertices; one it reaches, alone or in a shared
    // draw, per pixel with the lamp. Either way the sun lights all of them alike.
    private static void ALampLightsWhatItReachesAndTheSunEverything(RaylibRenderer renderer)
    {
        var (engine, camera) = World();
        // Without ambient light a surface no lamp reaches is black, which the checks for "out of
        // reach" rely on.
        RenderSettings.Of(engine).AmbientColor = Rgba.Black;
        var mesh = Meshes.Box(new Vec3(2f));
        // The name is qualified because Raylib_cs has a Material type too.
        var shared = new Platform.Rendering.Material("Shared", ShaderKind.Lit, Rgba.White);
        var alone = Cube(engine, new Vec3(-3, 3, 10), Rgba.White);
        alone.SharedMaterial = new Platform.Rendering.Material("Alone", ShaderKind.Lit, Rgba.White);
        var row = new MeshRenderer[3];
        // Three boxes at x = -3, 0 and 3 with one mesh and one material between them, which is
        // what lets them share a draw. The box called alone has a mesh and a material of its own.
        for (int i = 0; i < row.Length; i++)
        {
            row[i] = Cube(engine, new Vec3(i * 3 - 3, -1, 10), Rgba.White);
            row[i].Mesh = mesh;
            row[i].SharedMaterial = shared;
        }
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        var frame = Draw(renderer, engine);
        AssertNear(frame.At(camera.WorldToViewportPoint(alone.Transform.Position)), Rgba.White, "the sun on a mesh of its own");
        foreach (var r in row) AssertNear(frame.At(camera.WorldToViewportPoint(r.Transform.Position)), Rgba.White, "the sun on a shared draw");

        sun.Enabled = false;
        var lamp = engine.CreateObject("Lamp");
        // Two units in front of the near face (z = 9) of the box at x = 3, so within the range of
        // 2.5. The nearest corner of the middle box is about 2.8 away, and the box at x = -3 is
        // farther still.
        lamp.Transform.Position = new Vec3(3, -1, 7);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 2.5f;
        light.Intensity = 20f;
        frame = Draw(renderer, engine);
        var lit = frame.At(camera.WorldToViewportPoint(row[2].Transform.Position));
        // A lower bound and not an exact colour, because the brightness depends on distance and
        // angle.
        Assert.True(lit.R > 150, "the lamp on the mesh it reaches: " + lit.R);
        AssertNear(frame.At(camera.WorldToViewportPoint(row[0].Transform.Position)), Rgba.Black, "a mesh of the same draw out of the lamp's reach");
        AssertNear(frame.At(camera.WorldToViewportPoint(alone.Transform.Position)), Rgba.Black, "a mesh of its own out of reach");

        // A spot lights what its cone takes in, from below and aside as well.
        light.Type = LightType.Spot;
        // The lamp at (-3, 0, 6) aims at (-3, 3, 10), which is 5 units away and inside the range
        // of 8. The box at (3, -1, 10) is about 7.3 units away, so also in range, but some 69
        // degrees off the axis: the cone alone keeps it dark.
        light.SpotAngle = 30f;
        light.Range = 8f;
        lamp.Transform.Position = new Vec3(-3, 0, 6);
        lamp.Transform.LookAt(alone.Transform.Position);
        frame = Draw(renderer, engine);
        lit = frame.At(camera.WorldToViewportPoint(alone.Transform.Position));
        Assert.True(lit.R > 150, "a spot on the mesh in its cone: " + lit.R);
        AssertNear(frame.At(camera.WorldToViewportPoint(row[2].Transform.Position)), Rgba.Black, "a mesh beside the cone");
    }

    private static (Engine, GameCamera) World()
    {
        // A new engine per call, so no object or setting of one case is left for the next. The
        // scene registered here builds nothing; it is loaded so that the engine has a current
        // scene before objects are created.
        var engine = new Engine(1, new Log { EchoToConsole = false });
        engine.Scenes.Register(0, "Pixels", _ => { });
        engine.Scenes.LoadNow(0);
        var obj = engine.CreateObject("Eye");
        obj.Tag = "MainCamera";
        var camera = obj.AddComponent<GameCamera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Grey;
        return (engine, camera);
    }

    private static MeshRenderer Cube(Engine engine, Vec3 position, Rgba color, float size = 2f)
    {
        var obj = engine.CreateObject("Cube");
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vec3(size));
        // Unlit, so the pixel shows the colour as given and cases that are not about light need
        // none. The lamp case replaces this material with a lit one.
        r.SharedMaterial = new Platform.Rendering.Material("Flat", ShaderKind.Unlit, color);
        return r;
    }

    private static Frame Draw(RaylibRenderer renderer, Engine engine)
    {
        // One engine step comes before the drawing, so that components just added have had a frame
        // to run in.
        engine.Frame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Render(engine);
        // Raylib collects shapes in a batch and draws them later; without this flush the picture
        // read back could lack the last of them. It is read before EndDrawing, which swaps the
        // buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Frame(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertNear(Color actual, Rgba expected, string what)
    {
        // The differences of the three channels are added up, and alpha is ignored. (230, 20, 10)
        // against pure red gives 25 + 20 + 10 = 55 and passes; grey against black gives about 381
        // and fails.
        int dr = Math.Abs(actual.R - (int)(expected.r * 255)), dg = Math.Abs(actual.G - (int)(expected.g * 255)), db = Math.Abs(actual.B - (int)(expected.b * 255));
        Assert.True(dr + dg + db < 60, what + ": got (" + actual.R + ", " + actual.G + ", " + actual.B + "), expected " + expected);
    }

    /// <summary>A read-back frame; viewport coordinates run from the bottom-left corner, as the camera's do.</summary>
    private sealed record Frame(int W, int H, Color[] Pixels)
    {
        /// <summary>
        /// Pixel rows run from the top, so the height is turned over: in a frame 240 high, vy =
        /// 0.25 is row 180. The clamp keeps the edges inside: vy = 0 would give row 240 and becomes
        /// 239.
        /// </summary>
        public Color At(float vx, float vy) =>
            Pixels[Math.Clamp((int)((1f - vy) * H), 0, H - 1) * W + Math.Clamp((int)(vx * W), 0, W - 1)];

        public Color At(Vec3 viewport) => At(viewport.X, viewport.Y);

        public IEnumerable<Color> Row(float vy)
        {
            // Half a pixel is added to aim at the pixel's middle, so rounding cannot slip to its
            // neighbour.
            for (int x = 0; x < W; x++) yield return At((x + 0.5f) / W, vy);
        }
    }

    private sealed class FogOffWhileDrawing : Component, ICameraRenderListener
    {
        private bool _had;

        public void OnPreRender(GameCamera camera)
        {
            // Keeps the value found, not a fixed true, so the pass leaves the setting as it was
            // whichever way it stood.
            _had = RenderSettings.Of(Engine).Fog;
            RenderSettings.Of(Engine).Fog = false;
        }

        public void OnPostRender(GameCamera camera) => RenderSettings.Of(Engine).Fog = _had;
    }
}
