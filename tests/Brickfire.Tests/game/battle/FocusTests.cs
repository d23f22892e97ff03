/*
 * Checks when leaving the window pauses the battle and when coming back ends that pause: a pause
 * made by the focus loss is undone, one made by the player is not. Tests start a battle, change
 * the focus through Lose and Gain, and read the pause state, the clock and the "pause" events. The
 * events matter because a pause made and undone again leaves the same final state as none.
 */
using Brickfire.Game.Battle;
using Brickfire.Platform.Input;
using Brickfire.Tests.Game;

namespace Brickfire.Tests.Game.Battle;

public sealed class FocusTests
{
    private static void Lose(BattleFixture f)
    {
        f.Send(InputEvent.FocusLost);
        f.Host.Step();
    }

    private static void Gain(BattleFixture f)
    {
        f.Send(InputEvent.FocusGained);
        f.Host.Step();
    }

    [Fact]
    public void Leaving_the_window_during_play_pauses_and_coming_back_resumes()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        Lose(f);
        Assert.True(f.Controller.Pause.IsPaused);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Contains(11, f.SoundIds());
        Gain(f);
        Assert.False(f.Controller.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal([true, false], f.Events("pause").Select(e => e.GetProperty("paused").GetBoolean()));
    }

    [Fact]
    public void A_pause_the_player_made_stays_when_the_window_comes_back()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        f.Controller.ButtonPauseClick(null);
        Lose(f);
        Gain(f);
        Assert.True(f.Controller.Pause.IsPaused);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        // One event, from the button: losing focus over an existing pause adds none and does not
        // take it over.
        Assert.Single(f.Events("pause"));
    }

    [Fact]
    public void Focus_changes_during_the_doors_change_nothing_and_play_starts_unpaused()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.RunFrames(10);
        Lose(f);
        // The doors finish opening while the window is still away, and play must begin without a
        // late pause.
        f.Host.RunFrames(200);
        Gain(f);
        Assert.Equal(ManagerController.StatePlaying, f.Controller.GameState);
        Assert.False(f.Controller.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Empty(f.Events("pause"));
    }

    [Fact]
    public void Focus_lost_during_play_and_regained_after_the_end_leaves_the_board_alone()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        // Play has ended before the focus goes, so the loss finds nothing to pause.
        f.Controller.GameOver();
        Lose(f);
        Gain(f);
        Assert.False(f.Controller.Pause.IsPaused);
        Assert.Empty(f.Events("pause"));
    }

    [Fact]
    public void Resuming_by_hand_while_away_is_not_undone_by_coming_back()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        Lose(f);
        // Resuming ends the pause that the focus loss made. The pause that follows belongs to the
        // player, so Gain must leave it standing.
        f.Controller.BtnResumeClick();
        f.Controller.ButtonPauseClick(null);
        Gain(f);
        Assert.True(f.Controller.Pause.IsPaused);
    }
}
