/*
 * Draws the benchmark world with direct Raylib calls, giving the frame time the engine's renderer
 * is measured against. The constructor uploads the meshes, turns islands and props into a flat
 * list of finished matrices and boxes, and sets the lights once, since they stay put. Draw
 * refreshes the map texture when its turn comes, then draws the main view and lays the map and
 * texts over it. Both views go through DrawWorld, which gathers visible models into one shared
 * array for DrawBatch to send. A Raylib window must be open from construction to Dispose.
 */
using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Raylib_cs;
using GameMesh = Driftwood.Platform.Rendering.Mesh;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The benchmark's floor: the same meshes, programs, lights, sea, sky, map and texts as the
/// benchmark scene, drawn with plain library calls and no engine, as a careful hand-written program
/// would: world matrices and boxes worked out once, meshes outside the view skipped, runs of one
/// mesh and colour sent as one instanced draw, the map redrawn every third frame. Our renderer's
/// frame time divided by this one's is the price of the engine and the scene graph.
/// </summary>
internal sealed unsafe class RenderBenchFloor : IDisposable
{
    private readonly RenderBenchScene _scene;
    /// <summary>
    /// Model is already in the library's form for drawing, while Box stays in game world space,
    /// where the frustum is built too.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, Color Tint, Matrix4x4 Model, Bounds Box)> _static = new();
    private readonly Bounds _sharkBox;
    /// <summary>
    /// Scratch space refilled from index 0 for each run, so a batch must be drawn before the next
    /// is gathered. It does not grow: the scene's 240 static entries and 20 sharks fit, but a run
    /// of more than 256 needs a larger array.
    /// </summary>
    private Matrix4x4[] _batch = new Matrix4x4[256];
    private readonly Raylib_cs.Mesh _shark;
    private readonly SceneShader _lit, _sea, _sky, _instanced;
    private readonly Raylib_cs.Material _litMaterial, _seaMaterial, _skyMaterial, _instancedMaterial;
    private readonly Raylib_cs.Mesh _seaMesh, _skyMesh;
    private readonly RenderTexture2D _map;
    private readonly SeaSkyLocations _at;
    private readonly Font _font;
    private readonly byte[][] _texts;
    private long _frame;

    public RenderBenchFloor(RenderBenchScene scene, Font font)
    {
        _scene = scene;
        _font = font;
        var meshes = new Dictionary<GameMesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        // Uploads a mesh on first sight and reuses it by object identity. The 200 props thus need
        // four uploads, and props of one kind share the VaoId that DrawWorld compares.
        Raylib_cs.Mesh Gpu(GameMesh m)
        {
            if (!meshes.TryGetValue(m, out var g))
            {
                GpuMeshCache.Upload(m, out g);
                meshes[m] = g;
            }
            return g;
        }
        foreach (var p in scene.Islands) _static.Add((Gpu(p.Mesh), GameSpace.ToColor(p.Material.Color), GameSpace.ToLibraryModel(p.Matrix), p.Mesh.Bounds.Transformed(p.Matrix)));
        // Props in runs of one mesh and colour, so each run can be one instanced draw.
        var props = new List<RenderBenchScene.Placement>(scene.Props);
        // The hash only has to bring equal meshes side by side; the order of the kinds is free.
        // Two meshes with the same hash could mix their runs, which costs extra draws but leaves
        // the picture alone.
        props.Sort((a, b) => a.Mesh.GetHashCode().CompareTo(b.Mesh.GetHashCode()));
        foreach (var p in props) _static.Add((Gpu(p.Mesh), GameSpace.ToColor(p.Material.Color), GameSpace.ToLibraryModel(p.Matrix), p.Mesh.Bounds.Transformed(p.Matrix)));
        // The sharks share one mesh, so the first stands for all, and the list must not be empty.
        // The box stays in mesh space and is moved with each shark's pose in DrawWorld.
        _shark = Gpu(scene.Sharks[0].Mesh);
        _sharkBox = scene.Sharks[0].Mesh.Bounds;
        _lit = new SceneShader("lit", ShaderSources.MeshVertex, ShaderSources.LitFragment);
        _sea = new SceneShader("sea", ShaderSources.SeaVertex, ShaderSources.SeaFragment);
        _sky = new SceneShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _instanced = new SceneShader("instanced", ShaderSources.InstancedVertex, ShaderSources.LitFragment, instanced: true);
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced.Shader;
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _seaMaterial = Raylib.LoadMaterialDefault();
        _seaMaterial.Shader = _sea.Shader;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky.Shader;
        GpuMeshCache.Upload(Meshes.Plane(1f, 1f, 16, 16), out _seaMesh);
        GpuMeshCache.Upload(Meshes.Sphere(10f, 12, 16), out _skyMesh);
        _map = Raylib.LoadRenderTexture(256, 256);
        _at = new SeaSkyLocations(_sea, _sky);
        _texts = new byte[RenderBenchmark.TextCount][];
        // DrawTextEx reads a raw C string, so each text carries its own terminating zero. Encoding
        // here keeps that work out of Draw.
        for (int i = 0; i < _texts.Length; i++) _texts[i] = System.Text.Encoding.UTF8.GetBytes(RenderBenchmark.TextFor(i) + "\0");

        // The lights, as the engine would give them: the sun, a lantern, a flashlight.
        var sunDir = GameSpace.ToLibrary(Vec3.Transform(Vec3.UnitZ, Euler.ToQuat(RenderBenchScene.SunAngles)));
        var lights = new LightSet();
        lights.Clear(new Vector3(0.36f, 0.4f, 0.46f));
        lights.AddDirectional(sunDir, Vector3.One);
        var flashDir = GameSpace.ToLibrary(Vec3.Transform(Vec3.UnitZ, Euler.ToQuat(10, 10, 0)));
        // The spot vector's last value is the cosine at the cone's edge; -2 is below any cosine
        // and marks a light without a cone. The flashlight gets cos 20°, about 0.94, from half the
        // scene's 40 degree SpotAngle. Range 25 and the factor 1.5 repeat AddLamp's values.
        lights.AddPoint(new(GameSpace.ToLibrary(new Vec3(-4, 3, -30)), 25f), new Vector3(1f, 0.7f, 0.4f) * 1.5f, new(0, 0, 0, -2f));
        lights.AddPoint(new(GameSpace.ToLibrary(RenderBenchScene.EyePosition + new Vec3(1, -0.5f, 0)), 25f), Vector3.One * 1.5f,
            new(flashDir, MathF.Cos(20f * MathF.PI / 180f)));
        // The same uniform set-up as the renderer's, so the floor differs from it only in how it draws.
        _lit.SetLights(lights);
        _sea.SetLights(lights);
        _instanced.SetLights(lights);
        _sky.SetVec3(_at.SkySunDirection, sunDir);
        _sky.SetVec3(_at.SkySunColor, Vector3.One);
    }

    /// <summary>Draws one frame at <paramref name="time"/> seconds (between the caller's begin and end of drawing).</summary>
    public void Draw(float time)
    {
        _frame++;
        var fog = new Vector3(0.68f, 0.78f, 0.86f);
        var eyeGame = RenderBenchScene.EyePosition;
        var eyeRot = Euler.ToQuat(RenderBenchScene.EyeAngles);
        var mapEye = eyeGame + new Vec3(0, 300, 0);

        // Redraws on frames 1, 4, 7 and so on, matching the scene's RefreshInterval of 3. The
        // counter is raised first, so the first call fills the texture before it is shown.
        if (_frame % 3 == 1)
        {
            Raylib.BeginTextureMode(_map);
            Raylib.ClearBackground(new Color(26, 89, 128, 255));
            // Raylib takes the full height of an orthographic view, so 520 is twice the 260 given
            // to the frustum below. Up is -Z because the camera looks along -Y, where a Y up
            // vector would leave its roll undefined.
            var top = new Camera3D(GameSpace.ToLibrary(mapEye), GameSpace.ToLibrary(eyeGame), new Vector3(0, 0, -1), 520f, CameraProjection.Orthographic);
            // Has to come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(0.1, 1000);
            Raylib.BeginMode3D(top);
            _lit.SetView(GameSpace.ToLibrary(mapEye), fog, 0f);
            _instanced.SetView(GameSpace.ToLibrary(mapEye), fog, 0f);
            var mapView = Frustum.Create(mapEye, Euler.ToQuat(90, 0, 0), 60f, 1f, 0.1f, 1000f, 260f);
            DrawWorld(time, mapOnly: true, mapView);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }

        Raylib.ClearBackground(GameSpace.ToColor(new Rgba(fog.X, fog.Y, fog.Z)));
        var eye = GameSpace.ToLibrary(eyeGame);
        var cam = new Camera3D(eye, eye + GameSpace.ToLibrary(Vec3.Transform(Vec3.UnitZ, eyeRot)), GameSpace.ToLibrary(Vec3.Transform(Vec3.UnitY, eyeRot)), 60f, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.1, 2500);
        Raylib.BeginMode3D(cam);
        // The map pass left its own eye and a fog density of zero in the shared programs, so the
        // main view must set them again.
        _lit.SetView(eye, fog, 0.0022f);
        _sea.SetView(eye, fog, 0.0022f);
        _instanced.SetView(eye, fog, 0.0022f);
        var view = Frustum.Create(eyeGame, eyeRot, 60f, (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight(), 0.1f, 2500f, null);
        DrawWorld(time, mapOnly: false, view);

        _sea.SetVec4(_at.SeaBase, GameSpace.ToVector4(_scene.Sea.Color));
        _sea.SetVec4(_at.SeaReflection, GameSpace.ToVector4(_scene.Sea.GetColor(MaterialProperty.ReflectionColor)));
        _sea.SetVec4(_at.SeaWaves, new Vector4(0.25f, 9f, 1.2f, time));
        // Places the grid at the multiple of 9 nearest the eye: z -40 gives -4.44, rounded to -4,
        // so the sea sits at -36.
        float sx = MathF.Round(eyeGame.X / 9f) * 9f, sz = MathF.Round(eyeGame.Z / 9f) * 9f;
        Raylib.DrawMesh(_seaMesh, _seaMaterial, GameSpace.ToLibraryModel(Matrix4x4.CreateScale(6000f, 1f, 6000f) * Matrix4x4.CreateTranslation(sx, 0, sz)));

        _sky.SetFloat(_at.SkyExposure, _scene.Sky.GetFloat(MaterialProperty.Exposure));
        _sky.SetFloat(_at.SkyThickness, _scene.Sky.GetFloat(MaterialProperty.Thickness));
        _sky.SetVec3(_at.SkyFogColor, fog);
        _sky.SetFloat(_at.SkyFogAmount, 1f);
        // The eye is inside the dome and sees its inner faces, which culling would drop. The
        // setting outlasts this draw, so it is turned back on below.
        Rlgl.DisableBackfaceCulling();
        // The eye is already in library space, so only the layout changes: Raylib wants the
        // translation in the last column, System.Numerics keeps it in the last row.
        Raylib.DrawMesh(_skyMesh, _skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        // Render textures are stored bottom row first, and the negative source height turns the
        // map upright.
        Raylib.DrawTexturePro(_map.Texture, new Rectangle(0, 0, 256, -256), new Rectangle(Raylib.GetScreenWidth() - 276, 20, 256, 256), Vector2.Zero, 0f, Color.White);
        for (int i = 0; i < _texts.Length; i++)
        {
            fixed (byte* t = _texts[i])
                Raylib.DrawTextEx(_font, (sbyte*)t, RenderBenchmark.TextPosition(i), 20f, 1f, Color.White);
        }
    }

    private void DrawWorld(float time, bool mapOnly, in Frustum view)
    {
        int i = 0;
        while (i < _static.Count)
        {
            var first = _static[i];
            int end = i + 1;
            while (end < _static.Count && _static[end].Mesh.VaoId == first.Mesh.VaoId && _static[end].Tint.Equals(first.Tint)) end++;
            int n = 0;
            for (int k = i; k < end; k++)
                if (view.Intersects(_static[k].Box)) _batch[n++] = _static[k].Model;
            // Instancing is chosen by the run's length before culling. Each island has its own
            // mesh, so islands form runs of one and are drawn singly.
            DrawBatch(first.Mesh, first.Tint, n, end - i >= 3);
            i = end;
        }
        if (mapOnly) return;
        int count = 0;
        foreach (var s in _scene.Sharks)
        {
            // BenchSwimmer.Update uses this same function, so at equal times both sides place the
            // sharks alike.
            BenchSwimmer.PoseAt(s.Centre, s.Radius, s.Speed, s.Phase, time, out var p, out var q);
            var m = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
            if (view.Intersects(_sharkBox.Transformed(m))) _batch[count++] = GameSpace.ToLibraryModel(m);
        }
        DrawBatch(_shark, Color.White, count, instanced: true);
    }

    /// <summary>
    /// Sends the first count entries of _batch. The tint stays in the shared material after a draw,
    /// so it is written anew for each batch; a lone model skips instancing.
    /// </summary>
    private void DrawBatch(Raylib_cs.Mesh mesh, Color tint, int count, bool instanced)
    {
        if (count == 0) return;
        if (instanced && count > 1)
        {
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
            fixed (Matrix4x4* m = _batch) Raylib.DrawMeshInstanced(mesh, _instancedMaterial, m, count);
            return;
        }
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        for (int k = 0; k < count; k++) Raylib.DrawMesh(mesh, _litMaterial, _batch[k]);
    }

    /// <summary>
    /// Must run while the window is still open, because unloading needs its graphics context. The
    /// font came from the caller and is left alone.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_map);
        _lit.Unload();
        _sea.Unload();
        _sky.Unload();
        _instanced.Unload();
    }
}
