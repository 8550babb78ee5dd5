using Raylib_cs;
using GameTexture = Driftwood.Platform.Rendering.RenderTexture;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The graphics-side images behind the game's render textures, made on first use at the texture's
/// size and found again by id (the UI painter shows them). Each remembers the frame it was last
/// drawn in, so a camera drawing into it runs only every <see cref="GameTexture.RefreshInterval"/> frames.
/// </summary>
internal sealed class RenderTargets
{
    private readonly Dictionary<string, Target> _targets = new(StringComparer.Ordinal);

    /// <summary>Whether the texture's camera should draw this frame.</summary>
    public bool IsDue(GameTexture texture, long frame)
    {
        if (!_targets.TryGetValue(texture.Id, out var t) || t.LastDrawn < 0) return true;
        return frame - t.LastDrawn >= Math.Max(1, texture.RefreshInterval);
    }

    /// <summary>The image for <paramref name="texture"/>, made (or remade at a new size) when needed.</summary>
    public RenderTexture2D Get(GameTexture texture)
    {
        if (_targets.TryGetValue(texture.Id, out var t) && t.Width == texture.Width && t.Height == texture.Height) return t.Texture;
        if (t is not null) Raylib.UnloadRenderTexture(t.Texture);
        t ??= new Target();
        t.Texture = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(t.Texture.Texture, TextureFilter.Bilinear);
        t.Width = texture.Width;
        t.Height = texture.Height;
        t.LastDrawn = -1;
        _targets[texture.Id] = t;
        return t.Texture;
    }

    /// <summary>Records that the texture was drawn in <paramref name="frame"/>.</summary>
    public void MarkDrawn(GameTexture texture, long frame)
    {
        if (_targets.TryGetValue(texture.Id, out var t)) t.LastDrawn = frame;
    }

    /// <summary>The image with this id, if a camera has drawn into it.</summary>
    public bool TryFind(string id, out Texture2D texture)
    {
        if (_targets.TryGetValue(id, out var t) && t.LastDrawn >= 0)
        {
            texture = t.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Frees every image.</summary>
    public void Clear()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t.Texture);
        _targets.Clear();
    }

    private sealed class Target
    {
        public RenderTexture2D Texture;
        public int Width;
        public int Height;
        public long LastDrawn = -1;
    }
}
