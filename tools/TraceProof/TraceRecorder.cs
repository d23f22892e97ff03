/*
 * Starts one child process per proof run, with at most the given number at a time, and gathers a
 * line for each that fails. Record owns a temporary scratch folder in which RecordOne gives each
 * run its own subfolder for preferences and scripted input. Traces go straight to the output
 * folder, so they outlast the scratch folder.
 */
using System.Diagnostics;

namespace Brickfire.Tools.TraceProof;

/// <summary>
/// Runs a built program headless once for each proof run, several at a time, each with preferences of
/// its own, and keeps each run's trace as NAME.jsonl in the output folder.
/// </summary>
public sealed class TraceRecorder(string program, string outputFolder, int jobs)
{
    /// <summary>
    /// Real time allowed for one run, separate from the game seconds passed in its arguments.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>Records every run; returns the failures, one line each (an empty list when all ran).</summary>
    public IReadOnlyList<string> Record(IReadOnlyList<ProofRun> runs)
    {
        Directory.CreateDirectory(outputFolder);
        string scratch = Directory.CreateTempSubdirectory("brickfire-proof-").FullName;
        // Several threads add to this at once, and it keeps no order, so the result is sorted
        // before it is returned.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        try
        {
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, run =>
            {
                string? failure = RecordOne(run, scratch);
                if (failure != null)
                {
                    failures.Add(failure);
                }
            });
        }
        finally
        {
            // Runs even when a child could not be started and the loop throws.
            Directory.Delete(scratch, recursive: true);
        }
        return failures.Order(StringComparer.Ordinal).ToList();
    }

    private string? RecordOne(ProofRun run, string scratch)
    {
        // Run names must be unique within a list, since the name picks both this folder and the
        // trace file.
        string own = Path.Combine(scratch, run.Name);
        Directory.CreateDirectory(own);
        // For a .dll the argument list already holds the program's path, so the game's arguments
        // must be appended after it.
        var start = Launch.For(program);
        start.WorkingDirectory = own;
        foreach (string a in (string[])["--headless", "--mute", "--ads", "none",
                     "--prefs", Path.Combine(own, "prefs.json"),
                     "--trace", Path.Combine(outputFolder, run.Name + ".jsonl")])
        {
            start.ArgumentList.Add(a);
        }
        foreach (string a in run.Arguments)
        {
            start.ArgumentList.Add(a);
        }
        if (run.Script != null)
        {
            string script = Path.Combine(own, "input.txt");
            File.WriteAllText(script, run.Script);
            start.ArgumentList.Add("--script");
            start.ArgumentList.Add(script);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        // Both pipes are read while the child runs; otherwise a full pipe would block it until the
        // time limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Child processes are ended too. A trace written up to then stays in the output
            // folder, but the run counts as failed.
            process.Kill(entireProcessTree: true);
            return $"{run.Name}: did not end within {Limit.TotalMinutes} minutes";
        }
        _ = stdout.Result;
        string errors = stderr.Result.Trim();
        // The exit code alone decides success; error output is shown only with a failure.
        return process.ExitCode == 0 ? null : $"{run.Name}: exit {process.ExitCode} {errors}";
    }
}
