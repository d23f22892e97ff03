/*
 * Checks the pictures drawn of the maps. One stage is rendered and sampled at cells whose colour
 * is known, the contact sheet is built from the maps folder and saved, and the order of the stage
 * files is compared with their numbers.
 */
using Brickfire.Game.Battle;
using Brickfire.Tests.Game.Battle;
using Brickfire.Tools.MapTool;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Tools.MapTool;

public sealed class MapRendererTests
{
    /// <summary>
    /// Pixels are stored row by row, three bytes each in the order red, green, blue; they are
    /// packed into one number to compare with the renderer's colours.
    /// </summary>
    private static uint Pixel(PixelImage image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (uint)(image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2]);
    }

    [Fact]
    public void Each_cell_is_a_square_in_the_colour_of_its_tile()
    {
        var faults = new List<string>();
        MapFile map = MapFileReader.Read(File.ReadAllText(RepositoryFiles.StagePath(1)), faults)!;
        const int scale = 4;
        PixelImage image = MapRenderer.Render(map, scale);
        Assert.Equal((MapFile.Size * scale, MapFile.Size * scale), (image.Width, image.Height));
        Assert.Equal(MapRenderer.FrameColour, Pixel(image, 0, 0));
        // x comes from the column and y from the row, and the 1 steps inside the square: row 51,
        // column 27 is sampled at (109, 205).
        Assert.Equal(MapRenderer.BaseColour, Pixel(image, 27 * scale + 1, 51 * scale + 1));
        Assert.Equal(MapRenderer.RingColour, Pixel(image, 24 * scale + 1, 48 * scale + 1));
        // Finds the first brick in the row-by-row terrain; stage 1 must have one, since -1 would
        // not be a valid index below.
        int brick = Array.FindIndex(map.Terrain, MapFile.IsBrick);
        int row = brick / MapFile.Size;
        int col = brick % MapFile.Size;
        // The ring and trees have looks of their own, so the terrain colour is compared just where
        // neither covers the brick.
        if (!MapFile.InRing(row, col) && map.Tree[brick] == 0)
        {
            Assert.Equal(MapRenderer.TerrainColour(map.Terrain[brick]), Pixel(image, col * scale + 1, row * scale + 1));
        }
    }

    [Fact]
    public void The_contact_sheet_holds_every_stage_and_saves_as_png()
    {
        var faults = new List<string>();
        PixelImage sheet = ContactSheet.Build(RepositoryFiles.MapsFolder, faults)!;
        Assert.Empty(faults);
        // A lower bound leaves the sheet room for margins or labels around the maps.
        Assert.True(sheet.Width >= ContactSheet.Columns * MapFile.Size * ContactSheet.Scale);
        Assert.True(sheet.Height >= 10 * MapFile.Size * ContactSheet.Scale);
        string path = Path.Combine(Path.GetTempPath(), $"brickfire-sheet-{Guid.NewGuid():N}.png");
        try
        {
            sheet.SavePng(path);
            byte[] head = File.ReadAllBytes(path)[..8];
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Stage_files_come_in_stage_order()
    {
        List<string> files = ContactSheet.MapFiles(RepositoryFiles.MapsFolder);
        // The order is by number: sorting by name would put Map10 before Map2.
        Assert.Equal(Enumerable.Range(1, 99).Select(n => (int?)n), files.Select(ContactSheet.StageNumber));
    }
}
