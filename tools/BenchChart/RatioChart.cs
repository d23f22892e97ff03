/*
 * Lays out the ratio chart on a fixed canvas. Draw builds both scales from the data, then paints
 * from back to front: grid and tick labels, axes, target line, joining lines, dots with their
 * labels, and finally the titles. Later strokes cover earlier ones, so the order of the steps
 * decides what stays visible. The caller saves the returned image.
 */
using System.Globalization;
using Brickfire.Tools.Shared;

namespace Brickfire.Tools.BenchChart;

/// <summary>
/// The real-time ratio against the number of moving objects: x linear, y on a log scale in powers of
/// ten, a dashed line at the target, the measured points joined and each one labelled with its ratio.
/// </summary>
public static class RatioChart
{
    public const int Width = 800;
    public const int Height = 500;
    /// <summary>
    /// These four bound the plot area: x from 150 to 760 and y from 60 to 430. Pixel rows grow
    /// downwards, so Bottom is the larger number.
    /// </summary>
    public const int Left = 150;
    public const int Right = Width - 40;
    public const int Top = 60;
    public const int Bottom = Height - 70;

    public const string YLabel = "REAL-TIME RATIO (LOG)";

    public const uint Background = 0xFFFFFF;
    public const uint AxisColour = 0x202020;
    public const uint GridColour = 0xE0E0E0;
    public const uint TargetColour = 0xC03030;
    public const uint LineColour = 0x2060C0;

    /// <summary>The ratio of each point: <paramref name="gameSeconds"/> of game time over its mean.</summary>
    public static IReadOnlyList<(double X, double Ratio)> Ratios(IReadOnlyList<BenchPoint> points, double gameSeconds) =>
        points.Select(p => (p.X, p.Ratio(gameSeconds))).ToList();

    public static AxisScale XScale(IReadOnlyList<(double X, double Ratio)> ratios)
    {
        double high = ratios.Max(r => r.X);
        // The axis takes in 0 even when the smallest x is above it. If no x is positive it ends at
        // 1, so a lone point at 0 still gets an axis from 0 to 1.
        return AxisScale.Linear(Math.Min(0, ratios.Min(r => r.X)), high > 0 ? high : 1, Left, Right);
    }

    /// <summary>
    /// The target joins the ratios so that its line falls within the axis even when the measured
    /// points lie far from it. Bottom comes before Top because larger values go up.
    /// </summary>
    public static AxisScale YScale(IReadOnlyList<(double X, double Ratio)> ratios, double target) =>
        AxisScale.LogDecades(ratios.Select(r => r.Ratio).Append(target), Bottom, Top);

    public static ChartImage Draw(IReadOnlyList<(double X, double Ratio)> ratios, double target, string title, string xLabel)
    {
        // This must come before the scales: Max on an empty list throws InvalidOperationException,
        // which Main does not catch.
        if (ratios.Count == 0)
        {
            throw new ArgumentException("there is nothing to draw: no measured case");
        }
        var image = new ChartImage(Width, Height, Background);
        AxisScale x = XScale(ratios);
        AxisScale y = YScale(ratios, target);

        foreach (double tick in y.Ticks())
        {
            int py = y.ToPixel(tick);
            image.Line(Left, py, Right, py, GridColour);
            image.Line(Left - 6, py, Left, py, AxisColour);
            string label = Times(tick);
            // The label ends 10 pixels left of the axis. At scale 2 the text is twice Font.Height
            // tall, so moving up by one Font.Height centres it on the tick.
            image.Text(label, Left - 10 - ChartImage.Font.TextWidth(label, 2), py - ChartImage.Font.Height, AxisColour, 2);
        }
        // Ticks stand at the measured x values themselves, not at even steps.
        foreach ((double tickX, _) in ratios)
        {
            int px = x.ToPixel(tickX);
            image.Line(px, Bottom, px, Bottom + 6, AxisColour);
            string label = tickX.ToString("0.##", CultureInfo.InvariantCulture);
            image.Text(label, px - ChartImage.Font.TextWidth(label, 2) / 2, Bottom + 12, AxisColour, 2);
        }
        image.Line(Left, Top, Left, Bottom, AxisColour, 2);
        image.Line(Left, Bottom, Right, Bottom, AxisColour, 2);

        int targetY = y.ToPixel(target);
        image.DashedLine(Left, Right, targetY, TargetColour, 8, 2);
        string targetLabel = "TARGET " + Times(target);
        image.Text(targetLabel, Right - ChartImage.Font.TextWidth(targetLabel, 2), targetY - 20, TargetColour, 2);

        // Starts at the second point, so a single point draws no line. The list must be sorted by
        // x, or the line would run back on itself.
        for (int i = 1; i < ratios.Count; i++)
        {
            image.Line(x.ToPixel(ratios[i - 1].X), y.ToPixel(ratios[i - 1].Ratio), x.ToPixel(ratios[i].X), y.ToPixel(ratios[i].Ratio), LineColour, 3);
        }
        foreach ((double px, double ratio) in ratios)
        {
            int cx = x.ToPixel(px), cy = y.ToPixel(ratio);
            image.Dot(cx, cy, 5, LineColour);
            string label = Times(ratio);
            int width = ChartImage.Font.TextWidth(label, 1);
            // The label goes right of the dot unless it would pass x = 796, and then left. A dot
            // at x = 760 has room for 28 pixels of text on its right.
            image.Text(label, cx + 8 + width <= Width - 4 ? cx + 8 : cx - 8 - width, cy - 16, AxisColour, 1);
        }

        image.Text(title, (Width - ChartImage.Font.TextWidth(title, 2)) / 2, 20, AxisColour, 2);
        image.Text(xLabel, (Left + Right - ChartImage.Font.TextWidth(xLabel, 2)) / 2, Height - 28, AxisColour, 2);
        // Upward text starts at its lower end, so half its length is added to the middle of the
        // plot, 245.
        image.TextUp(YLabel, 12, (Top + Bottom + ChartImage.Font.TextWidth(YLabel, 2)) / 2, AxisColour, 2);
        return image;
    }

    /// <summary>A ratio as the chart writes it: 1,828X (whole numbers, thousands grouped).</summary>
    public static string Times(double ratio) => Math.Round(ratio).ToString("#,0", CultureInfo.InvariantCulture) + "X";
}
