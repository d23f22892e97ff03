/*
 * Checks the trace log's line format, its buffering and how it behaves when flushed, disposed,
 * failing or disabled. An event is built as a chain from Begin through typed fields to End, is
 * held in a buffer, and reaches the stream as one JSON object per line on a flush, on Dispose or
 * once enough has gathered. Most tests use TraceCapture, whose Text and Events flush first, so
 * anything about the unflushed state must be asserted before they are called. The last two tests
 * measure allocation on the current thread, after a warm-up.
 */
using System.Text;
using System.Text.Json;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Platform.Trace;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other, so the allocation
/// tests that share this name take turns.
/// </summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class TraceLogTests
{
    [Fact]
    public void Each_line_is_one_object_with_t_f_ev_first_then_the_fields_in_order()
    {
        using var capture = new TraceCapture();
        capture.Clock.UnscaledTime = 1.5;
        capture.Clock.FrameCount = 90;
        // The value -0.72f is not exactly -0.72 once widened to double; the check below still
        // expects -0.72, so the log has to shorten it. The null string must give a JSON null and
        // not drop the field.
        capture.Trace.Begin("spawn").Int("n", 3).Str("template", "EnemyA").Bool("special", true).Num("x", -0.72f)
            .Ints("scores", [100, 0, 300, 4]).Str("none", null).End();
        capture.Clock.UnscaledTime = 2;
        capture.Clock.FrameCount = 120;
        capture.Trace.Begin("base_destroyed").End();

        string text = capture.Text();
        // The last line ends with a newline too, so the stream can be cut into lines without a
        // special case for its end.
        Assert.EndsWith("}\n", text);
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);

        using JsonDocument spawn = JsonDocument.Parse(lines[0]);
        string[] names = spawn.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["t", "f", "ev", "n", "template", "special", "x", "scores", "none"], names);
        JsonElement e = spawn.RootElement;
        Assert.Equal(1.5, e.GetProperty("t").GetDouble());
        Assert.Equal(90, e.GetProperty("f").GetInt64());
        Assert.Equal("spawn", e.GetProperty("ev").GetString());
        Assert.Equal(3, e.GetProperty("n").GetInt32());
        Assert.Equal("EnemyA", e.GetProperty("template").GetString());
        Assert.True(e.GetProperty("special").GetBoolean());
        Assert.Equal(-0.72, e.GetProperty("x").GetDouble());
        Assert.Equal([100, 0, 300, 4], e.GetProperty("scores").EnumerateArray().Select(v => v.GetInt32()).ToArray());
        Assert.Equal(JsonValueKind.Null, e.GetProperty("none").ValueKind);

        // Compared as raw text, which also fixes the spacing and shows that a whole number of
        // seconds has no decimal point.
        Assert.Equal("""{"t":2,"f":120,"ev":"base_destroyed"}""", lines[1]);
    }

    /// <summary>
    /// Values are cut to about seven significant digits, so 0.12f, which widens to 0.1199999973,
    /// comes out as 0.12 and 1234567.89 as 1234568. Tiny values become a plain 0 without a minus
    /// sign, and NaN and infinity become null because JSON has no number for them.
    /// </summary>
    [Theory]
    [InlineData((double)0.12f, "0.12")]
    [InlineData((double)-0.72f, "-0.72")]
    [InlineData((double)123.456f, "123.456")]
    [InlineData((double)12.3456f, "12.3456")]
    [InlineData(1234567.89, "1234568")]
    [InlineData(0.5, "0.5")]
    [InlineData(2.0, "2")]
    [InlineData(0.00001, "0.00001")]
    [InlineData(0.0000001, "0")]
    [InlineData(-0.0000001, "0")]
    [InlineData(1e20, "1E+20")]
    [InlineData(double.NaN, "null")]
    [InlineData(double.NegativeInfinity, "null")]
    public void Fractional_numbers_are_short_plain_json(double value, string expected)
    {
        using var capture = new TraceCapture();
        capture.Trace.Begin("flash").Num("x", value).End();

        using JsonDocument line = JsonDocument.Parse(capture.Text());
        // The raw text is compared because parsing it to a double would hide differences such as 2
        // and 2.0.
        Assert.Equal(expected, line.RootElement.GetProperty("x").GetRawText());
    }

    /// <summary>
    /// Time keeps six decimals instead of seven significant digits: 12345.678901234 becomes
    /// 12345.678901, where the rule for other fractions would leave 12345.68 and blur neighbouring
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(61.0 / 60.0, "1.016667")]
    [InlineData(12345.678901234, "12345.678901")]
    [InlineData(0.0, "0")]
    public void Time_keeps_microseconds_however_long_the_session(double seconds, string expected)
    {
        using var capture = new TraceCapture();
        capture.Clock.UnscaledTime = seconds;
        capture.Trace.Begin("jingle").End();

        using JsonDocument line = JsonDocument.Parse(capture.Text());
        Assert.Equal(expected, line.RootElement.GetProperty("t").GetRawText());
    }

    [Fact]
    public void Text_with_quotes_newlines_and_accents_stays_on_one_line_and_reads_back_exactly()
    {
        const string message = "map 'Map7.json': \"bad\" cell\nat é/ü <3 & more";
        using var capture = new TraceCapture();
        capture.Trace.Begin("error").Str("message", message).End();

        string text = capture.Text();
        // The newline inside the message must be escaped, so the only real one is the line's end.
        Assert.Equal(1, text.Count(c => c == '\n'));
        Assert.Contains("é", text);
        Assert.Contains("'Map7.json'", text);
        Assert.Equal(message, capture.Events()[0].GetProperty("message").GetString());
    }

    [Fact]
    public void Nothing_reaches_the_stream_before_a_flush()
    {
        using var capture = new TraceCapture();
        capture.Trace.Begin("scene").Str("name", "Home").End();

        // Read from the stream directly, since capture.Text() would flush and spoil the check.
        Assert.Equal(0, capture.Stream.Length);
        capture.Trace.Flush();
        Assert.NotEqual(0, capture.Stream.Length);
    }

    [Fact]
    public void A_long_run_drains_to_the_stream_on_its_own_and_every_line_survives_in_order()
    {
        using var capture = new TraceCapture();
        const int events = 5000;
        for (int i = 0; i < events; i++)
        {
            capture.Clock.FrameCount = i;
            capture.Trace.Begin("kill").Int("n", i).Str("template", "EnemyB").Num("x", i * 0.25).End();
        }
        // Nothing has called Flush yet, so bytes here mean that the log drained itself while
        // events were being added.
        Assert.NotEqual(0, capture.Stream.Length);

        List<JsonElement> all = capture.Events();
        Assert.Equal(events, all.Count);
        // The field n comes from the caller and f from the clock; both equal the index, so a lost,
        // repeated or swapped line shows up at once.
        for (int i = 0; i < events; i++)
        {
            Assert.Equal(i, all[i].GetProperty("n").GetInt32());
            Assert.Equal(i, all[i].GetProperty("f").GetInt64());
        }
    }

    [Fact]
    public void A_flush_in_the_middle_of_an_event_drops_it_rather_than_writing_half_a_line()
    {
        using var capture = new TraceCapture();
        capture.Trace.Begin("scene").Str("name", "Home").End();
        TraceEvent unfinished = capture.Trace.Begin("kill").Int("n", 1);
        capture.Trace.Flush();
        // The handle outlives the event it was made for. Using it must neither throw nor leave
        // stray fields in the "state" event that follows.
        unfinished.Int("score", 100).End();
        capture.Trace.Begin("state").Int("value", 2).End();

        List<JsonElement> all = capture.Events();
        Assert.Equal(new[] { "scene", "state" }, all.Select(e => e.GetProperty("ev").GetString() ?? "").ToArray());
    }

    [Fact]
    public void An_event_left_unended_is_closed_by_the_next_one_instead_of_nesting_it()
    {
        using var capture = new TraceCapture();
        // Left without End on purpose. Unlike a flush, which drops an open event, the next Begin
        // completes it, so its "kind" field is kept.
        capture.Trace.Begin("pickup").Str("kind", "Star");
        capture.Trace.Begin("revive").Int("life", 2).End();

        List<JsonElement> all = capture.Events();
        Assert.Equal(2, all.Count);
        Assert.Equal("Star", all[0].GetProperty("kind").GetString());
        Assert.Equal(2, all[1].GetProperty("life").GetInt32());
    }

    [Fact]
    public void Dispose_writes_what_is_pending_closes_the_stream_and_the_disabled_trace_writes_nothing_more()
    {
        var clock = new FakeTraceClock();
        var stream = new MemoryStream();
        var trace = new TraceLog(stream, clock);
        trace.Begin("board").Bool("won", true).End();

        trace.Dispose();
        // The chain still has to be callable on a disposed log, so that callers need no check of
        // their own before tracing.
        trace.Begin("sound").Str("id", "fire").Int("n", 1).End();
        trace.Flush();

        Assert.False(stream.CanWrite);
        Assert.False(trace.Enabled);
        // MemoryStream.ToArray works on a closed stream, which is what lets the test read the
        // result after Dispose.
        string[] lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("""{"t":0,"f":0,"ev":"board","won":true}""", Assert.Single(lines));
    }

    [Fact]
    public void A_stream_that_fails_switches_the_trace_off_without_throwing_into_the_game()
    {
        var trace = new TraceLog(new FailingStream(), new FakeTraceClock());
        trace.Begin("scene").Str("name", "GameScene").End();

        // The first write to the stream happens here, not at End, so this is where the failure is
        // met and swallowed.
        trace.Flush();
        trace.Begin("kill").Int("n", 0).End();
        trace.Flush();
        // Dispose would normally write and close as well, and after the failure it must not throw
        // either.
        trace.Dispose();

        Assert.False(trace.Enabled);
        Assert.Contains("disk full", trace.WriteFailure);
    }

    [Fact]
    public void UseClock_stamps_later_lines_with_the_new_clock()
    {
        using var capture = new TraceCapture();
        capture.Trace.Begin("scene").Str("name", "Home").End();
        // The first event is still in the buffer when the clock changes, yet keeps frame 0: a line
        // is stamped while it is built, not when it is flushed.
        capture.Trace.UseClock(new FakeTraceClock { UnscaledTime = 3.25, FrameCount = 195 });
        capture.Trace.Begin("jingle").End();

        List<JsonElement> all = capture.Events();
        Assert.Equal(0, all[0].GetProperty("f").GetInt64());
        Assert.Equal(3.25, all[1].GetProperty("t").GetDouble());
        Assert.Equal(195, all[1].GetProperty("f").GetInt64());
    }

    [Fact]
    public void Building_events_allocates_nothing_when_disabled()
    {
        TraceLog trace = TraceLog.Disabled;
        // Warm-up rounds, so that costs paid only on the first calls stay out of the measurement.
        for (int i = 0; i < 100; i++)
        {
            trace.Begin("spawn").Int("n", i).Num("x", 0.5).Str("template", "EnemyA").Bool("special", true).Ints("s", [i]).End();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The list [i] is passed as a span and needs no array; if Ints took an array, each
            // round would allocate one.
            trace.Begin("spawn").Int("n", i).Num("x", 0.5).Str("template", "EnemyA").Bool("special", true).Ints("s", [i]).End();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counter is read before the assertion, so whatever Assert itself allocates is not
        // counted.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Building_events_allocates_nothing_when_enabled()
    {
        // Stream.Null discards the bytes, so a growing memory buffer cannot add allocations that
        // are not the log's own.
        using var trace = new TraceLog(Stream.Null, new FakeTraceClock { UnscaledTime = 12.5, FrameCount = 750 });
        ReadOnlySpan<int> scores = [100, 200, 0, 400];
        // Enough lines to cross the drain threshold several times, so the steady state is what is measured.
        for (int i = 0; i < 3000; i++)
        {
            WriteBusyEvent(trace, i, scores);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            WriteBusyEvent(trace, i, scores);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Uses the same field types as real events, with values that change with i: "won" is true for
    /// even i and false for odd. It ends the event itself, so each call leaves a complete line.
    /// </summary>
    private static void WriteBusyEvent(TraceLog trace, int i, ReadOnlySpan<int> scores) =>
        trace.Begin("board").Int("n", i).Num("x", i * 0.37f).Str("template", "EnemyC").Bool("won", (i & 1) == 0)
            .Ints("scores", scores).End();

    /// <summary>
    /// Both Write overloads and Flush throw, so the failure is met whichever of them the log calls.
    /// Deriving from MemoryStream leaves CanWrite true, so the stream looks usable until then.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("disk full");

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("disk full");

        public override void Flush() => throw new IOException("disk full");
    }
}
