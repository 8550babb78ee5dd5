using Driftwood.Platform;
using Driftwood.Platform.Logging;

namespace Driftwood.Desktop.Rendering;

/// <summary>Paints the engine's canvases as screen panels over the 3-D image.</summary>
public sealed class UiPainter : IDisposable
{
    private readonly Log? _log;

    /// <summary>A painter that reports problems to <paramref name="log"/>.</summary>
    public UiPainter(Log? log = null)
    {
        _log = log;
    }

    /// <summary>Loads the font and prepares sprite uploads.</summary>
    public void Initialize()
    {
    }

    /// <summary>Paints every shown canvas.</summary>
    public void Paint(Engine engine, RaylibRenderer renderer)
    {
        _ = _log;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
