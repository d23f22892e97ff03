/*
 * Checks how a parsed input script is played back frame by frame. Most tests turn script text into
 * a source through FromText, poll it for chosen frames and compare the events it adds to a list;
 * two build the ScriptEntry values directly, to go past the parser. Together they hold the source
 * to answering by frame number alone, whatever was polled before, to keeping file order within a
 * frame, and to appending to the caller's list without clearing it.
 */
using Brickfire.Platform.Input;
using CsCheck;

namespace Brickfire.Tests.Platform.Input;

public class ScriptInputSourceTests
{
    private static ScriptInputSource FromText(string text) => new(ScriptParser.Parse(text, "test.txt"));

    /// <summary>
    /// A fresh list for each call means the result holds this poll's events alone, with nothing
    /// left from an earlier frame.
    /// </summary>
    private static List<InputEvent> PollOnce(IInputSource source, long frame)
    {
        var events = new List<InputEvent>();
        source.Poll(frame, events);
        return events;
    }

    [Fact]
    public void Unsorted_lines_play_on_their_frames_in_file_order_within_a_frame()
    {
        // The two lines for frame 2 are parted by one for frame 5, and the earliest frame comes
        // last, so the source has to regroup by frame without swapping lines that share one.
        ScriptInputSource source = FromText(
            "5 key-up Space\n" +
            "2 key-down Space\n" +
            "5 key-down Return\n" +
            "2 touch-down 1 1\n" +
            "0 focus-gained\n");

        Assert.Equal([InputEvent.FocusGained], PollOnce(source, 0));
        Assert.Empty(PollOnce(source, 1));
        Assert.Equal([InputEvent.KeyDown(KeyCode.Space), InputEvent.TouchDown(1, 1)], PollOnce(source, 2));
        Assert.Empty(PollOnce(source, 3));
        Assert.Empty(PollOnce(source, 4));
        Assert.Equal([InputEvent.KeyUp(KeyCode.Space), InputEvent.KeyDown(KeyCode.Return)], PollOnce(source, 5));
        Assert.Empty(PollOnce(source, 6));
        Assert.Equal(5, source.LastFrame);
    }

    [Fact]
    public void Polling_any_frames_in_any_order_gives_exactly_that_frames_events_in_file_order()
    {
        // The index rides in X so each event is recognisable; enough entries that an unstable sort
        // would show (small arrays are sorted by insertion, which happens to be stable).
        Gen.Select(Gen.Int[0, 12].Array[0, 120], Gen.Int[0, 15].Array[1, 60]).Sample((frames, polls) =>
        {
            // Up to 120 entries share the 13 frames 0 to 12, so ties are common, while polls reach
            // 15 and so also ask for frames past the end.
            var entries = new ScriptEntry[frames.Length];
            for (int i = 0; i < frames.Length; i++)
            {
                entries[i] = new ScriptEntry(frames[i], InputEvent.TouchMove(i, 0));
            }
            var source = new ScriptInputSource(entries);
            for (int p = 0; p < polls.Length; p++)
            {
                // The expected answer is a plain scan in array order: with frames 4, 1, 4, polling
                // 4 must give the events with X 0 and 2.
                var expected = new List<InputEvent>();
                for (int i = 0; i < entries.Length; i++)
                {
                    if (entries[i].Frame == polls[p])
                    {
                        expected.Add(entries[i].Event);
                    }
                }
                Assert.Equal(expected, PollOnce(source, polls[p]));
            }
        });
    }

    [Fact]
    public void A_frame_without_events_leaves_the_list_as_it_was()
    {
        ScriptInputSource source = FromText("3 quit\n8 focus-lost\n");
        var events = new List<InputEvent> { InputEvent.KeyDown(KeyCode.P) };

        // Three kinds of empty frame: between two events, just past the last one, and the largest
        // frame a long can hold.
        source.Poll(5, events);
        source.Poll(9, events);
        source.Poll(long.MaxValue, events);

        Assert.Equal([InputEvent.KeyDown(KeyCode.P)], events);
    }

    [Fact]
    public void Events_are_appended_after_what_the_list_already_holds()
    {
        ScriptInputSource source = FromText("3 key-down Space\n");
        var events = new List<InputEvent> { InputEvent.KeyDown(KeyCode.P) };

        source.Poll(3, events);

        Assert.Equal([InputEvent.KeyDown(KeyCode.P), InputEvent.KeyDown(KeyCode.Space)], events);
    }

    [Fact]
    public void Skipping_frames_forward_and_going_back_still_finds_each_frames_events()
    {
        ScriptInputSource source = FromText("1 key-down Up\n3 key-down Down\n5 key-down Left\n7 key-down Right\n");

        // Polling 5 first skips 1 and 3, which must still be found later, and asking for 7 twice
        // shows that a poll does not use events up.
        Assert.Equal([InputEvent.KeyDown(KeyCode.LeftArrow)], PollOnce(source, 5));
        Assert.Equal([InputEvent.KeyDown(KeyCode.UpArrow)], PollOnce(source, 1));
        Assert.Equal([InputEvent.KeyDown(KeyCode.RightArrow)], PollOnce(source, 7));
        Assert.Equal([InputEvent.KeyDown(KeyCode.RightArrow)], PollOnce(source, 7));
        Assert.Equal([InputEvent.KeyDown(KeyCode.DownArrow)], PollOnce(source, 3));
    }

    /// <summary>
    /// An empty script gives -1, which tells it apart from one whose only event is on frame 0. The
    /// last row has its highest frame on the first line, so taking the final line's frame would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("", -1)]
    [InlineData("# nothing\n", -1)]
    [InlineData("0 quit\n", 0)]
    [InlineData("40 quit\n7 key-down Space\n", 40)]
    public void Last_frame_is_the_highest_frame_in_the_script(string text, long lastFrame)
    {
        Assert.Equal(lastFrame, FromText(text).LastFrame);
    }

    [Fact]
    public void Negative_frames_are_refused()
    {
        // Built without the parser, which would refuse -1 first with its own exception.
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail here.
        Assert.Throws<ArgumentException>(() => new ScriptInputSource([new ScriptEntry(-1, InputEvent.Quit)]));
    }

    [Fact]
    public void Polling_allocates_nothing_once_running()
    {
        var text = new System.Text.StringBuilder();
        for (int frame = 0; frame < 600; frame += 3)
        {
            text.Append(frame).Append(" key-down Space\n").Append(frame).Append(" touch-move 4 5\n");
        }
        ScriptInputSource script = FromText(text.ToString());
        var composite = new CompositeInputSource(FromText("10 quit\n"), script);
        var events = new List<InputEvent>(16);
        // A first full pass gets one-time costs, such as compiling the methods, out of the way
        // before measuring.
        PlayAll(composite, events);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAll(composite, events);
        // Playback stopped at frame 609, so this jumps back to 300 and then to 30: seeking must be
        // free of allocation too.
        composite.Poll(300, events);
        events.Clear();
        composite.Poll(30, events);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs past the last scripted frame, 597, to include empty polls. Clearing before each poll
    /// keeps the list within its capacity of 16, so it never grows while being measured.
    /// </summary>
    private static void PlayAll(IInputSource source, List<InputEvent> events)
    {
        for (long frame = 0; frame < 610; frame++)
        {
            events.Clear();
            source.Poll(frame, events);
        }
    }
}
