/*
 * Runs the map checks over a folder of damaged stage files and over the real stages. The first
 * tests call the checker and the map reader directly and compare the fault lists they fill; the
 * later ones go through Validate, which takes file paths, writes its lines to a given writer and
 * returns 0 or 1.
 */
using Brickfire.Game.Battle;
using Brickfire.Tools.MapTool;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Game.Battle;

/// <summary>One damaged copy of a stage per fault: each is rejected with its own line and no other.</summary>
public sealed class BrokenMapFixturesTests
{
    /// <summary>
    /// The expected text is compared whole, so a change of wording in the checker must be repeated
    /// here. In the data-length case a layer needs 56 × 56 = 3136 entries and the file is one
    /// short.
    /// </summary>
    [Theory]
    [InlineData("size.json", "size is 40 x 56, a stage must be 56 x 56")]
    [InlineData("missing-layer.json", "layer \"Tree\" is missing")]
    [InlineData("data-length.json", "layer \"Terrain\": \"data\" has 3135 entries, expected 3136")]
    [InlineData("unknown-id.json", "layer \"Terrain\": unknown tile id 99 at (row 10, col 10)")]
    [InlineData("base-broken.json", "base: cell (row 51, col 27) is not empty")]
    [InlineData("ring-broken.json", "ring: cell (row 48, col 24) holds no brick")]
    [InlineData("spawn-blocked.json", "spawn point centre at (row 3, col 27) is not clear: cell (row 4, col 28) is blocked")]
    [InlineData("start-blocked.json", "player's start at (row 51, col 21) is not clear: cell (row 52, col 22) is blocked")]
    [InlineData("spawn-not-connected.json", "spawn point left: no way for a tank to the base")]
    [InlineData("enemies-stuck-at-top.json", "spawn point left: no way for an enemy down to the base without shooting through bricks (it gets no lower than row 6)")]
    public void A_broken_map_is_rejected_with_the_right_line(string file, string fault)
    {
        var faults = new List<string>();
        MapCommands.Check(File.ReadAllText(Path.Combine(RepositoryFiles.BrokenFixtures, file)), faults);
        Assert.Equal([fault], faults);
    }

    [Fact]
    public void Bricks_that_only_a_shot_gets_through_are_left_to_the_game()
    {
        // The game plays such a stage (its enemies shoot their way out); only the tool rejects it.
        var faults = new List<string>();
        // The same file is a fault to MapCommands.Check in the last case above, yet
        // MapFileReader.Read must add nothing to the list.
        MapFileReader.Read(File.ReadAllText(Path.Combine(RepositoryFiles.BrokenFixtures, "enemies-stuck-at-top.json")), faults);
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_fixture_in_the_folder_is_covered_by_a_case()
    {
        // Sorted because GetFiles promises no order. The names below are written by hand, so a new
        // fixture needs an entry here as well as a case in the theory above.
        var names = Directory.GetFiles(RepositoryFiles.BrokenFixtures, "*.json").Select(f => Path.GetFileName(f)).Order();
        Assert.Equal(
            ["base-broken.json", "data-length.json", "enemies-stuck-at-top.json", "missing-layer.json", "ring-broken.json", "size.json", "spawn-blocked.json", "spawn-not-connected.json", "start-blocked.json", "unknown-id.json"],
            names);
    }

    [Fact]
    public void The_tool_prints_one_line_per_fault_and_fails()
    {
        var output = new StringWriter();
        string[] files = Directory.GetFiles(RepositoryFiles.BrokenFixtures, "*.json").Order().ToArray();
        int status = MapCommands.Validate(files, output);
        Assert.Equal(1, status);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The counts must be equal before the lines are paired, since Zip stops at the shorter
        // list and would hide a missing line. Pairing by position also requires the output to keep
        // the order of the files given.
        Assert.Equal(files.Length, lines.Length);
        Assert.All(lines.Zip(files), pair => Assert.StartsWith(pair.Second + ": ", pair.First));
    }

    [Fact]
    public void The_tool_passes_the_stage_files()
    {
        var output = new StringWriter();
        string[] files = Enumerable.Range(1, StageDesigns.Count).Select(RepositoryFiles.StagePath).ToArray();
        // Comparing the whole trimmed output means that a single extra line, even with status 0,
        // fails the test.
        Assert.Equal(0, MapCommands.Validate(files, output));
        Assert.Equal($"{files.Length} map(s) valid, no two alike", output.ToString().Trim());
    }

    [Fact]
    public void A_missing_file_is_a_fault_not_a_crash()
    {
        // An unreadable path gives the same status 1 as a damaged map, with the reason in the
        // output rather than an exception.
        var output = new StringWriter();
        Assert.Equal(1, MapCommands.Validate([Path.Combine(RepositoryFiles.BrokenFixtures, "no-such-map.json")], output));
        Assert.Contains("cannot be read", output.ToString());
    }
}
