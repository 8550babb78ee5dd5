using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// A scene's look as a whole: its fog, its ambient light and its sky material. Each loaded scene
/// has its own, starting from the defaults below; <see cref="Of"/> gives the one of the scene
/// being built, or else of the active scene.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Whether the scene has fog.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour distant things fade to.</summary>
    public Rgba FogColor { get; set; } = new(0.62f, 0.72f, 0.8f);

    /// <summary>Fog density per world unit (exponential squared falloff).</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>The light every surface gets regardless of direction.</summary>
    public Rgba AmbientColor { get; set; } = new(0.36f, 0.4f, 0.46f);

    /// <summary>The sky material (shader <see cref="ShaderKind.Sky"/>, floats "_Exposure" and "_Thickness"); null draws a plain default sky.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The settings of the scene being built, or else of the active scene.</summary>
    public static RenderSettings Of(Engine engine) => engine.Render.Settings;
}
