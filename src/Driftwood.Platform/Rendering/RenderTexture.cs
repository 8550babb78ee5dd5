namespace Driftwood.Platform.Rendering;

/// <summary>
/// An off-screen image a camera draws into (the minimap) and a UI image can show, found by its
/// <see cref="Id"/>. Data only: the renderer owns the graphics memory behind it.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>A texture of the given size in pixels (each at least 1).</summary>
    public RenderTexture(string id, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Id = id;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The name UI images use to show it ("minimap").</summary>
    public string Id { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Draw into it only every this many frames (at least 1); a map changes slowly, so the default is every third frame.</summary>
    public int RefreshInterval { get; set; } = 3;

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;
}
