using Driftwood.Platform;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// A stand-in renderer that draws sky, sea and a line of text naming the scene and frame, so the
/// window, the screenshot and the overlay can be checked before the real renderer is plugged in.
/// </summary>
public sealed class PlaceholderRenderer : IFrameRenderer
{
    private static readonly Color Sky = new(120, 170, 225, 255);
    private static readonly Color Sea = new(20, 70, 110, 255);

    /// <inheritdoc/>
    public RenderFrameStats Stats { get; private set; }

    /// <inheritdoc/>
    public void Initialize()
    {
    }

    /// <inheritdoc/>
    public void Render(Engine engine)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(Sky);
        int horizon = (int)(height * 0.4f);
        Raylib.DrawRectangle(0, horizon, width, height - horizon, Sea);
        Raylib.DrawText("Driftwood  " + engine.Scenes.ActiveName + "  frame " + engine.Time.FrameCount, 20, 20, 30, Color.White);
        Stats = new RenderFrameStats(3, 0);
    }

    /// <inheritdoc/>
    public bool CaptureScreenshot(string path) => ScreenCapture.Save(path);

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
