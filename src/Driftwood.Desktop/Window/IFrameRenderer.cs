using Driftwood.Platform;

namespace Driftwood.Desktop.Window;

/// <summary>
/// What the window needs from a renderer. The window opens the drawing of each frame, calls
/// <see cref="Render"/> to draw the engine's scene and UI, draws its own overlay on top, may call
/// <see cref="CaptureScreenshot"/>, and then presents; the renderer never begins or ends the frame.
/// </summary>
public interface IFrameRenderer : IDisposable
{
    /// <summary>Creates the renderer's GPU resources; called once, after the window opened.</summary>
    void Initialize();

    /// <summary>Draws the engine's current state into the frame being drawn.</summary>
    void Render(Engine engine);

    /// <summary>Saves what has been drawn so far this frame as a PNG at <paramref name="path"/>; false when it failed.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>Figures about the last frame drawn.</summary>
    RenderFrameStats Stats { get; }
}
