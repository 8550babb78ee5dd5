using System.Numerics;
using Driftwood.Desktop.Window;
using Driftwood.Platform;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Rendering;
using Raylib_cs;
using GameCamera = Driftwood.Platform.Rendering.Camera;
using GameMaterial = Driftwood.Platform.Rendering.Material;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene with the graphics library, every frame: the cameras of the render world
/// in draw order (those drawing into textures first, at their refresh rate), each clearing as it
/// asks, then its opaque meshes (grouped into instanced draws where several share a mesh and a
/// material), the seas, the sky behind them, transparent meshes back to front and particles as
/// camera-facing quads; meshes outside a camera's view or layers are skipped. Then the UI panels
/// and the screen fade; under a fade that covers the screen the cameras' passes are left out. The
/// only class, with its helpers in this folder, that turns scene data into library calls; nothing
/// it does per frame allocates once the meshes are uploaded.
/// </summary>
public sealed partial class RaylibRenderer : IFrameRenderer
{
    private const int MinInstances = 3;

    private readonly List<string> _pendingErrors = new();
    private Log? _log;
    private readonly List<GameCamera> _cameras = new();
    private readonly LightSet _lights = new();
    private readonly RenderTargets _targets = new();
    private GpuMeshCache _meshes = null!;
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;
    private int[] _order = new int[256];
    private long[] _orderKeys = new long[256];
    private int[] _transparent = new int[64];
    private float[] _transparentKeys = new float[64];
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[256];
    private SceneShader _lit = null!, _litAtVertices = null!, _unlit = null!, _instanced = null!, _instancedAtVertices = null!, _sea = null!, _sky = null!;
    private SceneShader[] _meshShaders = Array.Empty<SceneShader>();
    private Raylib_cs.Material _litMaterial, _litAtVerticesMaterial, _unlitMaterial, _instancedMaterial, _instancedAtVerticesMaterial, _seaMaterial, _skyMaterial;
    private Raylib_cs.Mesh _seaMesh, _skyMesh;
    private Texture2D _particleTexture;
    private SeaSkyLocations _at;
    private long _frame;
    private bool _initialized;

    /// <summary>A renderer that reports problems to <paramref name="log"/> (the engine's log, usually).</summary>
    public RaylibRenderer(Log? log = null)
    {
        _log = log;
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh renderers, seas and particle systems drawn in the last frame (summed over cameras).</summary>
    public int ObjectsDrawn { get; private set; }

    /// <inheritdoc/>
    public RenderFrameStats Stats => new(DrawCalls, ObjectsDrawn);

    /// <summary>The UI painter run after the 3-D passes, or null for none.</summary>
    public UiPainter? Painter { get; set; } = new();

    /// <summary>The off-screen images cameras draw into, by id (the UI shows them).</summary>
    internal RenderTargets Targets => _targets;

    /// <summary>Creates the programs, materials and built-in meshes; call once after the window opened.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _meshes = new GpuMeshCache { Log = _log };
        _lit = Load("lit", ShaderSources.MeshVertex, ShaderSources.LitFragment);
        _litAtVertices = Load("vertex-lit", ShaderSources.VertexLitVertex, ShaderSources.VertexLitFragment);
        _unlit = Load("unlit", ShaderSources.MeshVertex, ShaderSources.UnlitFragment);
        _instanced = Load("instanced", ShaderSources.InstancedVertex, ShaderSources.LitFragment, instanced: true);
        _instancedAtVertices = Load("instanced vertex-lit", ShaderSources.InstancedVertexLitVertex, ShaderSources.VertexLitFragment, instanced: true);
        _sea = Load("sea", ShaderSources.SeaVertex, ShaderSources.SeaFragment);
        _sky = Load("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _meshShaders = new[] { _lit, _litAtVertices, _unlit, _instanced, _instancedAtVertices, _sea };
        _litMaterial = _lit.NewMaterial();
        _litAtVerticesMaterial = _litAtVertices.NewMaterial();
        _instancedAtVerticesMaterial = _instancedAtVertices.NewMaterial();
        _unlitMaterial = _unlit.NewMaterial();
        _instancedMaterial = _instanced.NewMaterial();
        _seaMaterial = _sea.NewMaterial();
        _skyMaterial = _sky.NewMaterial();
        _at = new SeaSkyLocations(_sea, _sky);
        // The sea is a fine grid near the eye; a unit plane scaled to the sea's extent each pass.
        GpuMeshCache.Upload(Meshes.Plane(1f, 1f, 16, 16), out _seaMesh);
        GpuMeshCache.Upload(Meshes.Sphere(10f, 12, 16), out _skyMesh);
        var dot = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, new Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        if (Painter is not null) Painter.Log ??= _log;
        Painter?.Initialize();
    }

    /// <summary>Draws the engine's active scene into the frame being drawn (the caller begins and ends the frame).</summary>
    public void Render(Engine engine)
    {
        if (!_initialized) Initialize();
        if (_log is null)
        {
            // Problems found before the engine was known go to its log now.
            _log = engine.Log;
            _meshes.Log = _log;
            if (Painter is not null) Painter.Log ??= _log;
            for (int i = 0; i < _pendingErrors.Count; i++) _log.Error(_pendingErrors[i]);
            _pendingErrors.Clear();
        }
        _frame++;
        DrawCalls = 0;
        ObjectsDrawn = 0;
        if (GameSpace.ToColor(engine.Headset.FadeOverlay).A == 255)
        {
            // Nothing of the scene shows through a fade that covers the screen, so its passes are
            // left out: the frame that loads a scene comes under one, and its first uploads and
            // pixels wait for the first frame that shows something.
            Raylib.ClearBackground(Color.Black);
            Painter?.Paint(engine, this);
            DrawFade(engine);
            _meshes.EndFrame();
            return;
        }
        var world = engine.Render;
        var settings = world.SettingsFor(engine.Scenes.ActiveScene);
        BuildItems(world);
        world.GetCamerasInDrawOrder(_cameras);
        var main = world.MainCamera;
        var eye = main is not null ? main.Transform.Position : Vec3.Zero;
        _lights.Fill(world.Lights, settings.AmbientColor, eye);
        for (int i = 0; i < _meshShaders.Length; i++) _meshShaders[i].SetLights(_lights);

        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        bool screenDrawn = false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            try
            {
                if (camera.TargetTexture is { } texture)
                {
                    if (!_targets.IsDue(texture, _frame)) continue;
                    var target = _targets.Get(texture);
                    Raylib.BeginTextureMode(target);
                    DrawCamera(world, engine, camera, texture.Width, texture.Height);
                    Raylib.EndTextureMode();
                    _targets.MarkDrawn(texture, _frame);
                }
                else
                {
                    DrawCamera(world, engine, camera, screenW, screenH);
                    screenDrawn = true;
                }
            }
            catch (Exception e)
            {
                _log?.Error("Renderer: camera '" + camera.Owner.Path + "' failed: " + e.GetType().Name + ": " + e.Message);
            }
        }
        if (!screenDrawn) Raylib.ClearBackground(new Color(16, 18, 24, 255));

        Painter?.Paint(engine, this);
        DrawFade(engine);
        _meshes.EndFrame();
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG at <paramref name="path"/> (call before the frame is presented); false when it failed.</summary>
    public bool CaptureScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            try
            {
                return Raylib.ExportImage(image, full);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log?.Error("Renderer: screenshot '" + path + "' failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Frees every graphics resource the renderer made.</summary>
    public void Dispose()
    {
        if (!_initialized) return;
        _initialized = false;
        Painter?.Dispose();
        _meshes.Clear();
        _targets.Clear();
        Raylib.UnloadMesh(_seaMesh);
        Raylib.UnloadMesh(_skyMesh);
        Raylib.UnloadTexture(_particleTexture);
        for (int i = 0; i < _meshShaders.Length; i++) _meshShaders[i].Unload();
        _sky.Unload();
    }

    private SceneShader Load(string name, string vertex, string fragment, bool instanced = false)
    {
        var s = new SceneShader(name, vertex, fragment, instanced);
        if (!s.IsValid) Error("Renderer: the " + name + " shader did not compile; drawing with the default one.");
        return s;
    }

    private void Error(string text)
    {
        if (_log is not null) _log.Error(text);
        else _pendingErrors.Add(text);
    }

    private void BuildItems(RenderWorld world)
    {
        var renderers = world.Renderers;
        if (_items.Length < renderers.Count)
        {
            int size = Math.Max(renderers.Count, _items.Length * 2);
            Array.Resize(ref _items, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _orderKeys, size);
        }
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is not { } mesh || !r.IsActiveAndEnabled) continue;
            if (!_meshes.TryGet(mesh, out var gpu)) continue;
            var m = r.Transform.LocalToWorld;
            ref var item = ref _items[n++];
            item.Renderer = r;
            item.Mesh = gpu;
            item.Material = r.SharedMaterial;
            item.Model = GameSpace.ToLibraryModel(m);
            item.WorldBounds = mesh.Bounds.Transformed(m);
            item.Centre = item.WorldBounds.Center;
            item.Layer = r.Owner.Layer;
            item.MaterialKey = item.Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item.Material);
            item.MeshKey = (int)gpu.VaoId;
        }
        // Clear references left from a busier frame so destroyed renderers can be collected.
        for (int i = n; i < _itemCount; i++) _items[i] = default;
        _itemCount = n;
        // Sorted by material, then mesh, through an index: sorting plain keys moves no big structs and allocates nothing.
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            _orderKeys[i] = ((long)_items[i].MaterialKey << 32) | (uint)_items[i].MeshKey;
        }
        Array.Sort(_orderKeys, _order, 0, n);
    }

    private static bool IsTransparent(GameMaterial? m) => m is not null && (m.Shader == ShaderKind.Transparent || m.Color.a < 0.999f);
}
