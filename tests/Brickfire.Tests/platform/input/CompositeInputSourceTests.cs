/*
 * Checks that a composite input source merges several sources into one event stream, using small
 * parsed scripts as the sources.
 */
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Platform.Input;

public class CompositeInputSourceTests
{
    [Fact]
    public void Each_frame_gets_the_sources_events_in_the_order_the_sources_were_given()
    {
        var devices = new ScriptInputSource(ScriptParser.Parse("1 key-down Space\n2 touch-up\n", "devices"));
        var script = new ScriptInputSource(ScriptParser.Parse("1 key-up Space\n3 quit\n", "script"));
        var input = new CompositeInputSource(devices, script);
        var events = new List<InputEvent>();

        // Poll appends to the list without clearing it, so it collects all four frames. In frame 1
        // both sources have an event, and the devices' key-down comes first because that source
        // was given first.
        for (long frame = 0; frame < 4; frame++)
        {
            input.Poll(frame, events);
        }

        Assert.Equal(
            [InputEvent.KeyDown(KeyCode.Space), InputEvent.KeyUp(KeyCode.Space), InputEvent.TouchUp(), InputEvent.Quit],
            events);
    }

    [Fact]
    public void Changing_the_array_afterwards_does_not_change_the_sources()
    {
        var first = new ScriptInputSource(ScriptParser.Parse("0 quit\n", "a"));
        var second = new ScriptInputSource(ScriptParser.Parse("0 focus-lost\n", "b"));
        IInputSource[] sources = [first];
        var input = new CompositeInputSource(sources);
        // If the composite kept the caller's array, the poll would now give focus-lost instead of
        // quit.
        sources[0] = second;
        var events = new List<InputEvent>();

        input.Poll(0, events);

        Assert.Equal([InputEvent.Quit], events);
    }
}
