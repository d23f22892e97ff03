/*
 * Checks when delayed and repeating calls on a behaviour fire, and what ends them. The tests build
 * a GameFixture, schedule methods with Invoke or InvokeRepeating, step whole frames and then look
 * at what ran. Where the exact frame matters, the call is made inside InNextUpdate, f.Frame is
 * read straight afterwards as the frame of the call, and only then does the test step on;
 * PingFrames turns the journal into offsets from that frame. The other tests count journal entries
 * or the calls still pending in World.Timers.
 */
using Brickfire.Platform.Scene;
using Brickfire.Platform.Time;
using GameTime = Brickfire.Platform.Time.Time;
using Brickfire.Tests.Platform.Host;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Platform.Timers;

public sealed class DelayedCallTests
{
    /// <summary>The frames, counted from the frame of the call, on which "Ping" ran.</summary>
    private static List<long> PingFrames(GameFixture f, long from)
    {
        var frames = new List<long>();
        foreach (string e in f.Entries("r:Ping@"))
        {
            // With from = 3 the entry "r:Ping@9" gives 6. The frame stamp is written only while
            // RecordFrames is on, so callers get their recorder from Pinger.
            frames.Add(long.Parse(e[(e.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture) - from);
        }
        return frames;
    }

    private static Recorder Pinger(GameFixture f)
    {
        Recorder r = f.Record("r");
        r.RecordFrames = true;
        return r;
    }

    // Frames are 1/60 s: a call fires on the first frame whose game time has reached its start plus delay,
    // never on the frame it was made in.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.105f, 7)]
    [InlineData(1f, 60)]
    public void A_delayed_call_fires_once_on_the_first_frame_its_delay_has_passed(float delay, int frameAfter)
    {
        using var f = new GameFixture();
        Recorder r = Pinger(f);
        f.Step(3);
        // A delay of 0.105 s is 6.3 frames, so the call waits for frame 7; a delay of 0 still
        // waits for frame 1.
        f.InNextUpdate(() => r.Invoke(r.Ping, delay));
        long madeIn = f.Frame;
        // Runs past the longest case, 60 frames, so that a second firing would show up as an extra
        // element.
        f.Step(80);
        Assert.Equal(new long[] { frameAfter }, PingFrames(f, madeIn));
    }

    /// <summary>
    /// A period of 0.025 s falls due at 6, 7.5, 9 and 10.5 frames, which round up to 6, 8, 9 and
    /// 11. Counting each period from the frame that fired would drift to 6, 8, 10, 12.
    /// </summary>
    [Theory]
    [InlineData(0.05f, new long[] { 6, 9, 12, 15 })]
    [InlineData(0.025f, new long[] { 6, 8, 9, 11, 12, 14, 15 })] // the remainder carries: 1.5 frames apart
    [InlineData(0.001f, new long[] { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 })] // at most once a frame
    public void A_repeating_call_keeps_its_remainder_and_fires_at_most_once_a_frame(float period, long[] frames)
    {
        using var f = new GameFixture();
        Recorder r = Pinger(f);
        f.Step(2);
        f.InNextUpdate(() => r.InvokeRepeating(r.Ping, 0.1f, period));
        long madeIn = f.Frame;
        f.Step(15);
        Assert.Equal(frames, PingFrames(f, madeIn));
    }

    /// <summary>
    /// At half speed 0.1 s of game time takes 0.2 s of frames, which is 12; at double speed it
    /// takes 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12)]
    [InlineData(2f, 3)]
    public void Delays_are_in_scaled_game_time(float timeScale, int frameAfter)
    {
        using var f = new GameFixture();
        Recorder r = Pinger(f);
        f.Step();
        GameTime.timeScale = timeScale;
        f.InNextUpdate(() => r.Invoke(r.Ping, 0.1f));
        long madeIn = f.Frame;
        f.Step(30);
        Assert.Equal(new long[] { frameAfter }, PingFrames(f, madeIn));
    }

    [Fact]
    public void Delayed_calls_keep_running_while_their_object_is_inactive_or_their_behaviour_disabled()
    {
        using var f = new GameFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        Recorder r = f.Record("r", child);
        f.Step();
        // Due every 6 frames, so the 20 frames below see it on 6, 12 and 18.
        r.InvokeRepeating(r.Ping, 0.1f, 0.1f);
        parent.SetActive(false);
        f.Step(20);
        Assert.Equal(3, f.Entries("r:Ping").Count);

        parent.SetActive(true);
        r.enabled = false;
        // Frames 21 to 32 add the calls due on 24 and 30, which makes five in all.
        f.Step(12);
        Assert.Equal(5, f.Entries("r:Ping").Count);
        Assert.True(r.IsInvoking(r.Ping));
    }

    [Fact]
    public void Delayed_calls_end_with_the_scene()
    {
        using var f = new GameFixture();
        f.World.RegisterScene(new SceneDefinition("Next", static () => new GameObject("fresh")));
        Recorder r = f.Record("r");
        f.Step();
        r.Invoke(r.Ping, 0.5f);
        r.InvokeRepeating(r.Ping, 0.1f, 0.1f);
        SceneManager.LoadScene("Next");
        // Long enough for both calls, due after 30 and 6 frames, to have fired if they had
        // outlived the scene.
        f.Step(60);
        Assert.Empty(f.Entries("r:Ping"));
        Assert.Equal(0, f.World.Timers.PendingCount);
    }

    [Fact]
    public void Cancelling_a_method_stops_only_that_method_on_that_behaviour()
    {
        using var f = new GameFixture();
        Recorder r = f.Record("r");
        Recorder other = f.Record("other");
        f.Step();
        r.InvokeRepeating(r.Ping, 0.05f, 0.05f);
        // A second call to the same method, due on frame 12, so that the cancel has to remove both
        // the repeating and the single one.
        r.Invoke(r.Ping, 0.2f);
        r.InvokeRepeating(r.Pong, 0.05f, 0.05f);
        other.InvokeRepeating(other.Ping, 0.05f, 0.05f);
        // Four frames let the 3-frame repeats fire once each before the cancel.
        f.Step(4);
        r.CancelInvoke(r.Ping);
        int pingsAtCancel = f.Entries("r:Ping").Count;
        f.Step(30);

        Assert.Equal(1, pingsAtCancel);
        Assert.Single(f.Entries("r:Ping"));
        Assert.False(r.IsInvoking(r.Ping));
        Assert.True(r.IsInvoking(r.Pong));
        Assert.True(f.Entries("r:Pong").Count > 5);
        Assert.True(f.Entries("other:Ping").Count > 5);
    }

    [Fact]
    public void A_call_that_destroys_its_behaviour_ends_the_rest_of_its_calls()
    {
        using var f = new GameFixture();
        var r = f.Record("r").gameObject.AddComponent<SelfDestroyer>();
        f.Step();
        // The first call comes on frame 3 and destroys the object; the 30 frames below would
        // otherwise hold ten calls.
        r.InvokeRepeating(r.Blow, 0.05f, 0.05f);
        f.Step(30);
        Assert.Equal(1, r.Blows);
        Assert.Equal(0, f.World.Timers.PendingCount);
    }

    private sealed class SelfDestroyer : Behaviour
    {
        /// <summary>
        /// Still readable after the object is destroyed, because the test keeps its own reference
        /// to the component.
        /// </summary>
        public int Blows;

        public void Blow()
        {
            Blows++;
            GameObject.Destroy(gameObject);
        }
    }
}
