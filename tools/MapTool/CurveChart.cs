/*
 * Paints the win rates that DifficultyCurve judges, using its block size and bound so that chart
 * and rules agree. Draw maps stages and percentages to pixels through two axis scales and paints
 * from back to front: bands, grid, axes, bound, means, then the curve and its dots. Later shapes
 * cover earlier ones, so the order of the steps matters.
 */
using System.Globalization;
using Brickfire.Tools.Shared;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// The difficulty curve as a picture: the bot's win rate on each stage (dots joined by a line), the
/// mean of each block of ten (a bar across the block), and stage 1's lower bound.
/// </summary>
public static class CurveChart
{
    public const int Width = 1000;
    public const int Height = 460;
    private const int Left = 90;
    private const int Right = Width - 30;
    private const int Top = 60;
    private const int Bottom = Height - 70;
    private const uint Background = 0xFFFFFF;
    private const uint AxisColour = 0x202020;
    private const uint GridColour = 0xE0E0E0;
    private const uint BandColour = 0xF4F4F4;
    private const uint LineColour = 0x2060C0;
    private const uint MeanColour = 0xD07020;
    private const uint BoundColour = 0xC03030;

    public static ChartImage Draw(IReadOnlyList<StageWinRate> rates, string title)
    {
        if (rates.Count < 2)
        {
            throw new ArgumentException("a curve needs two stages or more");
        }
        var image = new ChartImage(Width, Height, Background);
        // Half a stage of room at either end keeps the first and last dots off the frame.
        AxisScale x = AxisScale.Linear(0.5, rates.Count + 0.5, Left, Right);
        // Bottom comes first because pixel rows grow downwards: 0 % lies at 390 and 100 % at 60.
        AxisScale y = AxisScale.Linear(0, 100, Bottom, Top);
        for (int first = 1; first <= rates.Count; first += DifficultyCurve.Block)
        {
            int last = Math.Min(first + DifficultyCurve.Block - 1, rates.Count);
            // Shades every second block: 1 / 10 = 0 stays plain, 11 / 10 = 1 is shaded, 21 / 10 =
            // 2 is plain again.
            if (first / DifficultyCurve.Block % 2 == 1)
            {
                image.FillBox(x.ToPixel(first - 0.5), Top, x.ToPixel(last + 0.5) - x.ToPixel(first - 0.5), Bottom - Top, BandColour);
            }
            string label = first.ToString(CultureInfo.InvariantCulture);
            image.Line(x.ToPixel(first), Bottom, x.ToPixel(first), Bottom + 6, AxisColour);
            image.Text(label, x.ToPixel(first) - ChartImage.Font.TextWidth(label, 2) / 2, Bottom + 12, AxisColour, 2);
        }
        for (int tick = 0; tick <= 100; tick += 20)
        {
            int py = y.ToPixel(tick);
            image.Line(Left, py, Right, py, GridColour);
            string label = tick.ToString(CultureInfo.InvariantCulture);
            // Right-aligned to end 10 pixels left of the axis. At scale 2 the text is twice
            // Font.Height tall, so moving up by one Height centres it on the grid line.
            image.Text(label, Left - 10 - ChartImage.Font.TextWidth(label, 2), py - ChartImage.Font.Height, AxisColour, 2);
        }
        image.Line(Left, Top, Left, Bottom, AxisColour, 2);
        image.Line(Left, Bottom, Right, Bottom, AxisColour, 2);

        int bound = y.ToPixel(DifficultyCurve.FirstStageAtLeast);
        // The bound concerns stage 1 only, so the line stops at the end of the first block, 10.5.
        image.DashedLine(Left, x.ToPixel(DifficultyCurve.Block + 0.5), bound, BoundColour, 4, 2);
        for (int first = 1; first <= rates.Count; first += DifficultyCurve.Block)
        {
            int last = Math.Min(first + DifficultyCurve.Block - 1, rates.Count);
            // A short last block is averaged over the stages it has: with 24 stages, the third
            // mean covers 21 to 24.
            int py = y.ToPixel(DifficultyCurve.BlockMean(rates, first));
            image.Line(x.ToPixel(first - 0.4), py, x.ToPixel(last + 0.4), py, MeanColour, 4);
        }
        for (int i = 1; i < rates.Count; i++)
        {
            // Here i is the stage number of the left end, which holds only if rates run from stage
            // 1 without gaps, as DifficultyCurve.Check demands. The dots below use r.Stage
            // instead.
            image.Line(x.ToPixel(i), y.ToPixel(rates[i - 1].Percent), x.ToPixel(i + 1), y.ToPixel(rates[i].Percent), LineColour, 2);
        }
        foreach (StageWinRate r in rates)
        {
            image.Dot(x.ToPixel(r.Stage), y.ToPixel(r.Percent), 3, LineColour);
        }

        image.Text(title, (Width - ChartImage.Font.TextWidth(title, 2)) / 2, 20, AxisColour, 2);
        // The ten and the 95 are plain text here and must be changed along with
        // DifficultyCurve.Block and FirstStageAtLeast.
        const string XLabel = "STAGE (BLUE: EACH STAGE, ORANGE: MEAN OF TEN, RED: STAGE 1 AT LEAST 95)";
        image.Text(XLabel, (Left + Right - ChartImage.Font.TextWidth(XLabel, 2)) / 2, Height - 28, AxisColour, 2);
        const string YLabel = "BOT WINS (PERCENT)";
        image.TextUp(YLabel, 16, (Top + Bottom + ChartImage.Font.TextWidth(YLabel, 2)) / 2, AxisColour, 2);
        return image;
    }
}
