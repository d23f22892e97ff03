/*
 * Checks the table of preference keys and the score list kept as text under one of them. The test
 * class is built anew for each case, so each gets its own HeadlessHost, whose world the static
 * Prefs and GameBoard calls read and write. Dispose clears the current world so that it does not
 * outlive the case.
 */
using Brickfire.Game.Menus;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Menus;

public sealed class PrefKeysTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldSettings());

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
        // A key missing from the table would make Find return null and fail here, so each case
        // also proves its key is listed.
        Assert.False(PrefKeys.Find(key)!.IsText);
    }

    [Fact]
    public void The_table_holds_exactly_the_game_keys_once_each()
    {
        string[] names = ["State", "Save", "CurrentLift", "CurrentLevel", "HasGun", "HiScore", "OnSound", "IsJoytick", "Joytick", "LevelSumScore"];
        // Sorting drops the order but keeps duplicates, so a key listed twice fails.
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

    [Fact]
    public void A_damaged_score_list_keeps_its_readable_entries()
    {
        // The empty entry and the x are dropped without leaving a zero, so 7 moves from fourth
        // place to second.
        _host.World.Prefs.SetString("LevelSumScore", "5,,x,7");
        Assert.Equal([5, 7], GameBoard.ReadLevel());
    }
}
