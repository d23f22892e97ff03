/*
 * Checks when and in what order the runner performs scheduled work. Time passes only through
 * Advance, so the tests can name the exact frame: earlier due times go first, and equal ones keep
 * the order in which they were scheduled.
 */
using Brickfire.Platform.Ads;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Platform.Ads;

public sealed class ManualAdsEventRunnerTests
{
    [Fact]
    public void Work_runs_by_due_time_then_in_scheduling_order_on_the_frame_it_comes_due()
    {
        var runner = new ManualAdsEventRunner(GameLog.Null);
        var order = new List<string>();
        runner.Schedule(0.5, () => order.Add("late"));
        runner.Schedule(0.25, () => order.Add("early-1"));
        runner.Schedule(0.25, () => order.Add("early-2"));
        runner.Schedule(0, () => order.Add("now"));

        // 14 frames are about 0.233 s, short of 0.25, so just the work without delay has run;
        // frame 15 reaches 0.25 and frame 30 reaches 0.5.
        Advance(runner, 14);
        Assert.Equal(["now"], order);
        Advance(runner, 1);
        Assert.Equal(["now", "early-1", "early-2"], order);
        Advance(runner, 14);
        Assert.Equal(["now", "early-1", "early-2"], order);
        Advance(runner, 1);
        Assert.Equal(["now", "early-1", "early-2", "late"], order);
    }

    private static void Advance(ManualAdsEventRunner runner, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runner.Advance(1f / 60f);
        }
    }

    [Fact]
    public void Work_scheduled_by_running_work_with_no_delay_runs_in_the_same_advance()
    {
        var runner = new ManualAdsEventRunner(GameLog.Null);
        var order = new List<string>();
        runner.Schedule(0, () =>
        {
            order.Add("first");
            runner.Schedule(0, () => order.Add("second"));
        });

        // Advancing by zero is enough for work due at once, including work added while this call
        // is running.
        runner.Advance(0);

        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_what_follows_still_runs()
    {
        // Receives the log, so the test can find the listener's message after the runner has
        // caught the exception.
        var text = new StringWriter();
        var runner = new ManualAdsEventRunner(new GameLog(text));
        bool after = false;
        runner.Schedule(0, () => throw new InvalidOperationException("boom"));
        runner.Schedule(0, () => after = true);

        runner.Advance(1f / 60f);

        Assert.True(after);
        Assert.Contains("boom", text.ToString());
    }
}
