using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>
/// A small picture for interface images: RGBA bytes, four per pixel, rows from the top. Sprites are
/// assets: images point at them, clones share them, and the painter may keep one texture per sprite
/// for the whole run. <see cref="SliceBorder"/> marks a frame of pixels that keep their size when the
/// sprite is stretched (rounded panels), so only the middle stretches.
/// </summary>
public sealed class Sprite
{
    /// <summary>Wraps pixels: <paramref name="pixels"/> holds width × height × 4 bytes (r, g, b, a), rows from the top.</summary>
    public Sprite(string name, int width, int height, byte[] pixels, int sliceBorder = 0)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive width and height.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} sprite needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name ?? "";
        Width = width;
        Height = height;
        Pixels = pixels;
        SliceBorder = Math.Clamp(sliceBorder, 0, Math.Min(width, height) / 2);
    }

    /// <summary>The sprite's name, for logs and the inspector.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels: four bytes each (r, g, b, a), row after row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The width in pixels of the frame that does not stretch; 0 stretches the whole sprite.</summary>
    public int SliceBorder { get; }

    /// <summary>One pixel; (0, 0) is the top-left.</summary>
    public Rgba8 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), "The pixel lies outside the sprite.");
        int i = (y * Width + x) * 4;
        return new Rgba8(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
