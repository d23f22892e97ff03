using Brickfire.Game.Battle;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;

namespace Brickfire.Tests.Game.Battle;

public sealed class DamagedMapTests
{
    public static TheoryData<string, string?, string> Damaged => new()
    {
        { "missing", null, "missing" },
        { "not JSON", "{\"height\": 56, \"width\": ", "not readable JSON" },
        { "wrong types", "{\"height\": \"56\", \"width\": 56, \"layers\": []}", "\"height\" is not an integer" },
        { "entries of the wrong type", BattleFixture.MapJson(4, 4).Replace("[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]", "[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,\"9\"]"), "entry 15 is not an integer" },
        { "wrong data length", BattleFixture.MapJson(4, 4).Replace("[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]", "[0,0,0]"), "has 3 entries, expected 16" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_map_stops_the_stage_reports_file_and_fault_and_returns_to_stage_select(string kind, string? text, string fault)
    {
        using var f = new BattleFixture();
        File.Delete(Path.Combine(f.DataRoot, "Maps", "Map1.json"));
        if (text is not null)
        {
            f.WriteMap(1, text);
        }
        f.Prefs.SetInt("Save", 1);
        f.Prefs.SetInt("CurrentLift", 4);
        f.StartBattle(1);
        f.Host.RunFrames(240);

        string message = Assert.Single(f.Events("error")).GetProperty("message").GetString()!;
        Assert.Contains("Maps/Map1", message);
        Assert.Contains(fault, message);
        string line = Assert.Single(f.Capture.LogLines(), l => !l.Contains("Admob", StringComparison.Ordinal));
        Assert.Contains("Maps/Map1", line);
        Assert.Contains(fault, line);
        Assert.Empty(f.Events("stage"));
        Assert.DoesNotContain(f.Events("state"), e => e.GetProperty("value").GetInt32() == 0);
        Assert.Equal("State", SceneManager.ActiveSceneName);
        Assert.Equal((1, 1, 4), (f.Prefs.GetInt("State"), f.Prefs.GetInt("Save"), f.Prefs.GetInt("CurrentLift")));
        _ = kind;
    }

    [Fact]
    public void Without_a_stage_select_scene_a_damaged_map_returns_home()
    {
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
        f.WriteMap(1, BattleFixture.MapJson(56, 56, ("Terrain", 0, 0, 9)));
        f.StartBattle(1);
        f.RunUntilPlaying();
        Assert.Empty(f.Events("error"));
        Assert.Contains(f.Capture.LogLines(), l => l.Contains("warning") && l.Contains("Maps/Map1"));
        Assert.Equal(ManagerController.StatePlaying, f.Controller.GameState);
    }
}
