/*
 * Checks the PNG writer by decoding its output with StbImageSharp, so an error shared by a
 * matching reader and writer cannot hide. Pattern makes the pixels, the writer encodes them to a
 * stream or a file, and Decode packs the result again for comparison. The file tests work in a
 * temporary folder that belongs to one test instance and is deleted in Dispose, so a listing of it
 * shows whatever the writer left behind.
 */
using Brickfire.Platform.Rendering;
using StbImageSharp;

namespace Brickfire.Tests.Platform.Rendering;

public sealed class PngWriterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-png-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static uint[] Pattern(int width, int height)
    {
        // The fixed seed gives the same pixels on each run, so a failure can be repeated.
        var rng = new System.Random(7);
        var pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (uint)rng.NextInt64(0, 1L << 32);
        }
        // Needs at least two pixels; the smallest size used is 2 × 1. Colour under a very low
        // alpha, here 4, is lost if the writer premultiplies.
        pixels[0] = Color32.Clear.Packed;
        pixels[1] = new Color32(1, 2, 3, 4).Packed;
        return pixels;
    }

    private static uint[] Decode(byte[] png, out int width, out int height)
    {
        ImageResult image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        width = image.Width;
        height = image.Height;
        var pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The decoder returns four bytes a pixel in red, green, blue, alpha order. Going
            // through Color32 avoids assuming how Packed orders them.
            pixels[i] = new Color32(image.Data[i * 4], image.Data[i * 4 + 1], image.Data[i * 4 + 2], image.Data[i * 4 + 3]).Packed;
        }
        return pixels;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 3)]
    public void Pixels_come_back_exactly_from_the_written_png(int width, int height)
    {
        uint[] pixels = Pattern(width, height);
        using var stream = new MemoryStream();

        PngWriter.Write(stream, width, height, pixels);
        uint[] back = Decode(stream.ToArray(), out int w, out int h);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, back);
    }

    [Fact]
    public void A_file_is_written_whole_without_a_temporary_left_beside_it()
    {
        string path = Path.Combine(_dir, "shot.png");
        // An existing file makes this cover replacement as well as creation.
        File.WriteAllText(path, "old");
        uint[] pixels = Pattern(4, 4);

        PngWriter.WriteFile(path, 4, 4, pixels);

        Assert.Equal(pixels, Decode(File.ReadAllBytes(path), out _, out _));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_file_that_cannot_be_written_throws_and_leaves_nothing()
    {
        string path = Path.Combine(_dir, "missing-folder", "shot.png");

        // ThrowsAny also accepts subclasses such as DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => PngWriter.WriteFile(path, 2, 2, Pattern(2, 2)));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    // The tools' pictures are opaque: written as three channels, they must read back as three, unchanged.
    [Fact]
    public void Rgb_bytes_come_back_exactly_from_a_png_without_alpha()
    {
        var rgb = new byte[5 * 3 * 3];
        new System.Random(11).NextBytes(rgb);
        string path = Path.Combine(_dir, "chart.png");

        PngWriter.WriteRgbFile(path, 5, 3, rgb);
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

        // The decoder converts to the three channels asked for, so only SourceComp shows that the
        // file itself has no alpha.
        Assert.Equal((5, 3, ColorComponents.RedGreenBlue), (image.Width, image.Height, image.SourceComp));
        Assert.Equal(rgb, image.Data);
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData(2, 2, 11)]
    [InlineData(0, 1, 3)]
    public void Rgb_bytes_that_do_not_fill_the_image_are_refused(int width, int height, int count)
    {
        // A 2 × 2 image needs 2 * 2 * 3 = 12 bytes, so 11 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.WriteRgb(new MemoryStream(), width, height, new byte[count]));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(-1, 1, 4)]
    public void Sizes_the_pixels_do_not_fill_are_refused(int width, int height, int count)
    {
        // Throws demands exactly ArgumentException; a subclass such as ArgumentOutOfRangeException
        // would fail the test.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), width, height, new uint[count]));
    }
}
