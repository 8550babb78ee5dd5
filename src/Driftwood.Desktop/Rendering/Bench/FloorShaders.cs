namespace Driftwood.Desktop.Rendering;

/// <summary>The floor's programs: every pixel lit by every light, the sky shaded over the whole view.</summary>
internal static class FloorShaders
{
    public const string MeshVertex = ShaderSources.MeshVertex;
    public const string LitFragment = ShaderSources.LitFragment;
    public const string UnlitFragment = ShaderSources.UnlitFragment;
    public const string SeaVertex = ShaderSources.SeaVertex;
    public const string SeaFragment = ShaderSources.SeaFragment;
    public const string SkyVertex = ShaderSources.SkyVertex;
    public const string SkyFragment = ShaderSources.SkyFragment;
}
