/*
 * Decodes a PNG file into one RGBA byte array, so that tests can compare colours in a screenshot.
 * Read walks the chunks, joins the compressed data, inflates it, undoes the row filters and widens
 * RGB to RGBA before it calls the private constructor. After that the image does not change: the
 * indexer looks up single pixels, Mean averages a patch through the indexer, and Distance compares
 * two such colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Driftwood.Desktop.Tests.Support;

/// <summary>
/// A minimal PNG reader for checking screenshots: 8-bit RGB or RGBA, not interlaced, every row
/// filter. Enough for what the program writes; anything else is a test failure.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, rows from the top without padding; in an image
    /// 10 wide, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>The mean colour of a square patch centred on (x, y).</summary>
    public (int R, int G, int B) Mean(int x, int y, int half = 8)
    {
        // The patch runs from x - half up to but not including x + half, so the default covers 16
        // by 16 pixels, and at (0, 0) clipping leaves 8 by 8. At least one pixel must lie inside
        // the image, since n is the divisor below.
        long r = 0, g = 0, b = 0, n = 0;
        for (int yy = Math.Max(0, y - half); yy < Math.Min(Height, y + half); yy++)
            for (int xx = Math.Max(0, x - half); xx < Math.Min(Width, x + half); xx++)
            {
                var c = this[xx, yy];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 between black and white.
    /// </summary>
    public static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum, so
        // 8 bytes must be left to read its head.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; the
                // unfiltering below relies on one byte per channel and rows stored in order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException("colour type " + data[9] + " is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 covers length, type and checksum; the checksum is stepped over without being
            // compared.
            at += 12 + length;
        }

        // Writing left the position at the end, and the decompressor reads from the current
        // position.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        int stride = width * channels;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row has its filter number in front of its pixel bytes, hence stride +
            // 1: with 10 RGB pixels the stride is 30 and row 2 starts at byte 62.
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), with 0 outside the image. They are taken from the restored
                // bytes, so rows and bytes must be handled in ascending order.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad row filter " + filter),
                };
                // The cast keeps the low 8 bits, as PNG filters count modulo 256: a stored 200
                // plus a prediction of 100 gives 300, kept as 44.
                pixels[y * stride + x] = (byte)v;
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 100, b =
    /// 120, c = 90 the estimate is 130, the distances are 30, 10 and 40, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
