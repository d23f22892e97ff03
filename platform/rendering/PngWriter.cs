using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// The one PNG encoder of the game, the desktop and the tools: RGBA pixels (packed as
/// <see cref="Color32.Packed"/>) or RGB bytes (three a pixel), rows from the top.
/// </summary>
public static class PngWriter
{
    public static void Write(Stream output, int width, int height, ReadOnlySpan<uint> pixels)
    {
        ArgumentNullException.ThrowIfNull(output);
        Encode(output, width, height, Unpack(width, height, pixels), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Writes an opaque picture: R, G, B bytes for each pixel, without an alpha channel.</summary>
    public static void WriteRgb(Stream output, int width, int height, byte[] rgb)
    {
        ArgumentNullException.ThrowIfNull(output);
        CheckFilled(width, height, rgb.Length, 3);
        Encode(output, width, height, rgb, ColorComponents.RedGreenBlue);
    }

    /// <summary>Writes the file whole or not at all.</summary>
    public static void WriteFile(string path, int width, int height, ReadOnlySpan<uint> pixels) =>
        WriteWhole(path, width, height, Unpack(width, height, pixels), ColorComponents.RedGreenBlueAlpha);

    /// <summary><see cref="WriteRgb"/> into a file, whole or not at all.</summary>
    public static void WriteRgbFile(string path, int width, int height, byte[] rgb)
    {
        CheckFilled(width, height, rgb.Length, 3);
        WriteWhole(path, width, height, rgb, ColorComponents.RedGreenBlue);
    }

    private static byte[] Unpack(int width, int height, ReadOnlySpan<uint> pixels)
    {
        CheckFilled(width, height, pixels.Length, 1);
        // Unpacked explicitly rather than reinterpreted, so the bytes are R, G, B, A on any machine.
        byte[] bytes = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), pixels[i]);
        }
        return bytes;
    }

    private static void CheckFilled(int width, int height, long length, int perPixel)
    {
        if (width <= 0 || height <= 0 || length < (long)width * height * perPixel)
        {
            throw new ArgumentException("the pixels do not fill the image");
        }
    }

    private static void Encode(Stream output, int width, int height, byte[] bytes, ColorComponents components) =>
        new ImageWriter().WritePng(bytes, width, height, components, output);

    // Through the game's one atomic writer: the old file or the new one, whole.
    private static void WriteWhole(string path, int width, int height, byte[] bytes, ColorComponents components) =>
        Files.AtomicFile.Write(path, stream => Encode(stream, width, height, bytes, components));
}
