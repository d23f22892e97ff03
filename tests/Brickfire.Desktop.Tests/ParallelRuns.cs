namespace Brickfire.Desktop.Tests;

/// <summary>
/// Runs the cases of one window test side by side (each game on its own virtual display), so a table
/// of runs costs about the time of its slowest run; every case is checked, and all failures are told.
/// </summary>
internal static class ParallelRuns
{
    private const int StartGapMs = 400;

    public static void Check<T>(IReadOnlyList<(string Name, T Case)> cases, Action<string, T> check)
    {
        Task<string?>[] runs = cases.Select((c, i) => Task.Run(() =>
        {
            try
            {
                // Started a little apart: windows opened at the same instant on fresh displays can crash.
                Thread.Sleep(i * StartGapMs);
                check(c.Name, c.Case);
                return null;
            }
            catch (Exception e)
            {
                return $"{c.Name}: {e.Message}";
            }
        })).ToArray();
        Task.WaitAll(runs);
        string[] failures = runs.Select(r => r.Result).OfType<string>().ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }
}
