/*
 * Checks the icon from picture to file. The first test works out again, pixel by pixel, what
 * IconArt.Draw should make of the tank and wall sprites, and the second checks how Scale enlarges
 * a picture. The last two build Windows and macOS icon files from small made-up images and walk
 * the bytes as a reader would, following the stored sizes and offsets to the end of the file.
 */
using System.Buffers.Binary;
using System.Text;
using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;
using Brickfire.Tests.Game.Content;
using Brickfire.Tools.IconMaker;

namespace Brickfire.Tests.Tools.IconMaker;

public sealed class IconFilesTests
{
    /// <summary>
    /// The eight bytes that open a PNG file; Image writes them and the macOS test looks for them at
    /// the start of each element's data.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_icon_is_the_players_tank_over_a_darkened_brick_wall_and_fully_opaque()
    {
        ContentLibrary content = ContentLibrary.Load(ScratchData.ShippedData, new LogCapture().Diagnostics);
        TextureAtlas atlas = content.Atlas;
        RectI tank = content.GetSprite(IconArt.TankSprite).Region;
        RectI wall = content.GetSprite(IconArt.WallSprite).Region;

        uint[] picture = IconArt.Draw(content);

        int tankPixels = 0, wallPixels = 0;
        for (int y = 0; y < IconArt.Side; y++)
        {
            for (int x = 0; x < IconArt.Side; x++)
            {
                Color32 icon = Color32.FromPacked(picture[y * IconArt.Side + x]);
                // Place inside the tank sprite when it is centred on the icon; a value below zero
                // or past the sprite's size means the pixel is outside it.
                int tx = x - (IconArt.Side - tank.Width) / 2, ty = y - (IconArt.Side - tank.Height) / 2;
                bool onTank = tx >= 0 && ty >= 0 && tx < tank.Width && ty < tank.Height;
                // Outside the sprite the ink is clear, so those pixels take the same wall branch
                // below as the see-through pixels within it.
                Color32 ink = onTank ? Color32.FromPacked(atlas[tank.X + tx, tank.Y + ty]) : Color32.Clear;
                // The wall sprite repeats from the icon's top left corner, hence the remainders.
                Color32 brick = Color32.FromPacked(atlas[wall.X + x % wall.Width, wall.Y + y % wall.Height]);
                Assert.Equal(255, icon.A);
                // Half-transparent tank pixels match neither branch; for them the test asks just
                // that the icon is opaque.
                if (ink.A == 255)
                {
                    Assert.Equal(ink, icon);
                    tankPixels++;
                }
                else if (ink.A == 0)
                {
                    // The brick's own colour, darker but not black.
                    Assert.True(icon.R <= brick.R && icon.G <= brick.G && icon.B <= brick.B && icon != brick, $"the wall at ({x}, {y}) is not darkened");
                    // The icon must keep more than a quarter of the brick's brightness: a brick
                    // sum of 400 needs an icon sum above 100. A black brick pixel cannot pass, as
                    // 0 is not above 0.
                    Assert.True(PictureBrightness(icon) * 4 > PictureBrightness(brick), $"the wall at ({x}, {y}) is too dark to see");
                    wallPixels++;
                }
            }
        }
        // These counts keep the loop from passing without having compared real tank and wall
        // pixels.
        Assert.True(tankPixels > 100, $"{tankPixels} pixels of tank");
        Assert.True(wallPixels > 10, $"{wallPixels} pixels of wall");
    }

    [Fact]
    public void A_larger_icon_repeats_each_pixel_as_a_square_block()
    {
        uint[] picture = [1, 2, 3, 4];

        Assert.Equal(new uint[] { 1, 1, 1, 2, 2, 2, 1, 1, 1, 2, 2, 2, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 3, 3, 3, 4, 4, 4, 3, 3, 3, 4, 4, 4 },
            IconArt.Scale(picture, 2, 3));
    }

    [Fact]
    public void The_windows_icon_lists_each_size_and_points_at_its_png()
    {
        IconImage[] images = [Image(16, 40), Image(48, 70), Image(256, 100)];

        byte[] ico = IcoFile.Build(images);

        // The header is three 16-bit numbers: a zero, the type (1 for an icon) and the count of
        // images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The first picture follows the 6-byte header and three 16-byte entries, at 54; the next
        // ones start at 94 and 164, and the file ends at 264.
        int end = 6 + 16 * 3;
        for (int i = 0; i < images.Length; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes that side as 0.
            Assert.Equal(images[i].Side % 256, entry[0]);
            Assert.Equal(images[i].Side % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(images[i].Png, ico.AsSpan(offset, size).ToArray());
            end += size;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_macos_icon_chains_its_elements_to_the_files_length()
    {
        IconImage[] images = [Image(16, 40), Image(48, 70), Image(128, 90), Image(512, 120)];

        byte[] icns = IcnsFile.Build(images);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        int offset = 8;
        while (offset < icns.Length)
        {
            types.Add(Encoding.ASCII.GetString(icns, offset, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(offset + 4));
            Assert.Equal(PngSignature, icns.AsSpan(offset + 8, PngSignature.Length).ToArray());
            // An element's length counts its own 8-byte header, so the steps go 8, 56, 154 and end
            // at 282.
            offset += length;
        }
        Assert.Equal(icns.Length, offset);
        // 48 pixels has no element type of its own and is left out.
        Assert.Equal(["icp4", "ic07", "ic09"], types);
    }

    private static int PictureBrightness(Color32 c) => c.R + c.G + c.B;

    private static IconImage Image(int side, int length)
    {
        byte[] png = new byte[length];
        PngSignature.CopyTo(png, 0);
        png[^1] = (byte)side;
        return new IconImage(side, png);
    }
}
