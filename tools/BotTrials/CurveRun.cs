/*
 * Runs one child process per stage, reads the stage's score back from the table the child prints,
 * and gathers the scores into one curve file. Run spreads the stages over parallel workers, and
 * each worker calls TryMeasure, which starts this program again with winrate for that one stage.
 * Workers share only the two concurrent collections, one for scores and one for faults. The file
 * is written after every worker is done, and only if no stage failed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Brickfire.Desktop.App;
using Brickfire.Tools.MapTool;

namespace Brickfire.Tools.BotTrials;

/// <summary>
/// Measures the difficulty curve: the bot's wins on every stage over the same seeds, each stage in a
/// process of its own (this program's <c>winrate</c>), a few at a time, so the machine's other work
/// keeps cores. Writes the curve file that MapTool's <c>curve</c> checks and draws.
/// </summary>
public static class CurveRun
{
    /// <summary>
    /// Both from and to are measured. Returns 0 once the file is written, or 1 without touching
    /// output when any stage failed, so a partial curve never replaces an earlier one.
    /// </summary>
    public static int Run(int from, int to, double seconds, int firstSeed, int seeds, int jobs, string output)
    {
        var rates = new ConcurrentDictionary<int, StageWinRate>();
        var failures = new ConcurrentBag<string>();
        // The upper bound is exclusive, hence to + 1. A limit of 0 would make ParallelOptions
        // throw and -1 would mean no limit, so jobs is raised to at least 1.
        Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, stage =>
        {
            if (TryMeasure(stage, seconds, firstSeed, seeds, out StageWinRate? rate, out string fault))
            {
                rates[stage] = rate!;
                Console.Error.WriteLine($"stage {stage}: {rate!.Won}/{rate.Played}");
            }
            else
            {
                failures.Add($"stage {stage}: {fault}");
            }
        });
        foreach (string failure in failures.Order())
        {
            Console.Error.WriteLine(failure);
        }
        if (!failures.IsEmpty)
        {
            return 1;
        }
        string maps = Path.Combine(DataFolder.Resolve(), "Maps");
        string note = string.Create(CultureInfo.InvariantCulture,
            $"stages {from}-{to}, seeds {firstSeed}-{firstSeed + seeds - 1}, at most {seconds:0} game seconds a trial: BotTrials curve --seeds {seeds} --seed {firstSeed} --seconds {seconds:0}");
        // The dictionary fills in the order children finish, so the rates are sorted by stage
        // before writing.
        string text = DifficultyCurve.Write(rates.Values.OrderBy(r => r.Stage).ToList(), DifficultyCurve.MapsDigest(maps, StageDesigns.Count), note);
        File.WriteAllText(output, text);
        Console.WriteLine($"wrote {output}");
        return 0;
    }

    private static bool TryMeasure(int stage, double seconds, int firstSeed, int seeds, out StageWinRate? rate, out string fault)
    {
        rate = null;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host as this process was, or as the program's own launcher.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            // The dotnet host needs the program's assembly as its first argument; the program's
            // own launcher does not.
            start.ArgumentList.Add(typeof(CurveRun).Assembly.Location);
        }
        // Giving the same stage as --from and --to makes the child print a single result row.
        foreach (string arg in new[] { "winrate", "--from", I(stage), "--to", I(stage), "--seconds", I(seconds), "--seed", I(firstSeed), "--seeds", I(seeds) })
        {
            start.ArgumentList.Add(arg);
        }
        using Process? process = Process.Start(start);
        if (process == null)
        {
            fault = "could not start " + start.FileName;
            return false;
        }
        // Errors are drained in the background while standard output is read; otherwise a child
        // that filled the error pipe would block, and both processes would wait forever.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (string line in text.Split('\n'))
        {
            // "| stage | won/played | lost | timed out | mean |"
            string[] cells = line.Split('|', StringSplitOptions.TrimEntries);
            // For stage 5, the row "| 5 | 7/10 | 2 | 1 | 63 |" splits into an empty cell, "5" and
            // "7/10", giving w = 7 and p = 10. The heading and the ruler line fail the comparison
            // with the stage number.
            if (cells.Length > 2 && cells[1] == I(stage) && cells[2].Split('/') is [string won, string played]
                && int.TryParse(won, CultureInfo.InvariantCulture, out int w) && int.TryParse(played, CultureInfo.InvariantCulture, out int p))
            {
                rate = new StageWinRate(stage, w, p);
                fault = "";
                return process.ExitCode == 0;
            }
        }
        fault = $"no result (exit {process.ExitCode}): {errors.Result.Trim()}";
        return false;
    }

    /// <summary>
    /// Whole numbers pass through here as doubles and still print plainly, 5 as "5"; the invariant
    /// culture keeps 0.5 from becoming "0,5", which the child could misread.
    /// </summary>
    private static string I(double value) => value.ToString(CultureInfo.InvariantCulture);
}
