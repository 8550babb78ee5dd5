using System.Numerics;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.UI;

/// <summary>
/// A scratch picture that the built-in sprites are drawn into: each shape is a test "is this point
/// inside?" over the unit square (x right, y down), sampled 4 × 4 times per pixel so edges come out
/// smooth, and laid over what is already there.
/// </summary>
public sealed class SpriteBuffer
{
    private const int Samples = 4;

    private readonly float[] _rgba;

    public SpriteBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> over every part of the picture where <paramref name="inside"/> holds.</summary>
    public SpriteBuffer Fill(Func<Vector2, bool> inside, Rgba8 color)
    {
        var c = color.ToRgba();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int hits = Coverage(inside, x, y);
                if (hits == 0) continue;
                Over((y * Width + x) * 4, c, c.a * hits / (Samples * Samples));
            }
        }
        return this;
    }

    /// <summary>Makes every part of the picture where <paramref name="inside"/> holds transparent again.</summary>
    public SpriteBuffer Clear(Func<Vector2, bool> inside)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int hits = Coverage(inside, x, y);
                if (hits > 0) _rgba[(y * Width + x) * 4 + 3] *= 1f - (float)hits / (Samples * Samples);
            }
        }
        return this;
    }

    public Sprite ToSprite(string name, int sliceBorder = 0)
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        return new Sprite(name, Width, Height, bytes, sliceBorder);
    }

    private int Coverage(Func<Vector2, bool> inside, int x, int y)
    {
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / Width, (y + (sy + 0.5f) / Samples) / Height);
                if (inside(p)) hits++;
            }
        }
        return hits;
    }

    private void Over(int i, Rgba c, float alpha)
    {
        // Straight (not premultiplied) alpha, "source over destination".
        float da = _rgba[i + 3];
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f) return;
        _rgba[i] = (c.r * alpha + _rgba[i] * da * (1f - alpha)) / outA;
        _rgba[i + 1] = (c.g * alpha + _rgba[i + 1] * da * (1f - alpha)) / outA;
        _rgba[i + 2] = (c.b * alpha + _rgba[i + 2] * da * (1f - alpha)) / outA;
        _rgba[i + 3] = outA;
    }
}
