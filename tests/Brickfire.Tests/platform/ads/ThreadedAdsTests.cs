/*
 * Checks a simulated ads service that raises its events from a worker thread of its own instead of
 * from the caller's updates. Each test subscribes its listeners before it calls LoadAd, because
 * the worker may raise an event at any moment after that. The tests then wait on reset events or
 * dispose the service, and only afterwards read what the listeners recorded.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

public sealed class ThreadedAdsTests
{
    /// <summary>
    /// An upper limit that is used up only when an event fails to come; a passing wait returns as
    /// soon as the event is set.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void Events_of_a_threaded_service_come_from_its_worker_thread_in_their_order()
    {
        using var service = new SimulatedAdsService(new SimulatedAdsOptions { Threaded = true, FailureRate = 0, LoadDelaySeconds = 0.02 });
        int testThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var names = new List<string>();
        using var loaded = new ManualResetEventSlim();
        using var closed = new ManualResetEventSlim();
        IInterstitialAd ad = service.CreateInterstitial("unit");
        void Note(string name)
        {
            // One lock guards both lists, so a name and its thread id always go in together. The
            // test thread takes the same lock to read them.
            lock (names)
            {
                names.Add(name);
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }
        // The note comes before Set: once the test's wait returns, the entry is already in the
        // list.
        ad.OnAdLoaded += () => { Note("loaded"); loaded.Set(); };
        ad.OnAdOpening += () => Note("opening");
        ad.OnAdClosed += () => { Note("closed"); closed.Set(); };

        ad.LoadAd(AdRequest.Plain);
        Assert.True(loaded.Wait(Patience));
        Assert.True(ad.IsLoaded());
        ad.Show();
        // Close follows Show without a wait, so the worker must still deliver opening before
        // closed.
        service.Close();
        Assert.True(closed.Wait(Patience));

        lock (names)
        {
            Assert.Equal(["loaded", "opening", "closed"], names);
            Assert.DoesNotContain(testThread, threads);
        }
    }

    [Fact]
    public void A_disposed_threaded_service_raises_nothing_more()
    {
        var service = new SimulatedAdsService(new SimulatedAdsOptions { Threaded = true, LoadDelaySeconds = 0.2 });
        IInterstitialAd ad = service.CreateInterstitial("unit");
        int raised = 0;
        ad.OnAdLoaded += () => Interlocked.Increment(ref raised);
        // No failure rate is set here, so a load could end either way; both outcomes count as an
        // event.
        ad.OnAdFailedToLoad += _ => Interlocked.Increment(ref raised);
        ad.LoadAd(AdRequest.Plain);

        // The load needs 0.2 s, so this normally disposes the service while the load is still
        // pending.
        service.Dispose();

        // With the worker gone, what has not been raised by now never will be.
        Assert.True(service.WorkerEnded, "the worker still runs after the service was disposed");
        Assert.Equal(0, Volatile.Read(ref raised));
    }

    [Fact]
    public void A_failing_listener_on_the_worker_is_logged_and_the_worker_goes_on()
    {
        var log = new StringWriter();
        using var service = new SimulatedAdsService(new SimulatedAdsOptions
        {
            Threaded = true,
            FailureRate = 0,
            LoadDelaySeconds = 0.01,
            Log = new Brickfire.Platform.Trace.GameLog(TextWriter.Synchronized(log)),
        });
        using var second = new ManualResetEventSlim();
        IInterstitialAd bad = service.CreateInterstitial("a");
        IInterstitialAd good = service.CreateInterstitial("b");
        bad.OnAdLoaded += () => throw new InvalidOperationException("listener broke");
        good.OnAdLoaded += second.Set;

        // Both loads have the same delay and the failing one is asked for first, so its exception
        // comes ahead of the event that the wait below needs.
        bad.LoadAd(AdRequest.Plain);
        good.LoadAd(AdRequest.Plain);

        Assert.True(second.Wait(Patience));
        Assert.Contains("listener broke", log.ToString());
    }
}
