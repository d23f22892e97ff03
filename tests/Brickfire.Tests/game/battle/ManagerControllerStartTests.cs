/*
 * Checks how a stage starts and ends: from the starting state through the opening doors to play,
 * then on to complete or game over. Tests set the preferences first, because the battle takes its
 * stage, wave row and carry-over from them as it starts, then step the host and read the
 * controller, the trace events and the scene's objects. The carry-over lives in "Save",
 * "CurrentLift", "CurrentLevel" and "HasGun": completing a stage writes them, and the next start
 * uses them and sets Save to 0.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;

namespace Brickfire.Tests.Game.Battle;

public sealed class ManagerControllerStartTests
{
    [Fact]
    public void Stage_starts_at_minus_ten_and_plays_when_the_doors_have_opened_two_and_a_half_seconds_later()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        ManagerController mc = f.Controller;
        Assert.Equal(ManagerController.StateStarting, mc.GameState);
        f.Host.Step();
        Assert.Equal("STAGE 1", GameObject.Find("StartText")!.GetComponent<TextMesh>()!.text);
        Assert.False(EnemyManager.Instance!.enabled);
        Assert.False(mc.Flow.JoystickObject!.activeSelf);

        f.RunUntilPlaying();

        var states = f.Events("state");
        // The whole list is compared, so a state between starting and playing, or a repeated one,
        // would fail here.
        Assert.Equal([-10, 0], states.Select(e => e.GetProperty("value").GetInt32()));
        double opened = states[1].GetProperty("t").GetDouble();
        // Time moves in whole frames, so the moment is allowed two frames either side of 2.5
        // seconds.
        Assert.InRange(opened, 2.5 - 2 * BattleFixture.Frame, 2.5 + 2 * BattleFixture.Frame);
        var stage = Assert.Single(f.Events("stage"));
        Assert.Equal(1, stage.GetProperty("stage").GetInt32());
        Assert.Equal(1, stage.GetProperty("row").GetInt32());
        Assert.True(EnemyManager.Instance!.enabled);
        Assert.True(mc.Flow.JoystickObject!.activeSelf);
        Assert.True(mc.Flow.FireObject!.activeSelf);
        Assert.Equal(-6f, GameObject.Find("Door1")!.transform.position.Y, 3);
        Assert.Equal(6f, GameObject.Find("Door2")!.transform.position.Y, 3);
        // The start text is looked for one frame after play begins, when its removal has taken
        // effect.
        f.Host.Step();
        Assert.Null(GameObject.Find("StartText"));
        Assert.Empty(f.Events("error"));
    }

    [Fact]
    public void Nothing_stored_plays_stage_one_on_wave_row_zero_and_the_board_later_gets_zero()
    {
        using var f = new BattleFixture();
        // Null leaves the stage unset. The stage played is raised to 1, while the wave row and the
        // number handed to the board stay at the 0 that was read.
        f.StartBattle(stage: null);
        f.Host.Step();
        Assert.Equal("STAGE 1", GameObject.Find("StartText")!.GetComponent<TextMesh>()!.text);
        var stage = Assert.Single(f.Events("stage"));
        Assert.Equal(1, stage.GetProperty("stage").GetInt32());
        Assert.Equal(0, stage.GetProperty("row").GetInt32());
        f.RunUntilPlaying();
        f.Controller.GameOver();
        Assert.Equal(0, f.Controller.Flow.Board!.Stage);
        Assert.Equal(1, f.Controller.Flow.Board.ShowCount);
    }

    [Fact]
    public void Kill_tally_starts_at_zero()
    {
        using var f = new BattleFixture();
        f.StartBattle(2);
        f.Host.Step();
        Assert.Equal([0, 0, 0, 0], f.Controller.Tally.Kills);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    public void Carry_over_restores_the_tank_once_and_high_levels_get_two_shots(int level, int shots)
    {
        using var f = new BattleFixture();
        // Save at 1 marks a carry-over as waiting; the other keys hold the tank to restore.
        f.Prefs.SetInt("Save", 1);
        f.Prefs.SetInt("CurrentLift", 5);
        f.Prefs.SetInt("CurrentLevel", level);
        f.Prefs.SetInt("HasGun", 1);
        f.StartBattle(1);
        f.Host.Step();
        var tank = f.Controller.Tanks[0]!;
        // Both shot counts are compared, so the tank must start with its full number ready: one up
        // to level 2, two from level 3.
        Assert.Equal((5, level, true, shots, shots), (tank.Life, tank.Level, tank.HasGun, tank.MaxNumBullet, tank.NumBullet));
        Assert.Equal("Tank1-" + level, tank._ani!.CurrentState);
        Assert.Equal(0, f.Prefs.GetInt("Save"));

        // The second start finds Save at 0, so the tank gets the defaults of three lives, level 1,
        // no gun and one shot, whatever the other keys hold.
        f.StartBattle(1);
        f.Host.Step();
        tank = f.Controller.Tanks[0]!;
        Assert.Equal((3, 1, false, 1), (tank.Life, tank.Level, tank.HasGun, tank.MaxNumBullet));
    }

    [Fact]
    public void Stage_complete_stores_the_carry_over_with_the_gun_always_set_and_game_over_stores_nothing()
    {
        using var f = new BattleFixture();
        f.StartBattle(2);
        f.RunUntilPlaying();
        // Four lives and level 2 differ from a new tank's three and 1, so the stored numbers must
        // come from this tank. The gun is never given to it, yet 1 is stored.
        f.Controller.Tanks[0]!.Life = 4;
        f.Controller.Tanks[0].Level = 2;
        f.Controller.LevelComplete();
        Assert.Equal((1, 4, 2, 1), (f.Prefs.GetInt("Save"), f.Prefs.GetInt("CurrentLift"), f.Prefs.GetInt("CurrentLevel"), f.Prefs.GetInt("HasGun")));
        Assert.Equal(ManagerController.StateComplete, f.Controller.GameState);
        Assert.True(f.Controller.Flow.EndPopup!.activeSelf);
        Assert.Equal(2, f.Controller.Flow.Board!.Stage);

        // The first ending stands: a game over after completion changes neither the state nor the
        // number of times the board was shown.
        f.Controller.GameOver();
        Assert.Equal(ManagerController.StateComplete, f.Controller.GameState);
        Assert.Equal(1, f.Controller.Flow.Board.ShowCount);

        using var lost = new BattleFixture();
        lost.StartBattle(1);
        lost.RunUntilPlaying();
        lost.Controller.GameOver();
        Assert.Equal(ManagerController.StateGameOver, lost.Controller.GameState);
        Assert.False(lost.Controller.Tanks[0]!.enabled);
        Assert.False(lost.Controller.Tanks[0].CanAttack);
        // HasKey tells a key that was never written from one that was written as 0.
        Assert.False(lost.Prefs.HasKey("Save"));
        Assert.False(lost.Prefs.HasKey("CurrentLift"));
    }

    [Fact]
    public void Ends_before_play_are_ignored()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.Step();
        // Both endings are tried while the doors are still closed. They count only during play, so
        // the state stays at starting and no board appears.
        f.Controller.GameOver();
        f.Controller.LevelComplete();
        Assert.Equal(ManagerController.StateStarting, f.Controller.GameState);
        Assert.Equal(0, f.Controller.Flow.Board!.ShowCount);
    }

    [Theory]
    [InlineData(-5, 1, 0)]
    [InlineData(150, 99, 99)]
    public void Stored_stage_out_of_range_plays_the_nearest_stage_and_says_so(int stored, int stage, int row)
    {
        using var f = new BattleFixture();
        // A stored 150 is brought down to stage 99, which needs a map of its own, so the fixture's
        // first map is copied there.
        File.Copy(Path.Combine(f.DataRoot, "Maps", "Map1.json"), Path.Combine(f.DataRoot, "Maps", "Map99.json"));
        f.StartBattle(stored);
        f.Host.Step();
        var started = Assert.Single(f.Events("stage"));
        Assert.Equal(stage, started.GetProperty("stage").GetInt32());
        // The row is limited apart from the stage: -5 plays stage 1 on row 0, and 150 plays stage
        // 99 on row 99.
        Assert.Equal(row, started.GetProperty("row").GetInt32());
        Assert.Contains(stored.ToString(), Assert.Single(f.Events("error")).GetProperty("message").GetString());
        // Only the stage played is corrected; the stored number stays as it was.
        Assert.Equal(stored, f.Prefs.GetInt("State"));
        f.RunUntilPlaying();
    }

    [Fact]
    public void Escape_on_the_pause_recycles_the_map_and_goes_to_stage_select()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        f.Controller.ButtonPauseClick(null);
        // Kept in a local before the scene changes, so the pool can still be asked about this
        // block once the battle is gone.
        Template block = f.Controller.Map.BlockPrefab!;
        int idleBefore = ObjectPool.CountPooled(block);
        f.Send(Brickfire.Platform.Input.InputEvent.KeyDown(Brickfire.Platform.Input.KeyCode.Escape));
        f.Host.Step();
        Assert.Equal("State", SceneManager.ActiveSceneName);
        Assert.True(ObjectPool.CountPooled(block) > idleBefore);
        // Blocks that were destroyed but are still listed as spawned are taken off the count; zero
        // means no living block was left outside the pool.
        Assert.Equal(0, ObjectPool.CountSpawned(block) - CountDestroyedSpawned(block));
    }

    private static int CountDestroyedSpawned(Template block) =>
        ObjectPool.GetSpawned(block).Count(o => o.IsDestroyed);
}
