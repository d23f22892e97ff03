/*
 * Checks the stored preference keys, their defaults, and the list of stage scores kept as
 * comma-separated text under LevelSumScore. Prefs, GameBoard, ManagerController and StageRecords
 * are called statically and work on the current world, which creating a HeadlessHost sets up. The
 * score list has two readers, and the tests hold both to the same result.
 */
using Brickfire.Game.Menus;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Menus;

public sealed class PrefKeysTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with a fresh world and
    /// no keys stored.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldSettings());

    /// <summary>
    /// The current world is static state, so it is cleared after each case to keep it from leaking
    /// into the next test.
    /// </summary>
    public void Dispose() => World.ClearCurrent();

    [Theory]
    [InlineData("State", 0)]
    [InlineData("Save", 0)]
    [InlineData("CurrentLift", 0)]
    [InlineData("CurrentLevel", 0)]
    [InlineData("HasGun", 0)]
    [InlineData("HiScore", 0)]
    [InlineData("OnSound", 0)]
    [InlineData("IsJoytick", 0)]
    [InlineData("Joytick", 2)]
    public void An_absent_integer_key_reads_as_its_default(string key, int expected)
    {
        Assert.Equal(expected, Prefs.GetInt(key));
        Assert.False(PrefKeys.Find(key)!.IsText);
    }

    [Fact]
    public void The_table_holds_exactly_the_game_keys_once_each()
    {
        string[] names = ["State", "Save", "CurrentLift", "CurrentLevel", "HasGun", "HiScore", "OnSound", "IsJoytick", "Joytick", "LevelSumScore", "Save2", "CurrentLift2", "CurrentLevel2", "HiScore2"];
        // Both sides are sorted, so order does not matter, but an extra, missing or repeated key
        // fails. A new key has to be added to the names above.
        Assert.Equal(names.Order(), PrefKeys.All.Select(k => k.Name).Order());
        Assert.True(PrefKeys.Find("LevelSumScore")!.IsText);
        Assert.Equal("", Prefs.GetString("LevelSumScore"));
        Assert.Null(PrefKeys.Find("Volume"));
    }

    [Theory]
    [InlineData(new[] { 5, 10, 250 }, "5,10,250")]
    [InlineData(new[] { 120, 0, 3400 }, "120,0,3400")]
    [InlineData(new[] { -1 }, "-1")]
    [InlineData(new int[0], "")]
    public void Score_list_is_stored_as_decimal_text_and_read_back(int[] levels, string text)
    {
        GameBoard.WriteLevel([.. levels]);
        Assert.Equal(text, _host.World.Prefs.GetString("LevelSumScore"));
        Assert.Equal(levels, GameBoard.ReadLevel());
        Assert.Equal(levels, Brickfire.Game.Battle.ManagerController.ReadLevel());
    }

    [Theory]
    [InlineData("5,,x,7", new[] { 5, 0, 0, 7 })]
    [InlineData("x,2400", new[] { 0, 2400 })]
    [InlineData("100,", new[] { 100, 0 })]
    [InlineData("1,99999999999,3", new[] { 1, 0, 3 })]
    public void A_damaged_piece_of_the_score_list_reads_as_0_in_its_own_place(string stored, int[] expected)
    {
        using var capture = new Brickfire.Tests.Platform.Trace.TraceCapture();
        // This newer host takes over as the current world, so the static readers see its
        // preferences and report to the capture.
        var host = new HeadlessHost(new WorldSettings { Diagnostics = capture.Diagnostics });
        host.World.Prefs.SetString("LevelSumScore", stored);
        Assert.Equal(expected, GameBoard.ReadLevel());
        Assert.Equal(expected, Brickfire.Game.Battle.ManagerController.ReadLevel());
        // One report covers the stored text, even though two readers parse it and "5,,x,7" has two
        // bad pieces.
        Assert.Single(capture.EventsNamed("error"));
    }

    [Fact]
    public void A_win_after_a_damaged_piece_keeps_every_other_stage_s_score_in_its_place()
    {
        _host.World.Prefs.SetString("LevelSumScore", "5,x,0,900");
        Assert.True(StageRecords.IsWon(4));
        Assert.False(StageRecords.IsWon(2));
        // Stage n sits at index n - 1, so stage 3 replaces the third piece. The whole list is
        // written back, which turns the unreadable second piece into 0 and leaves 900 with stage
        // 4.
        StageRecords.RecordWin(3, 100);
        Assert.Equal("5,0,100,900", _host.World.Prefs.GetString("LevelSumScore"));
    }
}
