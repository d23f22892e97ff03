/*
 * Runs the tool from report to picture: Main picks the report, has BenchCsv read it, turns the
 * points into ratios, saves the chart and prints the same figures as a Markdown table. Expected
 * failures end as one line on the error stream and exit code 1.
 */
using System.Globalization;

namespace Brickfire.Tools.BenchChart;

/// <summary>
/// Draws docs/benchmarks/ratio.png from BenchmarkDotNet's CSV report of <c>BattleRatioBench</c>.
/// Usage: <c>BenchChart [report.csv] [out.png]</c>; without a report it takes the one in
/// BenchmarkDotNet.Artifacts/results under the current folder.
/// </summary>
public static class Program
{
    public const string Parameter = "Tanks";
    /// <summary>
    /// The table prints the mean of one call as the mean per second of game, which holds only while
    /// this is 1.
    /// </summary>
    public const double GameSecondsPerCall = 1.0;
    public const double Target = 1000;
    public const string DefaultOutput = "docs/benchmarks/ratio.png";
    public const string Title = "BATTLE, HEADLESS: REAL-TIME RATIO";
    public const string XLabel = "ENEMY TANKS MOVING (EACH WITH ITS SHELLS)";
    private const string ReportPattern = "*BattleRatioBench*-report.csv";

    public static int Main(string[] args)
    {
        try
        {
            string report = args.Length > 0 ? args[0] : FindReport(Path.Combine("BenchmarkDotNet.Artifacts", "results"));
            string output = args.Length > 1 ? args[1] : DefaultOutput;
            IReadOnlyList<BenchPoint> points = BenchCsv.Read(File.ReadAllText(report), Parameter);
            var ratios = RatioChart.Ratios(points, GameSecondsPerCall);
            // The picture is saved before the table is printed, so a report without measured cases
            // fails in Draw and prints no table.
            RatioChart.Draw(ratios, Target, Title, XLabel).SavePng(output);
            Console.WriteLine("| moving tanks | mean per second of game | real-time ratio | allocated |");
            Console.WriteLine("|---:|---:|---:|---:|");
            foreach (BenchPoint p in points)
            {
                // With a mean of 0.0005 s the row shows 0.50 ms and a ratio of 1 / 0.0005 =
                // 2,000×. A size that is not known becomes a dash.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {p.X:0.##} | {p.MeanSeconds * 1e3:F2} ms | {p.Ratio(GameSecondsPerCall):#,0}× | {(p.AllocatedBytes is long b ? b + " B" : "—")} |"));
            }
            Console.WriteLine($"wrote {output}");
            return 0;
        }
        catch (Exception e) when (e is IOException or FormatException or ArgumentException or UnauthorizedAccessException)
        {
            // A missing report also arrives here, because FileNotFoundException is an IOException.
            Console.Error.WriteLine($"BenchChart: {e.Message}");
            return 1;
        }
    }

    public static string FindReport(string folder)
    {
        // A missing folder counts as no report, so the caller gets the hint to run the benchmark.
        // With several matches the choice is left to the user.
        string[] found = Directory.Exists(folder) ? Directory.GetFiles(folder, ReportPattern) : [];
        return found.Length switch
        {
            1 => found[0],
            0 => throw new FileNotFoundException($"no {ReportPattern} in {folder}: run the benchmark first, or name the report"),
            _ => throw new ArgumentException($"more than one {ReportPattern} in {folder}: name the report"),
        };
    }
}
