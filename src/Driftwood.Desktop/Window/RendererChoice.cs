namespace Driftwood.Desktop.Window;

/// <summary>Picks the renderer the window draws with.</summary>
public static class RendererChoice
{
    /// <summary>A new renderer, not yet initialized.</summary>
    public static IFrameRenderer Create() => new PlaceholderRenderer();
}
