using System.Globalization;
using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// The F3 overlay: frames per second, milliseconds per frame (mean and worst of the last half
/// second), the renderer's draw calls, the objects it drew out of all scene objects, and the bytes
/// the main thread allocated per frame (0 in the steady state, or something allocates per frame),
/// at the middle of the bottom edge, between the HUD's sail and ammunition panels. The text is rebuilt twice a second, not every frame, so showing it
/// costs next to nothing.
/// </summary>
public sealed class FrameTimeOverlay
{
    private const double RefreshSeconds = 0.5;

    private readonly Action<SceneObject> _countObject;
    private double _windowSeconds;
    private double _worstSeconds;
    private int _windowFrames;
    private int _objects;
    private long _allocatedAtRefresh = GC.GetAllocatedBytesForCurrentThread();
    private string _text = "";

    /// <summary>Creates the overlay, hidden.</summary>
    public FrameTimeOverlay()
    {
        _countObject = _ => _objects++;
    }

    /// <summary>Whether the overlay is drawn.</summary>
    public bool Visible { get; set; }

    /// <summary>Adds one frame's real duration.</summary>
    public void Record(double frameSeconds)
    {
        _windowSeconds += frameSeconds;
        _windowFrames++;
        if (frameSeconds > _worstSeconds) _worstSeconds = frameSeconds;
    }

    /// <summary>Draws the overlay when visible; the renderer's figures come from <paramref name="stats"/>.</summary>
    public void Draw(Engine engine, RenderFrameStats stats)
    {
        if (!Visible) return;
        if (_text.Length == 0 || _windowSeconds >= RefreshSeconds) Refresh(engine, stats);
        const int FontSize = 18;
        int width = Raylib.MeasureText(_text, FontSize);
        int x = (Raylib.GetScreenWidth() - width) / 2;
        int y = Raylib.GetScreenHeight() - FontSize - 14;
        Raylib.DrawRectangle(x - 8, y - 6, width + 16, FontSize + 12, new Color(0, 0, 0, 160));
        Raylib.DrawText(_text, x, y, FontSize, Color.White);
    }

    private void Refresh(Engine engine, RenderFrameStats stats)
    {
        _objects = 0;
        engine.ForEachObject(_countObject);
        double meanMs = _windowFrames > 0 ? 1000.0 * _windowSeconds / _windowFrames : 0;
        double fps = _windowSeconds > 0 ? _windowFrames / _windowSeconds : 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double bytesPerFrame = _windowFrames > 0 ? (double)(allocated - _allocatedAtRefresh) / _windowFrames : 0;
        _text = string.Format(CultureInfo.InvariantCulture, "{0:0} fps  {1:0.0} ms (worst {2:0.0})  {3} draw calls  {4} of {5} objects drawn  {6:0} B/frame",
            fps, meanMs, 1000.0 * _worstSeconds, stats.DrawCalls, stats.ObjectsDrawn, _objects, bytesPerFrame);
        // Measured from after the text is built, so the overlay's own string does not count.
        _allocatedAtRefresh = GC.GetAllocatedBytesForCurrentThread();
        _windowSeconds = 0;
        _windowFrames = 0;
        _worstSeconds = 0;
    }
}
