using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Brickfire.Platform.Rendering;

/// <summary>Writes RGBA pixels (packed as <see cref="Color32.Packed"/>, rows from the top) as a PNG file.</summary>
public static class PngWriter
{
    public static void Write(Stream output, int width, int height, ReadOnlySpan<uint> pixels)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width <= 0 || height <= 0 || pixels.Length < (long)width * height)
        {
            throw new ArgumentException("the pixels do not fill the image");
        }
        // Unpacked explicitly rather than reinterpreted, so the bytes are R, G, B, A on any machine.
        byte[] bytes = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), pixels[i]);
        }
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, output);
    }

    /// <summary>Writes the file whole or not at all, through the game's one atomic writer.</summary>
    public static void WriteFile(string path, int width, int height, ReadOnlySpan<uint> pixels)
    {
        uint[] copy = pixels.ToArray();
        Files.AtomicFile.Write(path, stream => Write(stream, width, height, copy));
    }
}
