using Raylib_cs;
using Sprite = Driftwood.Platform.UI.Sprite;

namespace Driftwood.Desktop.Rendering;

/// <summary>The generated sprites as textures, each uploaded once on first use and kept for the run.</summary>
internal sealed unsafe class SpriteTextures
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of <paramref name="sprite"/>, uploading it first when new.</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t)) return t;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[sprite] = t;
        return t;
    }

    /// <summary>Frees every texture.</summary>
    public void Clear()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
