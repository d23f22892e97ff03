using System.Collections.Concurrent;
using System.Diagnostics;

namespace Brickfire.Desktop.App;

/// <summary>
/// With BRICKFIRE_STARTUP_PHASES set, writes to the error stream how long after the process's start
/// each step of the start-up ended, to see where the wait for the first frame goes. The lines are kept
/// until the first frame is shown and written then, and the process's start is read only then: writing
/// each line at once set up the console's stream, and reading the start loaded the process's library,
/// in the middle of the start-up, which put 10-20 ms of the log's own into the steps it timed.
/// </summary>
internal static class StartupPhases
{
    public const string EnvironmentVariable = "BRICKFIRE_STARTUP_PHASES";

    /// <summary>The last step: the lines kept so far are written once it is marked.</summary>
    public const string Presented = "presented";

    private static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly ConcurrentQueue<(string Phase, double Elapsed, int Thread, int Collections)> Kept = new();
    private static DateTime _clockStartedUtc;

    /// <summary>Call first thing in Main: notes when the log's clock started, to count from the process's start later.</summary>
    public static void Begin()
    {
        if (!Enabled)
        {
            return;
        }
        double elapsed = Clock.Elapsed.TotalMilliseconds;
        _clockStartedUtc = DateTime.UtcNow.AddMilliseconds(-elapsed);
        Keep("main", elapsed);
    }

    public static void Mark(string phase)
    {
        if (!Enabled)
        {
            return;
        }
        Keep(phase, Clock.Elapsed.TotalMilliseconds);
        if (phase == Presented)
        {
            Flush();
        }
    }

    private static void Keep(string phase, double elapsed) =>
        Kept.Enqueue((phase, elapsed, Environment.CurrentManagedThreadId, GC.CollectionCount(0)));

    /// <summary>Writes the lines kept so far, in the order their steps ended.</summary>
    public static void Flush()
    {
        var lines = new List<(string Phase, double Elapsed, int Thread, int Collections)>();
        while (Kept.TryDequeue(out var line))
        {
            lines.Add(line);
        }
        if (lines.Count == 0)
        {
            return;
        }
        lines.Sort((a, b) => a.Elapsed.CompareTo(b.Elapsed));
        using var process = Process.GetCurrentProcess();
        double atStart = (_clockStartedUtc - process.StartTime.ToUniversalTime()).TotalMilliseconds;
        foreach ((string phase, double elapsed, int thread, int collections) in lines)
        {
            Console.Error.WriteLine($"{Brickfire.Platform.Trace.GameLog.Name}: phase {phase,-14} {atStart + elapsed,6:F0} ms [{thread}] gc0={collections}");
        }
    }
}
