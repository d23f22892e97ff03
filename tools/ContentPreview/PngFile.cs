/*
 * Copies packed pixels into a byte array and has ImageWriter encode it with four channels.
 */
using StbImageWriteSharp;

namespace Brickfire.Tools.ContentPreview;

/// <summary>Writes packed RGBA pixels (rows from the top) as a PNG.</summary>
internal static class PngFile
{
    public static void Write(string path, int width, int height, uint[] pixels)
    {
        var bytes = new byte[width * height * 4];
        Buffer.BlockCopy(pixels, 0, bytes, 0, bytes.Length);
        // The block copy keeps the machine's byte order, so big-endian machines need each pixel's
        // four bytes reversed to put red first.
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < bytes.Length; i += 4)
            {
                Array.Reverse(bytes, i, 4);
            }
        }
        using FileStream stream = File.Create(path);
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
