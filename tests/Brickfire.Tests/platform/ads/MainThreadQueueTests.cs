/*
 * Checks that the queue moves work from other threads onto the one that drains it. Post may be
 * called from several threads at once, while Drain runs what was waiting, passes faults to its
 * handler and returns how many items it ran.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_many_threads_runs_only_when_drained_and_only_on_the_draining_thread()
    {
        var queue = new MainThreadQueue();
        int mainThread = Environment.CurrentManagedThreadId;
        int ran = 0;
        int elsewhere = 0;
        Thread[] posters = new Thread[4];
        for (int t = 0; t < posters.Length; t++)
        {
            posters[t] = new Thread(() =>
            {
                for (int i = 0; i < 100; i++)
                {
                    queue.Post(() =>
                    {
                        // A plain increment is enough as long as the draining thread alone runs
                        // the work, which is the rule under test.
                        ran++;
                        if (Environment.CurrentManagedThreadId != mainThread)
                        {
                            elsewhere++;
                        }
                    });
                }
            });
            posters[t].Start();
        }
        foreach (Thread poster in posters)
        {
            // After the joins, all 4 * 100 = 400 items are posted, so a count of zero means that
            // posting runs nothing by itself.
            poster.Join();
        }
        Assert.Equal(0, ran);

        int drained = queue.Drain(e => throw e);

        Assert.Equal(400, drained);
        Assert.Equal(400, ran);
        Assert.Equal(0, elsewhere);
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_drain_and_a_fault_does_not_stop_the_rest()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        var faults = new List<string>();
        queue.Post(() =>
        {
            order.Add("a");
            // Must wait for the next drain; otherwise work that keeps posting itself would never
            // let a drain end.
            queue.Post(() => order.Add("posted by a"));
        });
        queue.Post(() => throw new InvalidOperationException("b failed"));
        queue.Post(() => order.Add("c"));

        // The fault of the second item goes to the handler, and the third still runs.
        queue.Drain(e => faults.Add(e.Message));
        Assert.Equal(["a", "c"], order);
        Assert.Equal(["b failed"], faults);

        queue.Drain(e => faults.Add(e.Message));
        Assert.Equal(["a", "c", "posted by a"], order);
    }
}
