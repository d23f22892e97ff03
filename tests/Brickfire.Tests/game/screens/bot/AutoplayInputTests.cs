/*
 * Drives the autoplay input frame by frame and checks the key events it adds to the caller's list.
 * Each test supplies a look callback that fills a bot view and returns whether play is on, then
 * calls Poll with rising frame numbers. The view puts an enemy straight above the tank, so the
 * expected keys are Up, held, and Fire, tapped.
 */
using Brickfire.Game.Bot;
using Brickfire.Game.Controls;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Bot;

public sealed class AutoplayInputTests
{
    // The bot presses player 1's keys, whatever they are bound to.
    private static readonly KeyCode Up = ControlBindings.DefaultKey(1, PlayerAction.Up);
    private static readonly KeyCode Fire = ControlBindings.DefaultKey(1, PlayerAction.Fire);

    [Fact]
    public void Holds_the_direction_key_taps_fire_and_lets_go_when_play_stops()
    {
        // The callback captures this variable, so setting it to false later changes what the next
        // poll is told.
        bool playing = true;
        var input = new AutoplayInput(view =>
        {
            view.Reset(12, 12);
            view.TankRow = 8;
            view.TankCol = 4;
            view.AddEnemy(1, 4);
            return playing;
        }, seed: 1);
        var events = new List<InputEvent>();
        var frames = new List<List<InputEvent>>();
        for (int frame = 0; frame < 6; frame++)
        {
            events.Clear();
            input.Poll(frame, events);
            // Stores a copy, because the one event list is cleared and refilled each frame.
            frames.Add([.. events]);
        }
        Assert.Equal([InputEvent.KeyDown(Up), InputEvent.KeyDown(Fire)], frames[0]);
        // Fire alternates: down in frame 0, up in 1, down in 2. Up is missing from frames 1 and 2
        // because it is still held.
        Assert.Equal([InputEvent.KeyUp(Fire)], frames[1]);
        Assert.Equal([InputEvent.KeyDown(Fire)], frames[2]);

        playing = false;
        events.Clear();
        input.Poll(6, events);
        Assert.Contains(InputEvent.KeyUp(Up), events);
        events.Clear();
        input.Poll(7, events);
        Assert.DoesNotContain(events, e => e.Kind == InputEventKind.KeyDown);
    }

    [Fact]
    public void Presses_its_keys_again_after_the_window_lost_and_regained_the_focus()
    {
        var input = new AutoplayInput(EnemyAhead, seed: 1);
        var events = new List<InputEvent>();
        input.Poll(0, events);
        Assert.Contains(InputEvent.KeyDown(Up), events);

        // The game releases every key on a focus change; the bot must not think it still holds Up.
        events.Clear();
        // The event goes in before the poll, since the input learns of the focus change from the
        // list it is handed.
        events.Add(InputEvent.FocusLost);
        input.Poll(1, events);
        events.Clear();
        input.Poll(2, events);
        Assert.Contains(InputEvent.KeyDown(Up), events);
    }

    // A tank with an enemy straight up the board: the bot drives up and fires.
    private static bool EnemyAhead(BotView view)
    {
        view.Reset(12, 12);
        view.TankRow = 8;
        view.TankCol = 4;
        view.AddEnemy(1, 4);
        return true;
    }

    [Fact]
    public void Presses_the_keys_its_player_has_bound_so_the_demo_drives_after_a_rebinding()
    {
        var host = new HeadlessHost(new WorldSettings());
        try
        {
            // Both keys are rebound before the input is built and first polled.
            ControlBindings.Current.SetKey(1, PlayerAction.Up, KeyCode.I);
            ControlBindings.Current.SetKey(1, PlayerAction.Fire, KeyCode.F);
            var input = new AutoplayInput(EnemyAhead, seed: 1);
            var events = new List<InputEvent>();
            input.Poll(0, events);
            Assert.Equal([InputEvent.KeyDown(KeyCode.I), InputEvent.KeyDown(KeyCode.F)], events);
            events.Clear();
            input.Poll(1, events);
            Assert.Equal([InputEvent.KeyUp(KeyCode.F)], events);
        }
        finally
        {
            // Runs even when an assertion fails, so this test's world does not stay current for
            // later tests.
            World.ClearCurrent();
        }
    }
}
