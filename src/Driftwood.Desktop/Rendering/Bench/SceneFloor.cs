/*
 * Replays a captured scene with direct library calls, so its frame time can be set against the
 * renderer's. Use comes first: it keeps the capture, uploads meshes, encodes text and sets the
 * lights, so that Draw has little left to prepare. Draw then runs DrawCamera for each camera due
 * this frame, into a texture or the screen, and lays the interface over the result. Meshes,
 * encoded lines and render textures stay cached from one capture to the next until Dispose.
 * Construction, drawing and disposal all need the window's graphics context to be open.
 */
using System.Numerics;
using System.Text;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.UI;
using Raylib_cs;
using GameMesh = Driftwood.Platform.Rendering.Mesh;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The floor of the real-scene benchmark: a captured moment of a scene (<see cref="SceneCapture"/>)
/// drawn the plainest way the library offers, as a first hand-written program would: per camera
/// the sky dome first over the whole view, then every mesh of the camera's layers with its own
/// draw call (nothing skipped for being out of view, nothing merged), the seas, the see-through
/// meshes back to front, and the interface as rounded rectangles, textures and measured lines of
/// text. Its programs light every pixel with every light. What our renderer saves on top of this
/// (culling, merging, cheaper pixels) is what the ratio of the two shows.
/// </summary>
internal sealed unsafe class SceneFloor : IDisposable
{
    /// <summary>
    /// Keyed by instance, so two mesh objects with equal contents are uploaded separately.
    /// </summary>
    private readonly Dictionary<GameMesh, Raylib_cs.Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);
    /// <summary>
    /// Each line as zero-terminated UTF-8, encoded once so that drawing text neither converts nor
    /// allocates.
    /// </summary>
    private readonly Dictionary<string, byte[]> _text = new(StringComparer.Ordinal);
    private readonly SpriteTextures _sprites = new();
    /// <summary>
    /// Indices into the capture's mesh list, refilled for each camera.
    /// </summary>
    private readonly List<int> _transparent = new();
    private readonly SceneShader _lit, _unlit, _sea, _sky;
    private readonly Raylib_cs.Material _litMaterial, _unlitMaterial, _seaMaterial, _skyMaterial;
    private readonly Raylib_cs.Mesh _seaMesh, _skyMesh;
    private readonly SeaSkyLocations _at;
    private readonly Font _small, _large;
    private readonly TransparentOrder _order = new();
    private SceneCapture? _capture;
    private long _frame;

    public SceneFloor()
    {
        _lit = new SceneShader("floor lit", FloorShaders.MeshVertex, FloorShaders.LitFragment);
        _unlit = new SceneShader("floor unlit", FloorShaders.MeshVertex, FloorShaders.UnlitFragment);
        _sea = new SceneShader("floor sea", FloorShaders.SeaVertex, FloorShaders.SeaFragment);
        _sky = new SceneShader("floor sky", FloorShaders.SkyVertex, FloorShaders.SkyFragment);
        _litMaterial = _lit.NewMaterial();
        _unlitMaterial = _unlit.NewMaterial();
        _seaMaterial = _sea.NewMaterial();
        _skyMaterial = _sky.NewMaterial();
        _at = new SeaSkyLocations(_sea, _sky);
        // A one-unit patch, scaled to each sea's extent when drawn.
        GpuMeshCache.Upload(Meshes.Plane(1f, 1f, 16, 16), out _seaMesh);
        GpuMeshCache.Upload(Meshes.Sphere(10f, 12, 16), out _skyMesh);
        _small = UiFonts.Load(24);
        _large = UiFonts.Load(64);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Takes the moment to draw from now on, uploading the meshes it has not seen yet.</summary>
    public void Use(SceneCapture capture)
    {
        // The capture is held by reference, and taking a new moment refills its lists in place.
        // Call this again after each such refill: DrawText looks its lines up without a check and
        // throws on one that was not encoded here.
        _capture = capture;
        // A mesh whose upload fails gets no entry, and DrawMesh then passes over it.
        foreach (var m in capture.Meshes)
            if (!_meshes.ContainsKey(m.Mesh) && GpuMeshCache.Upload(m.Mesh, out var gpu)) _meshes[m.Mesh] = gpu;
        foreach (var item in capture.Interface)
            if (item.Lines is { } lines)
                foreach (var line in lines)
                    if (!_text.ContainsKey(line)) _text[line] = Encoding.UTF8.GetBytes(line + "\0");
        // Lights belong to the moment and not to a camera, so setting them once here serves every
        // frame until the next capture.
        _lit.SetLights(capture.Lights);
        _unlit.SetLights(capture.Lights);
        _sea.SetLights(capture.Lights);
        _sky.SetVec3(_at.SkySunDirection, capture.Lights.SunDirection);
        _sky.SetVec3(_at.SkySunColor, capture.Lights.SunColor);
    }

    /// <summary>
    /// Draws one frame, <paramref name="seconds"/> after the captured moment (between the caller's
    /// begin and end of drawing); texture cameras draw at their refresh rate, or now when <paramref name="everyCamera"/>.
    /// </summary>
    public void Draw(float seconds, bool everyCamera = false)
    {
        var c = _capture;
        // Without a capture nothing is drawn and the frame is not counted.
        if (c is null) return;
        _frame++;
        DrawCalls = 0;
        float time = c.Time + seconds;
        bool screen = false;
        foreach (var camera in c.Cameras)
        {
            if (camera.Target is { } id)
            {
                // With an interval of 3 a texture camera draws on frames 1, 4 and 7. The right
                // side is 1 % interval so that an interval of 1, where both sides are 0, draws
                // every frame. Frame 1 matches any interval, so the texture exists before the
                // interface first shows it.
                if (!everyCamera && _frame % camera.RefreshInterval != 1 % camera.RefreshInterval) continue;
                Raylib.BeginTextureMode(Target(id, camera.Width, camera.Height));
                DrawCamera(c, camera, time);
                Raylib.EndTextureMode();
            }
            else
            {
                DrawCamera(c, camera, time);
                screen = true;
            }
        }
        // With no camera on the screen nothing else would clear it, and the interface would pile
        // up on old pixels.
        if (!screen) Raylib.ClearBackground(new Color(16, 18, 24, 255));
        // Drawn after the cameras, so images of render textures show this frame's contents and the
        // interface lies on top.
        foreach (var item in c.Interface) DrawInterface(item);
    }

    private void DrawCamera(SceneCapture c, SceneCapture.CameraShot camera, float time)
    {
        switch (camera.Clear)
        {
            case CameraClear.Skybox:
            case CameraClear.SolidColor:
                // A skybox camera is cleared with a colour as well; an orthographic one skips the
                // dome below and shows only this.
                Raylib.ClearBackground(camera.ClearColour);
                break;
            case CameraClear.DepthOnly:
                // Queued shapes are submitted first, while the depth they were meant to be drawn
                // against is still there.
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
        }
        // The capture stores twice the orthographic size in Fov, because the library reads that
        // field as the view's height in an orthographic projection.
        var view = new Camera3D(camera.Eye, camera.Eye + camera.Forward, camera.Up, camera.Fov,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        _lit.SetView(camera.Eye, camera.FogColour, camera.FogDensity);
        _unlit.SetView(camera.Eye, camera.FogColour, camera.FogDensity);
        _sea.SetView(camera.Eye, camera.FogColour, camera.FogDensity);

        // The sky first, behind everything, over the whole view.
        if (camera.Clear == CameraClear.Skybox && !camera.Orthographic)
        {
            _sky.SetFloat(_at.SkyExposure, c.SkyExposure);
            _sky.SetFloat(_at.SkyThickness, c.SkyThickness);
            _sky.SetVec3(_at.SkyFogColor, camera.FogColour);
            _sky.SetFloat(_at.SkyFogAmount, camera.Fog ? 1f : 0f);
            // The eye sits inside the sphere, so its inner faces must show. With depth writes off,
            // everything drawn later covers the dome, however small its radius.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            // The transpose turns the row-vector layout of System.Numerics, with translation in
            // the last row, into the column layout the library expects.
            Raylib.DrawMesh(_skyMesh, _skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(camera.Eye)));
            DrawCalls++;
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        _transparent.Clear();
        for (int i = 0; i < c.Meshes.Count; i++)
        {
            var m = c.Meshes[i];
            if (!camera.Sees(m.Layer)) continue;
            // Alpha decides too: a material of another shader with alpha 0.5 waits for the sorted
            // pass, while one without a material counts as solid.
            if (m.Material is { } mat && (mat.Shader == ShaderKind.Transparent || mat.Color.a < 0.999f)) _transparent.Add(i);
            else DrawMesh(m);
        }

        foreach (var sea in c.Seas)
        {
            if (!camera.Sees(sea.Layer)) continue;
            var baseColor = sea.Material.Color;
            _sea.SetVec4(_at.SeaBase, GameSpace.ToVector4(baseColor));
            _sea.SetVec4(_at.SeaReflection, GameSpace.ToVector4(sea.Material.GetColor(MaterialProperty.ReflectionColor, Rgba.Lerp(baseColor, Rgba.White, 0.5f))));
            _sea.SetVec4(_at.SeaWaves, new Vector4(sea.WaveHeight, sea.WaveLength, sea.WaveSpeed, time));
            // The patch follows the camera in whole wavelengths of at least one unit: at x = 37
            // with a wavelength of 8, 37 / 8 rounds to 5 and the patch sits at 40. Z is negated
            // because the eye is in the library's space and this matrix is in the game's;
            // ToLibraryModel converts the result.
            float step = MathF.Max(1f, sea.WaveLength);
            float x = MathF.Round(camera.Eye.X / step) * step, z = MathF.Round(-camera.Eye.Z / step) * step;
            float size = sea.Extent * 2f;
            var game = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(x, sea.Level, z);
            Raylib.DrawMesh(_seaMesh, _seaMaterial, GameSpace.ToLibraryModel(game));
            DrawCalls++;
        }

        if (_transparent.Count > 0)
        {
            _order.Meshes = c.Meshes;
            // Mesh centres are kept in game space, so the eye's z is flipped back; distances
            // across the two spaces would sort wrongly.
            _order.Eye = new Vec3(camera.Eye.X, camera.Eye.Y, -camera.Eye.Z);
            _transparent.Sort(_order);
            // The batch is flushed before the state change, which would otherwise apply to shapes
            // queued earlier. With depth writes off, see-through meshes are still hidden by solid
            // ones but do not cut holes in each other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (int i in _transparent) DrawMesh(c.Meshes[i]);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    private void DrawMesh(in SceneCapture.MeshShot m)
    {
        if (!_meshes.TryGetValue(m.Mesh, out var gpu)) return;
        var material = m.Material;
        var rl = material is null || material.Shader == ShaderKind.Unlit ? _unlitMaterial : _litMaterial;
        // Maps points to memory shared by every copy of the material, so the colour stays set
        // after this call; each draw therefore writes its own. A mesh without a material shows as
        // unlit magenta.
        rl.Maps[(int)MaterialMapIndex.Albedo].Color = material is null ? new Color(255, 0, 255, 255) : GameSpace.ToColor(material.Color);
        bool twoSided = material is { DoubleSided: true };
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, rl, m.Model);
        DrawCalls++;
        // Culling is restored at once, since the next mesh expects it on.
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawInterface(SceneCapture.UiShot item)
    {
        var rect = item.Rect;
        switch (item.Kind)
        {
            case UiPaintKind.Panel:
                if (item.Roundness > 0f) Raylib.DrawRectangleRounded(rect, item.Roundness, 6, item.Colour);
                else Raylib.DrawRectangleRec(rect, item.Colour);
                if (item.Border > 0f && item.BorderColour.A > 0)
                {
                    if (item.Roundness > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, item.Roundness, 6, item.Border, item.BorderColour);
                    else Raylib.DrawRectangleLinesEx(rect, item.Border, item.BorderColour);
                }
                break;
            case UiPaintKind.Image:
                if (item.RenderTexture is { } id)
                {
                    // The negative source height flips the picture, as render textures are stored
                    // bottom row first. An id no camera has drawn to yet has no entry and leaves
                    // the place empty.
                    if (_targets.TryGetValue(id, out var rt))
                        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), rect, Vector2.Zero, 0f, item.Colour);
                }
                else if (item.Sprite is { } sprite)
                {
                    var texture = _sprites.Get(sprite);
                    var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
                    if (item.Slice > 0)
                    {
                        // Nine-patch drawing keeps the corners at the slice size and stretches
                        // only what lies between them.
                        var patch = new NPatchInfo { Source = source, Left = item.Slice, Top = item.Slice, Right = item.Slice, Bottom = item.Slice, Layout = NPatchLayout.NinePatch };
                        Raylib.DrawTextureNPatch(texture, patch, rect, Vector2.Zero, 0f, item.Colour);
                    }
                    else
                    {
                        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, item.Colour);
                    }
                }
                else
                {
                    Raylib.DrawRectangleRec(rect, item.Colour);
                }
                break;
            case UiPaintKind.Text:
                DrawText(item);
                break;
        }
    }

    private void DrawText(SceneCapture.UiShot item)
    {
        float size = item.FontSize;
        if (size < 1f || item.Colour.A == 0) return;
        // Two atlases, loaded at 24 and 64, keep glyphs from being scaled too far; sizes from 30
        // up use the large one.
        var font = size < 30f ? _small : _large;
        float spacing = size * 0.02f, lineHeight = size * 1.18f;
        var lines = item.Lines!;
        // The last line carries no gap below it. Three lines of size 20 are 23.6 apart and take
        // 70.8 - 3.6 = 67.2, so a rectangle 100 high centres them 16.4 below its top.
        float total = lines.Length * lineHeight - (lineHeight - size);
        var rect = item.Rect;
        float y = item.Alignment switch
        {
            UiTextAlignment.UpperLeft or UiTextAlignment.UpperCenter or UiTextAlignment.UpperRight => rect.Y,
            UiTextAlignment.LowerLeft or UiTextAlignment.LowerCenter or UiTextAlignment.LowerRight => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        foreach (var line in lines)
        {
            // Pinned so the collector cannot move the bytes while the library reads them through
            // the pointer.
            fixed (byte* p = _text[line])
            {
                // Measured every frame, as a plain program would.
                float w = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
                // Worked out per line from its own width, so lines of different length each align
                // by themselves.
                float x = item.Alignment switch
                {
                    UiTextAlignment.UpperLeft or UiTextAlignment.MiddleLeft or UiTextAlignment.LowerLeft => rect.X,
                    UiTextAlignment.UpperRight or UiTextAlignment.MiddleRight or UiTextAlignment.LowerRight => rect.X + rect.Width - w,
                    _ => rect.X + (rect.Width - w) * 0.5f,
                };
                // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
                // steps of 23.6 from 0 land on 0, 24 and 47 without the error adding up.
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, item.Colour);
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Creates the texture on the first request for an id and returns that same one afterwards, so
    /// later sizes for the id have no effect.
    /// </summary>
    private RenderTexture2D Target(string id, int width, int height)
    {
        if (_targets.TryGetValue(id, out var t)) return t;
        t = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _targets[id] = t;
        return t;
    }

    // Farthest first; a comparer kept for the run, so sorting allocates nothing.
    private sealed class TransparentOrder : IComparer<int>
    {
        /// <summary>
        /// Set to the current capture's list, along with the eye, before each sort.
        /// </summary>
        public List<SceneCapture.MeshShot> Meshes = new();
        public Vec3 Eye;

        /// <summary>
        /// The operands are swapped to put the farther mesh first: with a at squared distance 4 and
        /// b at 25, 25 against 4 is positive and a goes after b. Squared distances give the same
        /// order without a root.
        /// </summary>
        public int Compare(int a, int b) => Vec3.DistanceSquared(Meshes[b].Centre, Eye).CompareTo(Vec3.DistanceSquared(Meshes[a].Centre, Eye));
    }

    /// <summary>
    /// Call before the window closes, while the graphics context can still release these.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _sprites.Clear();
        Raylib.UnloadMesh(_seaMesh);
        Raylib.UnloadMesh(_skyMesh);
        // UiFonts may hand back the library's built-in font, which is not this class's to unload.
        if (!UiFonts.IsBuiltIn(_small)) Raylib.UnloadFont(_small);
        if (!UiFonts.IsBuiltIn(_large)) Raylib.UnloadFont(_large);
        _lit.Unload();
        _unlit.Unload();
        _sea.Unload();
        _sky.Unload();
    }
}
