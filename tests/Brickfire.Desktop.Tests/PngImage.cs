/*
 * Turns a PNG screenshot into packed pixels that checks can read by x and y. Load walks the file's
 * chunks, takes the size and channel count from the header, and inflates all image data as one
 * stream. It then rebuilds the rows from the top down, because a row's filter may refer to the row
 * above. Paeth serves one of those filters.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brickfire.Desktop.Tests;

/// <summary>Reads an 8-bit RGBA or RGB, non-interlaced PNG into packed RGBA pixels (R in the low byte).</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }

    /// <summary>
    /// Row-major lookup: an x equal to Width lands on the next row's first pixel instead of
    /// throwing, so callers keep x in range.
    /// </summary>
    public uint this[int x, int y] => Pixels[y * Width + x];

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // Chunks begin after the 8-byte PNG signature.
        int pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                {
                    throw new InvalidDataException("only 8-bit RGB(A) non-interlaced PNGs are read here");
                }
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            // Length, type and checksum take 4 bytes each, so a chunk with 13 data bytes advances
            // 25.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        int stride = width * channels;
        var pixels = new uint[width * height];
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored with one filter byte before its pixels.
            int row = y * (stride + 1);
            byte filter = bytes[row];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels apart, 3 or 4 bytes; those beyond the left or top
                // edge count as 0.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = bytes[row + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = px * channels;
                uint alpha = channels == 4 ? current[o + 3] : 255u;
                pixels[y * width + px] = current[o] | ((uint)current[o + 1] << 8) | ((uint)current[o + 2] << 16) | (alpha << 24);
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties prefer a, then b: for 10, 20, 15 the estimate is 15, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
