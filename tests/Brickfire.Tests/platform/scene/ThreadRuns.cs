using System.Runtime.ExceptionServices;

namespace Brickfire.Tests.Platform.Scene;

/// <summary>
/// Runs one body on each of two threads of their own (one game world each) that meet at a barrier, and
/// rethrows what failed. A side that fails leaves the barrier, so the other is not left waiting for it.
/// </summary>
internal static class ThreadRuns
{
    /// <summary>How long a side waits for the other at the barrier before the test fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public static void Both(Barrier barrier, Action<int> body)
    {
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (int side = 0; side < 2; side++)
        {
            int s = side;
            threads[s] = new Thread(() =>
            {
                try
                {
                    body(s);
                }
                catch (Exception e)
                {
                    failures[s] = e;
                    barrier.RemoveParticipant();
                }
            });
            threads[s].Start();
        }
        foreach (Thread t in threads)
        {
            t.Join();
        }
        Exception[] failed = failures.OfType<Exception>().ToArray();
        if (failed.Length == 1)
        {
            ExceptionDispatchInfo.Capture(failed[0]).Throw();
        }
        if (failed.Length > 1)
        {
            throw new AggregateException(failed);
        }
    }
}
