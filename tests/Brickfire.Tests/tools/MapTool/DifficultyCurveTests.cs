/*
 * Checks the rules for how the win rate falls from stage to stage, and the file that holds it.
 * Good gives a curve that passes; each row of Breaks spoils some of its stages and names the fault
 * that must follow. Other tests write a curve and read it back, run the curve command on the curve
 * kept with the maps, and check that the digest follows the map files.
 */
using Brickfire.Tests.Game.Battle;
using Brickfire.Tools.MapTool;

namespace Brickfire.Tests.Tools.MapTool;

/// <summary>The curve's rules, and the measured curve that ships with the maps.</summary>
public sealed class DifficultyCurveTests
{
    private const int Stages = 30;

    // A curve that keeps every rule: 100 % falling 2.5 points a stage, 40 seeds each.
    private static List<StageWinRate> Good() =>
        Enumerable.Range(1, Stages).Select(s => new StageWinRate(s, 41 - s, 40)).ToList();

    /// <summary>
    /// Good wins 41 - s of 40 at stage s. Stages 1-10 thus average 35.5 wins, or 88.8 %; stages 4
    /// and 6 stand at 92.5 and 87.5 %, so 50 % at stage 5 is 40 points below their middle of 90 %.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Breaks() => new()
    {
        // stages to change, their new wins of 40, the fault expected
        { "stage 1 under 95 %", 1, 1, 36, "stage 1 won 90 %" },
        { "a block easier than the one before", 11, 20, 40, "stages 11-20: mean 100.0 %, higher than the 88.8 %" },
        { "a stage far below its neighbours", 5, 5, 20, "stage 5: 50 %, 40 points off the line through its neighbours (92 and 88 %)" },
        { "a stage far above its neighbours", 22, 22, 40, "stage 22: 100 %, " },
        { "a stage never won", Stages, Stages, 0, $"stage {Stages}: never won in 40" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_rule_catches_its_break(string why, int first, int last, int won, string expected)
    {
        var faults = new List<string>();
        DifficultyCurve.Check(Good(), Stages, faults);
        // The unspoiled curve must pass first; the list is then used again, so what it holds
        // afterwards comes from the change.
        Assert.Empty(faults);
        List<StageWinRate> curve = Good();
        for (int stage = first; stage <= last; stage++)
        {
            curve[stage - 1] = curve[stage - 1] with { Won = won };
        }
        DifficultyCurve.Check(curve, Stages, faults);
        // One spoiled curve may break several rules, so it is enough that one fault starts with
        // the expected text.
        Assert.True(faults.Any(f => f.StartsWith(expected, StringComparison.Ordinal)), $"{why}: {string.Join(" | ", faults)}");
    }

    [Fact]
    public void A_curve_file_reads_back_as_written_and_a_damaged_line_is_a_fault()
    {
        string text = DifficultyCurve.Write(Good(), "abc", "note");
        var faults = new List<string>();
        List<StageWinRate> read = DifficultyCurve.Read(text, faults, out string? digest);
        Assert.Empty(faults);
        Assert.Equal("abc", digest);
        Assert.Equal(Good(), read);

        // 41 wins of 40 is well-formed text but impossible, so this tests the range of the numbers
        // and not just their form.
        DifficultyCurve.Read(text.Replace("2,39,40", "2,41,40", StringComparison.Ordinal), faults, out _);
        Assert.Single(faults);
        Assert.Contains("found \"2,41,40\"", faults[0]);
    }

    [Fact]
    public void The_measured_curve_keeps_its_rules_and_was_measured_on_the_shipped_maps()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        string curve = Path.Combine(RepositoryFiles.Root, "docs", "maps", "curve.csv");
        // The command gets both the curve file and the shipped maps, so a change to either can
        // fail this test.
        int status = MapCommands.Curve(curve, chart: null, RepositoryFiles.MapsFolder, output, error);
        Assert.True(status == 0, output.ToString() + error);
    }

    [Fact]
    public void The_digest_changes_with_any_map()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"brickfire-digest-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "Map1.json"), "{}");
            File.WriteAllText(Path.Combine(folder, "Map2.json"), "{}");
            string before = DifficultyCurve.MapsDigest(folder, 2);
            // Means the same as JSON but differs by one space: the digest follows the file's text,
            // so reformatting a map changes it too.
            File.WriteAllText(Path.Combine(folder, "Map2.json"), "{ }");
            Assert.NotEqual(before, DifficultyCurve.MapsDigest(folder, 2));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
