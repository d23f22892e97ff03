namespace Brickfire.Tools.Shared;

/// <summary>
/// Maps values on an axis to pixels between <see cref="PixelFrom"/> (the low end of the range) and
/// <see cref="PixelTo"/>; a pixel range that runs backwards (a y axis, up the image) is fine.
/// </summary>
public sealed class AxisScale
{
    private AxisScale(double low, double high, bool log, int pixelFrom, int pixelTo)
    {
        if (!(high > low))
        {
            throw new ArgumentException($"an axis needs a range, not {low} to {high}");
        }
        Low = low;
        High = high;
        Log = log;
        PixelFrom = pixelFrom;
        PixelTo = pixelTo;
    }

    public double Low { get; }
    public double High { get; }
    public bool Log { get; }
    public int PixelFrom { get; }
    public int PixelTo { get; }

    public static AxisScale Linear(double low, double high, int pixelFrom, int pixelTo) => new(low, high, false, pixelFrom, pixelTo);

    /// <summary>A logarithmic axis from one power of ten to another that take in every value given.</summary>
    public static AxisScale LogDecades(IEnumerable<double> values, int pixelFrom, int pixelTo)
    {
        var list = values.ToList();
        if (list.Count == 0 || list.Any(v => !(v > 0) || double.IsInfinity(v)))
        {
            throw new ArgumentException("a log axis needs positive values");
        }
        double low = Math.Pow(10, Math.Floor(Math.Log10(list.Min())));
        double high = Math.Pow(10, Math.Ceiling(Math.Log10(list.Max())));
        if (high <= low)
        {
            high = low * 10;
        }
        return new AxisScale(low, high, true, pixelFrom, pixelTo);
    }

    public int ToPixel(double value)
    {
        double t = Log ? (Math.Log10(value) - Math.Log10(Low)) / (Math.Log10(High) - Math.Log10(Low)) : (value - Low) / (High - Low);
        return (int)Math.Round(PixelFrom + t * (PixelTo - PixelFrom));
    }

    /// <summary>The powers of ten of a log axis, or <paramref name="step"/>-spaced values of a linear one.</summary>
    public IReadOnlyList<double> Ticks(double step = 0)
    {
        var ticks = new List<double>();
        if (Log)
        {
            for (double v = Low; v <= High * 1.0001; v *= 10)
            {
                ticks.Add(v);
            }
            return ticks;
        }
        if (!(step > 0))
        {
            throw new ArgumentException("a linear axis's ticks need a step");
        }
        for (double v = Math.Ceiling(Low / step) * step; v <= High + step * 1e-9; v += step)
        {
            ticks.Add(v);
        }
        return ticks;
    }
}
