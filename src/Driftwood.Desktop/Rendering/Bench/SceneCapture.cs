using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.UI;
using GameCamera = Driftwood.Platform.Rendering.Camera;
using GameMaterial = Driftwood.Platform.Rendering.Material;
using GameMesh = Driftwood.Platform.Rendering.Mesh;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// What a real scene draws at one moment, taken out of the engine as plain values for the floor:
/// every shown mesh with its world matrix, material and layer; every camera with its pose, lens,
/// clear, layers, fog and target; the seas, the sky, the lights; and the interface's paint list as
/// rectangles, images and lines of text. Nothing of the engine is consulted while the floor draws it.
/// </summary>
internal sealed class SceneCapture
{
    public readonly List<MeshShot> Meshes = new();
    public readonly List<CameraShot> Cameras = new();
    public readonly List<SeaShot> Seas = new();
    public readonly List<UiShot> Interface = new();
    public readonly LightSet Lights = new();
    public float SkyExposure = 1f, SkyThickness = 1f;
    public float Time;

    /// <summary>Puts the desk's control names into the texts, as our painter does.</summary>
    public Devices.ScreenWording? Wording;

    /// <summary>Captures <paramref name="engine"/> as it stands after its last frame.</summary>
    public void Take(Engine engine, int screenWidth, int screenHeight)
    {
        Meshes.Clear();
        Cameras.Clear();
        Seas.Clear();
        Interface.Clear();
        var world = engine.Render;
        var settings = world.SettingsFor(engine.Scenes.ActiveScene);
        Time = (float)engine.Time.TimeSinceStart;
        var main = world.MainCamera;
        Lights.Fill(world.Lights, settings.AmbientColor, main is not null ? main.Transform.Position : Vec3.Zero);
        SkyExposure = settings.Skybox?.GetFloat(MaterialProperty.Exposure, 1f) ?? 1f;
        SkyThickness = settings.Skybox?.GetFloat(MaterialProperty.Thickness, 1f) ?? 1f;

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is not { } mesh || mesh.VertexCount == 0 || !r.IsActiveAndEnabled) continue;
            var material = r.SharedMaterial;
            if (material is { Shader: ShaderKind.Sky }) continue;
            var m = r.Transform.LocalToWorld;
            Meshes.Add(new MeshShot(mesh, material, GameSpace.ToLibraryModel(m), mesh.Bounds.Transformed(m).Center, r.Owner.Layer));
        }

        var seas = world.Seas;
        for (int i = 0; i < seas.Count; i++)
        {
            var s = seas[i];
            if (!s.IsActiveAndEnabled || s.Material is null) continue;
            Seas.Add(new SeaShot(s.Material, s.Extent, s.WaveHeight, s.WaveLength, s.WaveSpeed, s.Level, s.Owner.Layer));
        }

        var cameras = new List<GameCamera>();
        world.GetCamerasInDrawOrder(cameras);
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            int w = c.TargetTexture?.Width ?? screenWidth, h = c.TargetTexture?.Height ?? screenHeight;
            // The camera's listeners may change the fog for its pass (the map draws without it).
            c.NotifyPreRender();
            bool fog = settings.Fog && c.UseFog;
            c.NotifyPostRender();
            var t = c.Transform;
            Cameras.Add(new CameraShot(
                GameSpace.ToLibrary(t.Position), GameSpace.ToLibrary(t.Forward), GameSpace.ToLibrary(t.Up),
                c.Orthographic ? c.OrthographicSize * 2f : c.FieldOfView, c.Orthographic, c.NearClipPlane, c.FarClipPlane,
                c.ClearFlags, GameSpace.ToColor(c.ClearFlags == CameraClear.Skybox ? (settings.Fog ? settings.FogColor : new Rgba(0.6f, 0.72f, 0.85f)) : c.BackgroundColor),
                c.CullingMask, fog ? settings.FogDensity : 0f, GameSpace.ToVector3(settings.FogColor), fog,
                c.TargetTexture?.Id, w, h, Math.Max(1, c.TargetTexture?.RefreshInterval ?? 1)));
        }

        var items = new List<UiPaintItem>();
        engine.Ui.SetScreenSize(screenWidth, screenHeight);
        engine.Ui.BuildPaintList(items);
        foreach (var item in items) AddInterface(item);
    }

    private void AddInterface(in UiPaintItem item)
    {
        var r = item.ScreenRect;
        var rect = new Raylib_cs.Rectangle(r.X, r.Y, r.Width, r.Height);
        var colour = GameSpace.ToColor(item.Color);
        switch (item.Element)
        {
            case UiPanel panel:
                float shortSide = MathF.Max(1f, MathF.Min(r.Width, r.Height));
                Interface.Add(new UiShot(UiPaintKind.Panel, rect, colour, Math.Clamp(2f * panel.CornerRadius * item.Scale / shortSide, 0f, 1f),
                    panel.BorderWidth * item.Scale, GameSpace.ToColor(item.Shade(panel.BorderColor)), null, null, null, 0, 0f, UiTextAlignment.UpperLeft));
                break;
            case UiImage image:
                Interface.Add(new UiShot(UiPaintKind.Image, rect, colour, 0f, 0f, default, image.Sprite, image.RenderTextureId, null,
                    image.Sprite?.SliceBorder ?? 0, 0f, UiTextAlignment.UpperLeft));
                break;
            case UiText text when text.Text.Length > 0:
                Interface.Add(new UiShot(UiPaintKind.Text, rect, colour, 0f, 0f, default, null, null,
                    (Wording?.ForScreen(text.Text) ?? text.Text).Replace("\r", "", StringComparison.Ordinal).Split('\n'), 0, text.FontSize * item.Scale, text.Alignment));
                break;
            case UiSlider or UiTextField:
                Interface.Add(new UiShot(UiPaintKind.Panel, rect, colour, 0.5f, 0f, default, null, null, null, 0, 0f, UiTextAlignment.UpperLeft));
                break;
        }
    }

    /// <summary>One shown mesh: its matrix in the library's space, its box centre (for sorting), its layer.</summary>
    public readonly record struct MeshShot(GameMesh Mesh, GameMaterial? Material, Matrix4x4 Model, Vec3 Centre, int Layer);

    /// <summary>One camera's pass.</summary>
    public sealed record CameraShot(Vector3 Eye, Vector3 Forward, Vector3 Up, float Fov, bool Orthographic, float Near, float Far,
        CameraClear Clear, Raylib_cs.Color ClearColour, int Mask, float FogDensity, Vector3 FogColour, bool Fog,
        string? Target, int Width, int Height, int RefreshInterval)
    {
        public bool Sees(int layer) => (Mask & (1 << layer)) != 0;
    }

    /// <summary>One sea surface.</summary>
    public sealed record SeaShot(GameMaterial Material, float Extent, float WaveHeight, float WaveLength, float WaveSpeed, float Level, int Layer);

    /// <summary>One interface item: a panel, an image (sprite or render texture) or lines of text.</summary>
    public sealed record UiShot(UiPaintKind Kind, Raylib_cs.Rectangle Rect, Raylib_cs.Color Colour, float Roundness, float Border,
        Raylib_cs.Color BorderColour, Sprite? Sprite, string? RenderTexture, string[]? Lines, int Slice, float FontSize, UiTextAlignment Alignment);
}
