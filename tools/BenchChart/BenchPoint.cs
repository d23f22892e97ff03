namespace Brickfire.Tools.BenchChart;

/// <summary>One case of a report: its parameter, the mean time of one call and the bytes it allocated.</summary>
public sealed record BenchPoint(double X, double MeanSeconds, long? AllocatedBytes)
{
    /// <summary>Game seconds per wall second, when one call runs <paramref name="gameSeconds"/> of game time.</summary>
    public double Ratio(double gameSeconds) => gameSeconds / MeanSeconds;
}
