/*
 * Checks BenchCsv from a whole report down to one field. A report saved beside the test program
 * goes through Read, which picks its parameter column by name; ParseSeconds and SplitRow are then
 * tried alone on text that is easy to get wrong. Bad input must end in a FormatException, and for
 * whole reports the message must name the trouble.
 */
using Brickfire.Tools.BenchChart;

namespace Brickfire.Tests.Tools.BenchChart;

public sealed class BenchCsvTests
{
    private static string Fixture() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "tools", "BenchChart", "BattleRatioBench-report.csv"));

    [Fact]
    public void The_report_gives_each_measured_case_in_order_of_its_parameter_and_skips_cases_that_did_not_run()
    {
        IReadOnlyList<BenchPoint> points = BenchCsv.Read(Fixture(), "Tanks");

        Assert.Equal([0d, 4, 16, 64], points.Select(p => p.X));
        Assert.Equal(84.31e-6, points[0].MeanSeconds, 12);
        Assert.Equal(0.5e-3, points[1].MeanSeconds, 12);
        Assert.Equal(1830.43e-6, points[2].MeanSeconds, 12);
        Assert.Equal(2e-3, points[3].MeanSeconds, 12);
        // A missing figure becomes -1, so a case without an allocation figure cannot pass for one
        // that allocated 0 bytes.
        Assert.Equal([0L, 12083L, 0L, 12096L], points.Select(p => p.AllocatedBytes ?? -1));
        // The ratio is the given seconds over the mean: 1.0 / 0.002 = 500.
        Assert.Equal(500, points[3].Ratio(1.0), 9);
    }

    /// <summary>
    /// The two microsecond cases look alike but use different characters, the Greek mu and the
    /// micro sign.
    /// </summary>
    [Theory]
    [InlineData("84.31 ns", 84.31e-9)]
    [InlineData("84.31 μs", 84.31e-6)]
    [InlineData("84.31 µs", 84.31e-6)]
    [InlineData("1,702.1 us", 1702.1e-6)]
    [InlineData("12.5 ms", 12.5e-3)]
    [InlineData("2 s", 2.0)]
    public void Times_are_read_with_their_unit_and_thousands_separator(string text, double seconds) =>
        Assert.Equal(seconds, BenchCsv.ParseSeconds(text), 12);

    [Theory]
    [InlineData("12 parsecs")]
    [InlineData("fast")]
    [InlineData("1.2.3 ms")]
    public void A_time_that_is_not_a_number_and_a_unit_is_refused(string text) =>
        Assert.Throws<FormatException>(() => BenchCsv.ParseSeconds(text));

    [Fact]
    public void Quoted_fields_keep_their_commas_and_doubled_quotes()
    {
        // The comma at the end of the row opens one more field, which is empty.
        Assert.Equal(["a", "1,702.1 μs", "say \"hi\"", ""], BenchCsv.SplitRow("a,\"1,702.1 μs\",\"say \"\"hi\"\"\","));
        Assert.Throws<FormatException>(() => BenchCsv.SplitRow("a,\"open"));
    }

    [Theory]
    [InlineData("Method,Mean\nOneSecond,1 ms", "no column \"Tanks\"")]
    [InlineData("Method,Tanks,Mean\nOneSecond,many,1 ms", "is not a number")]
    [InlineData("Method,Tanks,Mean\nOneSecond,4", "has 2 fields")]
    [InlineData("", "empty")]
    public void A_report_of_the_wrong_shape_says_what_is_wrong(string text, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => BenchCsv.Read(text, "Tanks")).Message);
}
