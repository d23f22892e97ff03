using Brickfire.Tools.Shared;

namespace Brickfire.Tests.Tools.Shared;

public sealed class PixelFontTests
{
    /// <summary>Records every lit pixel a face draws.</summary>
    private sealed class Canvas : IPixelCanvas
    {
        /// <summary>
        /// As a set it ignores drawing order and pixels filled twice, so only the final picture is
        /// compared.
        /// </summary>
        public readonly HashSet<(int X, int Y)> Lit = new();

        public void Fill(int x, int y, int width, int height, uint rgb)
        {
            for (int j = y; j < y + height; j++)
            {
                for (int i = x; i < x + width; i++)
                {
                    Lit.Add((i, j));
                }
            }
        }
    }

    private static HashSet<(int X, int Y)> Drawn(PixelFont font, string text, int scale = 1)
    {
        var canvas = new Canvas();
        font.Draw(canvas, text, 0, 0, scale, 0xffffff);
        return canvas.Lit;
    }

    public static TheoryData<string, string> Faces => new()
    {
        { nameof(PixelFont.Digits3x5), "1907" },
        { nameof(PixelFont.Text5x7), "TARGET 1,000X" },
    };

    private static PixelFont Face(string name) => name == nameof(PixelFont.Digits3x5) ? PixelFont.Digits3x5 : PixelFont.Text5x7;

    // Read bottom to top, the turned text is the same picture a quarter turn to the left.
    [Theory]
    [MemberData(nameof(Faces))]
    public void Text_turned_up_is_the_same_picture_turned_a_quarter_left(string face, string text)
    {
        PixelFont font = Face(face);
        var up = new Canvas();
        int length = font.TextWidth(text, 2);
        // The text starts at the bottom, so its first column must land on row length - 1.
        font.DrawUp(up, text, 0, length, 2, 0xffffff);

        // A pixel (x, y) goes to (y, length - 1 - x): with length 10, (0, 0) lands on (0, 9) and
        // (9, 0) on (0, 0).
        var turned = Drawn(font, text, 2).Select(p => (p.Y, length - 1 - p.X)).ToHashSet();
        // Two empty pictures would also be equal, so this keeps the next check meaningful.
        Assert.NotEmpty(turned);
        Assert.Equal(turned, up.Lit);
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Nothing_is_drawn_beyond_the_measured_width(string face, string text)
    {
        PixelFont font = Face(face);
        HashSet<(int X, int Y)> lit = Drawn(font, text, 3);
        // The width must be exact: the last lit column is the width less one, with no trailing gap
        // counted.
        Assert.Equal(font.TextWidth(text, 3) - 1, lit.Max(p => p.X));
        Assert.InRange(lit.Max(p => p.Y), 0, font.Height * 3 - 1);
    }

    [Fact]
    public void The_digit_face_leaves_a_gap_for_other_characters_and_the_text_face_shows_a_question_mark()
    {
        // Each character advances 4 pixels at scale 1, so the gap for "x" covers columns 4 to 7.
        // Moving everything from column 8 on by 4 to the left must give "19".
        Assert.Equal(Drawn(PixelFont.Digits3x5, "19"), Drawn(PixelFont.Digits3x5, "1x9").Where(p => p.X < 4).Concat(
            Drawn(PixelFont.Digits3x5, "1x9").Where(p => p.X >= 8).Select(p => (p.X - 4, p.Y))).ToHashSet());
        Assert.Empty(Drawn(PixelFont.Digits3x5, "x"));
        Assert.Equal(Drawn(PixelFont.Text5x7, "?"), Drawn(PixelFont.Text5x7, "~"));
        Assert.Equal(Drawn(PixelFont.Text5x7, "TARGET"), Drawn(PixelFont.Text5x7, "target"));
    }
}
