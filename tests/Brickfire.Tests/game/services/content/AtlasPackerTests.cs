/*
 * Checks that the packer gives usable places and that pixels land where they say. Random size
 * lists from fixed seeds test the layout rules, so a failure can be repeated, while small
 * hand-made cases cover a very wide picture, repeatable output and the copying of rows.
 */
using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;

namespace Brickfire.Tests.Game.Content;

public class AtlasPackerTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 42, 1000 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Places_never_overlap_keep_the_gap_and_stay_inside(int seed)
    {
        var random = new System.Random(seed);
        // Next leaves out its upper bound, so sides run from 1 to 69.
        var sizes = Enumerable.Range(0, 150).Select(_ => (random.Next(1, 70), random.Next(1, 70))).ToList();
        (RectI[] places, int width, int height) = AtlasPacker.Place(sizes);

        Assert.True(System.Numerics.BitOperations.IsPow2(width) && System.Numerics.BitOperations.IsPow2(height));
        for (int i = 0; i < places.Length; i++)
        {
            RectI a = places[i];
            // Places come back in the order of the input sizes, whatever order the packer works
            // in.
            Assert.Equal(sizes[i], (a.Width, a.Height));
            Assert.True(a.X >= AtlasPacker.Gap && a.Y >= AtlasPacker.Gap && a.X + a.Width <= width && a.Y + a.Height <= height, $"{a} is outside {width}x{height}");
            for (int j = i + 1; j < places.Length; j++)
            {
                RectI b = places[j];
                // Two rectangles are apart when the gap fits between them on at least one side;
                // the other axis may overlap freely.
                bool apart = a.X + a.Width + AtlasPacker.Gap <= b.X || b.X + b.Width + AtlasPacker.Gap <= a.X
                    || a.Y + a.Height + AtlasPacker.Gap <= b.Y || b.Y + b.Height + AtlasPacker.Gap <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    [Fact]
    public void A_picture_wider_than_the_estimate_still_fits()
    {
        (RectI[] places, int width, _) = AtlasPacker.Place([(300, 2), (4, 4)]);
        // The areas add up to only 616 pixels, a square of under 25 a side, so a width taken from
        // area alone could not hold 300.
        Assert.True(places[0].X + 300 <= width);
    }

    [Fact]
    public void The_same_sizes_pack_the_same_way()
    {
        var sizes = new List<(int, int)> { (8, 8), (16, 16), (8, 8), (3, 5), (16, 16) };
        Assert.Equal(AtlasPacker.Place(sizes).Places, AtlasPacker.Place(sizes).Places);
    }

    [Fact]
    public void Blit_copies_rows_to_the_place()
    {
        var atlas = new uint[4 * 4];
        // Column 1 of row 2 in an atlas 4 wide is index 2 * 4 + 1 = 9, so the first row fills 9
        // and 10 and the second 13 and 14.
        AtlasPacker.Blit(atlas, 4, new RectI(1, 2, 2, 2), [1, 2, 3, 4]);
        Assert.Equal(new uint[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 0, 0, 3, 4, 0 }, atlas);
    }
}
