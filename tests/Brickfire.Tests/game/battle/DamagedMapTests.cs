/*
 * Gives the stage loader maps that are missing, malformed, of a wrong size or no plain file, and
 * checks that the stage is refused with the fault named and the battle left for another scene.
 * Most tests put a Map1.json into the fixture's data folder, start stage 1 and read the trace
 * events, the log and the active scene. One calls StageMapSource.Load directly to measure what a
 * refusal allocates. The last marks the boundary: a readable map with an odd layout still plays.
 */
using Brickfire.Game.Battle;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;
using Brickfire.Tests.Platform.Files;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Game.Battle;

public sealed class DamagedMapTests
{
    /// <summary>
    /// Each row holds a label, the file's text (null for no file) and a piece of the expected
    /// message. The rows are built when the property is read, by which time the static fields below
    /// are set; a stored value placed here would see them null. In the wrong-type row, cutting the
    /// last two characters "0]" and adding "\"9\"]" turns the last entry into a string, so with 256
    /// cells the fault is at entry 255.
    /// </summary>
    public static TheoryData<string, string?, string> Damaged => new()
    {
        { "missing", null, "missing" },
        { "not JSON", "{\"height\": 56, \"width\": ", "not readable JSON" },
        { "wrong types", "{\"height\": \"56\", \"width\": 56, \"layers\": []}", "\"height\" is not an integer" },
        { "entries of the wrong type", SmallMap.Replace(SmallData, SmallData[..^2] + "\"9\"]"), $"entry {SmallCells - 1} is not an integer" },
        { "wrong data length", SmallMap.Replace(SmallData, "[0,0,0]"), $"has 3 entries, expected {SmallCells}" },
        // Sizes outside the range are refused before anything their size is made.
        { "a side of 1024", SizedMap(1024, 1024), "\"height\" is 1024, outside 16 to 112" },
        { "a side of 512", SizedMap(512, 512), "\"height\" is 512, outside 16 to 112" },
        { "a side of 256", SizedMap(256, 256), "\"height\" is 256, outside 16 to 112" },
        { "a side of 128", SizedMap(128, 128), "\"height\" is 128, outside 16 to 112" },
        { "a side of 113", SizedMap(56, 113), "\"width\" is 113, outside 16 to 112" },
        { "a side of 15", SizedMap(15, 56), "\"height\" is 15, outside 16 to 112" },
        { "a good map padded to 2 MiB", BattleFixture.MapJson(56, 56) + new string(' ', 2 * 1024 * 1024), "is 2 MiB, more than the 1 MiB allowed" },
    };

    /// <summary>
    /// The smallest side allowed is 16, which gives 16 x 16 = 256 cells.
    /// </summary>
    private const int SmallCells = MapFileReader.MinSide * MapFileReader.MinSide;
    /// <summary>
    /// Its size is within the range, so the reader gets past the size check and on to the data that
    /// the rows damage.
    /// </summary>
    private static readonly string SmallMap = BattleFixture.MapJson(MapFileReader.MinSide, MapFileReader.MinSide);
    /// <summary>
    /// Must match character for character what MapJson writes for an empty layer. Otherwise Replace
    /// finds nothing and the rows would test an undamaged map.
    /// </summary>
    private static readonly string SmallData = "[" + string.Join(",", Enumerable.Repeat("0", SmallCells)) + "]";

    /// <summary>A map that declares its size and holds no cells: the size alone must be refused.</summary>
    private static string SizedMap(int height, int width) =>
        $"{{\"height\":{height},\"width\":{width},\"layers\":[{{\"name\":\"Terrain\",\"data\":[]}},{{\"name\":\"Tree\",\"data\":[]}},{{\"name\":\"RockProtect\",\"data\":[]}}]}}";

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_map_stops_the_stage_reports_file_and_fault_and_returns_to_stage_select(string kind, string? text, string fault)
    {
        using var f = new BattleFixture();
        // The fixture's good map goes first, so that a null text leaves no file at all.
        File.Delete(Path.Combine(f.DataRoot, "Maps", "Map1.json"));
        if (text is not null)
        {
            f.WriteMap(1, text);
        }
        // A carry-over is left waiting. A stage that starts sets Save to 0, so finding 1 and 4 at
        // the end shows that the refused stage did not use up the player's progress.
        f.Prefs.SetInt("Save", 1);
        f.Prefs.SetInt("CurrentLift", 4);
        f.StartBattle(1);
        f.Host.RunFrames(240);

        string message = Assert.Single(f.Events("error")).GetProperty("message").GetString()!;
        Assert.Contains("Maps/Map1", message);
        Assert.Contains(fault, message);
        // Lines about Admob are left out before counting, so that exactly one line must remain and
        // it must be about the map.
        string line = Assert.Single(f.Capture.LogLines(), l => !l.Contains("Admob", StringComparison.Ordinal));
        Assert.Contains("Maps/Map1", line);
        Assert.Contains(fault, line);
        Assert.Empty(f.Events("stage"));
        // Value 0 is the playing state, which a refused stage must never enter.
        Assert.DoesNotContain(f.Events("state"), e => e.GetProperty("value").GetInt32() == 0);
        Assert.Equal("State", SceneManager.ActiveSceneName);
        Assert.Equal((1, 1, 4), (f.Prefs.GetInt("State"), f.Prefs.GetInt("Save"), f.Prefs.GetInt("CurrentLift")));
        // The label only tells the rows apart in the test results; the discard counts as a use of
        // the parameter.
        _ = kind;
    }

    [Theory]
    [InlineData(1024, 0)]
    [InlineData(512, 0)]
    [InlineData(56, 4)]
    public void A_map_too_large_is_refused_before_anything_its_size_is_made(int side, int paddedMiB)
    {
        string root = Directory.CreateTempSubdirectory("brickfire-maps-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Maps"));
            // A shift by 20 turns MiB into bytes, so 4 gives 4,194,304 trailing spaces. That map's
            // side of 56 is within the range, which leaves the file's length as the only reason to
            // refuse it.
            string text = paddedMiB > 0 ? BattleFixture.MapJson(side, side) + new string(' ', paddedMiB << 20) : SizedMap(side, side);
            File.WriteAllText(StageMapSource.FilePath(root, 1), text);

            // Counted for this thread alone, so tests running beside it do not add to the figure.
            // The text is built and written before the count starts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            MapFile? map = StageMapSource.Load(root, 1, out string? fault, []);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Null(map);
            Assert.NotNull(fault);
            // A refused 1024 x 1024 map once took 7 GB; a small map's whole read is some 100 KB.
            Assert.True(allocated < 256 * 1024, $"{allocated} bytes allocated to refuse it");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_map_path_that_is_no_plain_file_stops_the_stage_saying_what_it_is(string kind)
    {
        using var f = new BattleFixture();
        string path = Path.Combine(f.DataRoot, "Maps", "Map1.json");
        File.Delete(path);
        // The plain file must be gone first, as the folder, fifo or device takes the same name.
        HostileFiles.Make(Path.GetDirectoryName(path)!, "Map1.json", kind, gameReads: true);
        f.StartBattle(1);
        f.Host.RunFrames(10);

        string message = Assert.Single(f.Events("error")).GetProperty("message").GetString()!;
        Assert.Contains(path, message);
        Assert.Contains(HostileFiles.Says(kind), message);
        Assert.Empty(f.Events("stage"));
        Assert.Equal("State", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Without_a_stage_select_scene_a_damaged_map_returns_home()
    {
        // With no stage select scene registered, the way out of a failed stage falls back to Home.
        using var f = new BattleFixture(withStageSelect: false);
        f.WriteMap(1, "not a map");
        f.StartBattle(1);
        f.Host.RunFrames(2);
        Assert.Equal("Home", SceneManager.ActiveSceneName);
        Assert.Single(f.Events("error"));
    }

    [Fact]
    public void A_map_with_layout_faults_still_plays_and_says_so_in_the_log()
    {
        using var f = new BattleFixture();
        // The JSON and the size are sound and only the placed cell is odd, so the fault goes to
        // the log as a warning and raises no error event.
        f.WriteMap(1, BattleFixture.MapJson(56, 56, ("Terrain", 0, 0, 9)));
        f.StartBattle(1);
        f.RunUntilPlaying();
        Assert.Empty(f.Events("error"));
        Assert.Contains(f.Capture.LogLines(), l => l.Contains("warning") && l.Contains("Maps/Map1"));
        Assert.Equal(ManagerController.StatePlaying, f.Controller.GameState);
    }
}
