using System.Diagnostics;

namespace Brickfire.Desktop.App;

/// <summary>
/// With BRICKFIRE_STARTUP_PHASES set, writes to the error stream how long after the process's start
/// each step of the start-up ended, to see where the wait for the first frame goes.
/// </summary>
internal static class StartupPhases
{
    public const string EnvironmentVariable = "BRICKFIRE_STARTUP_PHASES";

    private static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double _atStart;

    /// <summary>Call first thing in Main: fixes the offset from the process's start.</summary>
    public static void Begin()
    {
        if (!Enabled)
        {
            return;
        }
        double elapsed = Clock.Elapsed.TotalMilliseconds;
        DateTime now = DateTime.UtcNow;
        using var process = Process.GetCurrentProcess();
        _atStart = (now - process.StartTime.ToUniversalTime()).TotalMilliseconds - elapsed;
        // Main was reached before the process's start was read (which takes some milliseconds itself).
        Write("main", elapsed);
    }

    public static void Mark(string phase)
    {
        if (Enabled)
        {
            Write(phase, Clock.Elapsed.TotalMilliseconds);
        }
    }

    private static void Write(string phase, double elapsed) =>
        Console.Error.WriteLine($"{Brickfire.Platform.Trace.GameLog.Name}: phase {phase,-14} {_atStart + elapsed,6:F0} ms [{Environment.CurrentManagedThreadId}] gc0={GC.CollectionCount(0)}");
}
