using Brickfire.Game.Bot;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Bot;

public sealed class AutoplayInputTests
{
    [Fact]
    public void Holds_the_arrow_taps_fire_and_lets_go_when_play_stops()
    {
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
            frames.Add([.. events]);
        }
        Assert.Equal([InputEvent.KeyDown(KeyCode.UpArrow), InputEvent.KeyDown(KeyCode.Space)], frames[0]);
        Assert.Equal([InputEvent.KeyUp(KeyCode.Space)], frames[1]);
        Assert.Equal([InputEvent.KeyDown(KeyCode.Space)], frames[2]);

        playing = false;
        events.Clear();
        input.Poll(6, events);
        Assert.Contains(InputEvent.KeyUp(KeyCode.UpArrow), events);
        events.Clear();
        input.Poll(7, events);
        Assert.DoesNotContain(events, e => e.Kind == InputEventKind.KeyDown);
    }

    [Fact]
    public void Presses_its_keys_again_after_the_window_lost_and_regained_the_focus()
    {
        var input = new AutoplayInput(view =>
        {
            view.Reset(12, 12);
            view.TankRow = 8;
            view.TankCol = 4;
            view.AddEnemy(1, 4);
            return true;
        }, seed: 1);
        var events = new List<InputEvent>();
        input.Poll(0, events);
        Assert.Contains(InputEvent.KeyDown(KeyCode.UpArrow), events);

        // The game releases every key on a focus change; the bot must not think it still holds Up.
        events.Clear();
        events.Add(InputEvent.FocusLost);
        input.Poll(1, events);
        events.Clear();
        input.Poll(2, events);
        Assert.Contains(InputEvent.KeyDown(KeyCode.UpArrow), events);
    }
}
