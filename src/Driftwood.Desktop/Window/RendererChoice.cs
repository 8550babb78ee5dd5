using Driftwood.Platform.Logging;

namespace Driftwood.Desktop.Window;

/// <summary>Picks the renderer the window draws with.</summary>
public static class RendererChoice
{
    /// <summary>A new renderer reporting to <paramref name="log"/>, not yet initialized.</summary>
    public static IFrameRenderer Create(Log log) => new Rendering.RaylibRenderer(log);
}
