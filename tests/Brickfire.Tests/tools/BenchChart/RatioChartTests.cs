/*
 * Checks the benchmark chart in two steps. The scale tests pin how XScale and YScale turn counts
 * and ratios into pixels; the drawing test then builds the same scales itself and looks in the
 * finished image at the pixels they name. Scale faults therefore show up apart from drawing
 * faults. The remaining tests cover the number labels and the font's glyphs.
 */
using Brickfire.Tools.BenchChart;
using Brickfire.Tools.Shared;

namespace Brickfire.Tests.Tools.BenchChart;

public sealed class RatioChartTests
{
    private static readonly (double X, double Ratio)[] Measured = [(0, 12_000), (4, 1_200), (16, 550), (64, 170)];

    /// <summary>
    /// Allows one pixel either way, since the expected places are worked out with integer division
    /// and may differ from the scale's own rounding.
    /// </summary>
    private static void Near(int expected, int pixel) => Assert.InRange(pixel, expected - 1, expected + 1);

    [Fact]
    public void The_log_axis_runs_from_the_power_of_ten_below_the_lowest_value_to_the_one_above_the_highest()
    {
        // The lowest ratio is 170 and the highest 12,000, so the axis runs from 100 to 100,000,
        // which is three powers of ten.
        AxisScale y = RatioChart.YScale(Measured, 1000);

        Assert.Equal((100d, 100_000d), (y.Low, y.High));
        Assert.Equal([100d, 1_000, 10_000, 100_000], y.Ticks());
        Assert.Equal(RatioChart.Bottom, y.ToPixel(100));
        Assert.Equal(RatioChart.Top, y.ToPixel(100_000));
        // Each power of ten takes the same height.
        int decade = (RatioChart.Bottom - RatioChart.Top) / 3;
        Near(RatioChart.Bottom - decade, y.ToPixel(1_000));
        Near(RatioChart.Bottom - 2 * decade, y.ToPixel(10_000));
    }

    [Fact]
    public void The_target_is_inside_the_axis_even_when_every_point_is_far_above_it()
    {
        // The points alone would start the axis at 10,000; the target of 1,000 has to pull it
        // down.
        AxisScale y = RatioChart.YScale([(0, 40_000), (8, 20_000)], 1000);
        Assert.Equal(1_000, y.Low);
        Assert.InRange(y.ToPixel(1000), RatioChart.Top, RatioChart.Bottom);
    }

    [Fact]
    public void The_x_axis_is_linear_from_zero_to_the_largest_count()
    {
        AxisScale x = RatioChart.XScale(Measured);
        Assert.Equal(RatioChart.Left, x.ToPixel(0));
        Assert.Equal(RatioChart.Right, x.ToPixel(64));
        Near((RatioChart.Left + RatioChart.Right) / 2, x.ToPixel(32));
    }

    /// <summary>
    /// Zero and negative numbers have no logarithm, and infinity has no power of ten above it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-5.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_log_axis_refuses_a_ratio_that_cannot_be_drawn(double ratio) =>
        Assert.Throws<ArgumentException>(() => RatioChart.YScale([(0, ratio)], 1000));

    [Fact]
    public void The_chart_draws_the_target_line_and_the_points_where_the_scales_put_them()
    {
        ChartImage image = RatioChart.Draw(Measured, 1000, "TITLE", "TANKS");
        AxisScale x = RatioChart.XScale(Measured);
        AxisScale y = RatioChart.YScale(Measured, 1000);

        Assert.Equal((RatioChart.Width, RatioChart.Height), (image.Width, image.Height));
        foreach ((double px, double ratio) in Measured)
        {
            // The first point has X 0 and so lies on the y axis, where the line's colour must
            // still be the one seen.
            Assert.Equal(RatioChart.LineColour, image.Pixel(x.ToPixel(px), y.ToPixel(ratio)));
        }
        // The dashed target line: its first dash starts at the y axis.
        Assert.Equal(RatioChart.TargetColour, image.Pixel(RatioChart.Left + 4, y.ToPixel(1000)));
        // The top right corner stands for a ratio near 100,000 at 64 tanks, far above the measured
        // 170, so nothing is drawn there.
        Assert.Equal(RatioChart.Background, image.Pixel(RatioChart.Right - 2, RatioChart.Top + 2));
    }

    [Theory]
    [InlineData(1000.4, "1,000X")]
    [InlineData(1827.6, "1,828X")]
    [InlineData(12, "12X")]
    public void Ratios_are_written_whole_with_thousands_grouped(double ratio, string text) =>
        Assert.Equal(text, RatioChart.Times(ratio));

    [Fact]
    public void Every_character_the_chart_writes_has_a_glyph()
    {
        // The literal holds the characters of the target label and the numbers; a label that gains
        // a new character needs it added here.
        foreach (char c in Program.Title + Program.XLabel + RatioChart.YLabel + "TARGET 0123456789,X")
        {
            Assert.True(ChartImage.Font.Has(c), $"no glyph for '{c}'");
        }
    }
}
