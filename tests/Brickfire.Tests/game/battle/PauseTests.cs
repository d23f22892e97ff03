/*
 * Drives pause through the on-screen buttons and the keyboard, and checks the pause state, the
 * world clock's time scale, the popup, the sounds and the logged events. Most tests begin with
 * Playing, which runs the battle until play has begun; those about the doors start the battle
 * themselves and stop after 30 frames. Keys are queued with Send and take effect in a following
 * host step, whereas the button methods act at once.
 */
using Brickfire.Game.Battle;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;

namespace Brickfire.Tests.Game.Battle;

public sealed class PauseTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose of it. Play has to be reached first, because a
    /// pause asked for behind the doors is ignored.
    /// </summary>
    private static BattleFixture Playing()
    {
        var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        return f;
    }

    [Fact]
    public void Pause_freezes_time_shows_the_popup_and_clicks_then_resume_and_pause_again()
    {
        using BattleFixture f = Playing();
        ManagerController mc = f.Controller;

        mc.ButtonPauseClick(null);
        Assert.True(mc.Pause.IsPaused);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(mc.Pause.Popup!.activeSelf);
        Assert.True(mc.Pause.Caption!.activeSelf);
        // Compares the whole list in order, so an additional sound fails as well.
        Assert.Equal([10, 11], f.SoundIds());

        mc.ButtonPauseClick(null);
        Assert.False(mc.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(mc.Pause.Popup.activeSelf);
        Assert.False(mc.Pause.Caption.activeSelf);

        mc.ButtonPauseClick(null);
        Assert.True(mc.Pause.IsPaused);
        // Resuming logs an event too, with paused set to false, so three clicks leave three
        // entries.
        Assert.Equal([true, false, true], f.Events("pause").Select(e => e.GetProperty("paused").GetBoolean()));
    }

    [Fact]
    public void An_arrival_that_ends_in_the_frame_the_game_pauses_starts_no_new_flash_until_it_resumes()
    {
        // The spawner's frame pass ran while paused and began the next arrival's flash at once: the paused
        // field changed, and the flash then waited out the pause beside the popup.
        using BattleFixture f = Playing();
        ManagerController mc = f.Controller;
        int spawns = f.Events("spawn").Count;
        // Stops in the very frame that logs the new spawn, so the pause below falls in the frame
        // where the arrival ends. The limit is 1800 frames.
        Assert.True(f.Host.RunUntil(() => f.Events("spawn").Count > spawns, 60 * 30), "no enemy arrived");
        // Counted after the arrival and before the pause: a flash already begun by then is
        // allowed, a later one is not.
        int flashes = f.Events("flash").Count;
        mc.ButtonPauseClick(null);
        f.Host.RunFrames(120);
        Assert.Equal(flashes, f.Events("flash").Count);

        mc.BtnResumeClick();
        // Shows that the pause merely held the next arrival back. Without this, a spawner that had
        // stopped for good would pass.
        Assert.True(f.Host.RunUntil(() => f.Events("flash").Count > flashes, 60 * 10), "no arrival began after the pause");
    }

    [Fact]
    public void Resume_button_unpauses_without_a_click()
    {
        using BattleFixture f = Playing();
        ManagerController mc = f.Controller;
        mc.ButtonPauseClick(null);
        // Taken after the pause has made its own sounds, so the later comparison covers the resume
        // alone.
        int sounds = f.SoundIds().Count;
        mc.BtnResumeClick();
        Assert.False(mc.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(mc.Pause.Popup!.activeSelf);
        Assert.Equal(sounds, f.SoundIds().Count);
    }

    [Fact]
    public void Pause_during_the_doors_or_after_the_end_changes_nothing()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        // Thirty frames in, the doors are still in the way and play has not begun.
        f.Host.RunFrames(30);
        f.Controller.ButtonPauseClick(null);
        Assert.False(f.Controller.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        f.RunUntilPlaying();
        f.Controller.GameOver();
        f.Controller.ButtonPauseClick(null);
        Assert.False(f.Controller.Pause.IsPaused);
        // Covers both refused attempts: a pause that is ignored is not logged either.
        Assert.Empty(f.Events("pause"));
    }

    [Fact]
    public void Escape_while_paused_goes_to_stage_select_with_time_running_again()
    {
        using BattleFixture f = Playing();
        f.Controller.ButtonPauseClick(null);
        f.Send(InputEvent.KeyDown(KeyCode.Escape));
        f.Host.Step();
        Assert.Equal("State", SceneManager.ActiveSceneName);
        // The clock belongs to the world and outlives the battle scene, so a scale left at 0 would
        // freeze stage select.
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Escape_during_play_opens_the_pause_popup_and_Escape_on_it_leaves_for_stage_select()
    {
        using BattleFixture f = Playing();
        f.Send(InputEvent.KeyDown(KeyCode.Escape));
        f.Host.Step();
        Assert.Equal("GameScene", SceneManager.ActiveSceneName);
        Assert.True(f.Controller.Pause.IsPaused);
        Assert.True(f.Controller.Pause.Popup!.activeSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        // Releases the key so that the next key down is a separate press. The first press pauses
        // and the second, with the popup open, leaves the battle.
        f.Send(InputEvent.KeyUp(KeyCode.Escape));
        f.Host.Step();

        f.Send(InputEvent.KeyDown(KeyCode.Escape));
        f.Host.Step();
        Assert.Equal("State", SceneManager.ActiveSceneName);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_key_toggles_pause_during_play_and_does_nothing_behind_the_doors()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.RunFrames(30);
        f.Send(InputEvent.KeyDown(KeyCode.P));
        f.Host.Step();
        Assert.False(f.Controller.Pause.IsPaused);
        // No step is needed here, since RunUntilPlaying runs the frames that take in the release.
        f.Send(InputEvent.KeyUp(KeyCode.P));

        f.RunUntilPlaying();
        f.Send(InputEvent.KeyDown(KeyCode.P));
        f.Host.Step();
        Assert.True(f.Controller.Pause.IsPaused);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        f.Send(InputEvent.KeyUp(KeyCode.P));
        f.Host.Step();
        f.Send(InputEvent.KeyDown(KeyCode.P));
        f.Host.Step();
        Assert.False(f.Controller.Pause.IsPaused);
        // The press behind the doors leaves no entry: the two logged are the pause and the resume
        // during play.
        Assert.Equal([true, false], f.Events("pause").Select(e => e.GetProperty("paused").GetBoolean()));
    }

    [Fact]
    public void Menu_button_goes_to_stage_select_with_time_running_again()
    {
        using BattleFixture f = Playing();
        f.Controller.ButtonPauseClick(null);
        f.Controller.ButtonMenuClick(null);
        f.Host.Step();
        Assert.Equal("State", SceneManager.ActiveSceneName);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }
}
