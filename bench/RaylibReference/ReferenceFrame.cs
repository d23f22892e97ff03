using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Brickfire.RaylibReference;

/// <summary>One quad as the reference draws it: where it comes from in the atlas and where it goes in the window.</summary>
public readonly record struct WindowQuad(Rectangle Source, Rectangle Dest, float Rotation, Color Tint);

/// <summary>
/// What a minimal Raylib-cs program does to draw a frame of quads from one atlas: clear, one
/// DrawTexturePro per quad, nothing else.
/// </summary>
public static class ReferenceFrame
{
    public static void Draw(Texture2D atlas, ReadOnlySpan<WindowQuad> quads)
    {
        Raylib.ClearBackground(Color.Black);
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly WindowQuad q = ref quads[i];
            Raylib.DrawTexturePro(atlas, q.Source, q.Dest, new Vector2(q.Dest.Width * 0.5f, q.Dest.Height * 0.5f), q.Rotation, q.Tint);
        }
    }

    /// <summary>The quads file: one quad a line, "sx sy sw sh dx dy dw dh rotation r g b a".</summary>
    public static WindowQuad[] ReadQuads(string path)
    {
        var quads = new List<WindowQuad>();
        foreach (string line in File.ReadLines(path))
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 13)
            {
                continue;
            }
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            byte B(int i) => byte.Parse(f[i], CultureInfo.InvariantCulture);
            quads.Add(new WindowQuad(new Rectangle(F(0), F(1), F(2), F(3)), new Rectangle(F(4), F(5), F(6), F(7)), F(8), new Color(B(9), B(10), B(11), B(12))));
        }
        return quads.ToArray();
    }

    public static void WriteQuads(string path, IEnumerable<WindowQuad> quads)
    {
        using var w = new StreamWriter(path);
        foreach (WindowQuad q in quads)
        {
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{q.Source.X} {q.Source.Y} {q.Source.Width} {q.Source.Height} {q.Dest.X} {q.Dest.Y} {q.Dest.Width} {q.Dest.Height} {q.Rotation} {q.Tint.R} {q.Tint.G} {q.Tint.B} {q.Tint.A}"));
        }
    }

    /// <summary>The atlas file: width and height (two little-endian ints), then the RGBA pixels.</summary>
    public static unsafe Texture2D LoadAtlas(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int width = BitConverter.ToInt32(bytes, 0);
        int height = BitConverter.ToInt32(bytes, 4);
        fixed (byte* pixels = &bytes[8])
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            return texture;
        }
    }

    public static void WriteAtlas(string path, int width, int height, ReadOnlySpan<uint> pixels)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(width);
        w.Write(height);
        w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels));
    }
}
