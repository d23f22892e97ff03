/*
 * Checks that ReplayCodec loses nothing between Write and Read, that it covers the whole of an
 * input event, and that its output stays small. The round trip starts from a sample replay and
 * compares it member by member with what is read back, with floats compared by their bits. A
 * reflection test pins the shape of InputEvent, so that a new field there fails until someone
 * looks at the codec. The size test writes generated busy play and limits the number of bytes.
 */
using Xunit.Abstractions;
using System.Reflection;
using Brickfire.Platform.Input;
using Brickfire.Platform.Replay;

namespace Brickfire.Tests.Desktop.Replay;

public sealed class ReplayCodecTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_field_and_every_frame_reads_back_bit_for_bit()
    {
        ReplayFile original = ReplaySamples.Rich();

        // Read is given the version the file must have been made by; a different one would be
        // refused, so the sample's default has to agree with the harness's version.
        ReplayFile read = ReplayCodec.Read(ReplayCodec.Write(original), ReplayHarness.Version);

        Assert.Equal(original.GameVersion, read.GameVersion);
        Assert.Equal((original.Seed, original.PlayerMode, original.Stage, original.Score, original.Won, original.PlayedAtUtc, original.Scene),
            (read.Seed, read.PlayerMode, read.Stage, read.Score, read.Won, read.PlayedAtUtc, read.Scene));
        Assert.Equal(original.StageFile, read.StageFile);
        Assert.Equal(original.Clock, read.Clock);
        Assert.Equal(original.RandomDraws, read.RandomDraws);
        Assert.Equal(original.Prefs.Ints, read.Prefs.Ints);
        Assert.Equal(original.Prefs.Floats, read.Prefs.Floats);
        Assert.Equal(original.Prefs.Strings, read.Prefs.Strings);
        Assert.Equal(original.Input.Keys, read.Input.Keys);
        Assert.Equal((original.Input.Stick, original.Input.Pointer), (read.Input.Stick, read.Input.Pointer));
        Assert.Equal(original.Input.Touches, read.Input.Touches);
        Assert.Equal(original.Carried, read.Carried);
        Assert.Equal(original.HostEntries, read.HostEntries);
        // Checked before the loop, which indexes both lists by the original's count and would not
        // notice extra frames at the end.
        Assert.Equal(original.Frames.Count, read.Frames.Count);
        for (int i = 0; i < original.Frames.Count; i++)
        {
            // Bits, not values: NaN and -0 must come back as they were, the clock clamps them itself.
            Assert.Equal(BitConverter.SingleToUInt32Bits(original.Frames[i].Seconds), BitConverter.SingleToUInt32Bits(read.Frames[i].Seconds));
            Assert.Equal(original.Frames[i].Mapping, read.Frames[i].Mapping);
            Assert.Equal(original.Frames[i].Events.Select(Bits), read.Frames[i].Events.Select(Bits));
        }
    }

    /// <summary>
    /// Turns the floats of an event into raw bits, because ordinary equality treats 0 and -0 as the
    /// same and would hide a lost sign.
    /// </summary>
    private static (InputEventKind, KeyCode, uint, uint, int) Bits(InputEvent e) =>
        (e.Kind, e.Key, BitConverter.SingleToUInt32Bits(e.X), BitConverter.SingleToUInt32Bits(e.Y), e.PointerId);

    [Fact]
    public void The_format_writes_every_field_an_input_event_has()
    {
        // A field added to input events (a gamepad's number, say) must reach the replay format too, or
        // replays would silently lose it: this names the fields the format knows.
        // The record's own fields are its constructor's; computed views of them (the typed character) are not.
        ConstructorInfo primary = typeof(InputEvent).GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
        // Sorted by name, so reordering the constructor's parameters does not fail the test, while
        // adding, removing or renaming one does.
        string[] fields = primary.GetParameters().Select(p => p.Name!).Order().ToArray();
        // A positional record keeps one private field per parameter. Equal counts therefore show
        // that no further state is stored outside the constructor, where the list of names below
        // would miss it.
        Assert.Equal(fields.Length, typeof(InputEvent).GetFields(BindingFlags.NonPublic | BindingFlags.Instance).Length);
        Assert.Equal(["Key", "Kind", "PointerId", "X", "Y"], fields);
    }

    [Theory]
    [InlineData(180, 1)]
    [InlineData(180, 2)]
    public void Three_minutes_of_busy_play_in_the_window_take_under_50_KB(int seconds, int seed)
    {
        byte[] bytes = ReplayCodec.Write(ReplaySamples.Busy(seconds, seed));
        // Prints the size on a pass as well, so growth towards the limit of 51,200 bytes, about
        // 284 for each second of play, can be seen before it fails.
        output.WriteLine($"{seconds} s of busy play: {bytes.Length} bytes");
        Assert.True(bytes.Length < 50 * 1024, $"{seconds} s of play took {bytes.Length} bytes");
    }
}
