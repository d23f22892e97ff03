/*
 * Turns the command line into one of three subcommands and each subcommand's result into the
 * process exit code. Recording passes the list from ProofRun.All to a TraceRecorder, and comparing
 * passes two folders to TraceDiff. The builds path chains both: it empties its two folders, builds
 * and records one revision, then the other, and compares them only if neither recording had a
 * failure. Exit code 0 therefore needs complete recordings as well as equal traces.
 */
using System.CommandLine;

namespace Brickfire.Tools.TraceProof;

/// <summary>
/// Proves that a change keeps behaviour: plays every stage with the bot under fixed seeds, and a new
/// player's scripted way through the menus, headless in two builds, and compares the traces byte for
/// byte. <c>record</c> keeps one build's traces, <c>compare</c> compares two folders of them, and
/// <c>builds</c> does all of it for two git revisions (the second defaults to the working tree).
/// </summary>
public static class Program
{
    /// <summary>
    /// The int that the chosen action returns comes back through Invoke as the exit code, so a
    /// script can rely on it.
    /// </summary>
    public static int Main(string[] args)
    {
        // These five option objects are added to both record and builds, so the two share names
        // and defaults. With the defaults a proof has 99 × 3 stage runs plus 3 newcomer runs, 300
        // in all.
        var from = new Option<int>("--from") { DefaultValueFactory = _ => 1, Description = "First stage" };
        var to = new Option<int>("--to") { DefaultValueFactory = _ => 99, Description = "Last stage" };
        var seeds = new Option<int>("--seeds") { DefaultValueFactory = _ => 3, Description = "Seeds 1..N for every stage and for the newcomer's path" };
        var seconds = new Option<double>("--seconds") { DefaultValueFactory = _ => 180, Description = "Game seconds per stage at most" };
        // On one processor the division gives 0, which ParallelOptions rejects, hence the lower
        // bound of 1.
        var jobs = new Option<int>("--jobs") { DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 2), Description = "Runs at a time" };

        var program = new Option<string>("--program") { Required = true, Description = "The built Brickfire.dll (or executable)" };
        var output = new Option<string>("--out") { Required = true, Description = "Folder for the traces" };
        var record = new Command("record", "Keep one build's traces") { program, output, from, to, seeds, seconds, jobs };
        record.SetAction(r => Record(r.GetValue(program)!, r.GetValue(output)!, ProofRun.All(r.GetValue(from), r.GetValue(to), r.GetValue(seeds), r.GetValue(seconds)), r.GetValue(jobs)));

        var before = new Argument<string>("before") { Description = "Folder of the traces before" };
        var after = new Argument<string>("after") { Description = "Folder of the traces after" };
        var compare = new Command("compare", "Compare two folders of traces") { before, after };
        compare.SetAction(r => Report(TraceDiff.Compare(r.GetValue(before)!, r.GetValue(after)!)));

        var beforeRevision = new Option<string>("--before") { Required = true, Description = "Git revision before the change" };
        // Left out, this stays null, and the null is passed on to BuildCheckout to mean the
        // working tree.
        var afterRevision = new Option<string?>("--after") { Description = "Git revision after it (default: the working tree)" };
        var keep = new Option<string>("--keep") { DefaultValueFactory = _ => Path.Combine("artifacts", "proof"), Description = "Folder the two sets of traces are kept in" };
        var builds = new Command("builds", "Build two revisions, record both, compare") { beforeRevision, afterRevision, keep, from, to, seeds, seconds, jobs };
        builds.SetAction(r => Builds(r.GetValue(beforeRevision)!, r.GetValue(afterRevision), r.GetValue(keep)!,
            ProofRun.All(r.GetValue(from), r.GetValue(to), r.GetValue(seeds), r.GetValue(seconds)), r.GetValue(jobs)));

        var root = new RootCommand("Byte-for-byte trace comparison of two builds of Brickfire") { record, compare, builds };
        return root.Parse(args).Invoke();
    }

    private static int Record(string program, string output, IReadOnlyList<ProofRun> runs, int jobs)
    {
        // Both paths are made absolute here because each child process starts in a scratch folder
        // of its own, where a relative path would point elsewhere.
        IReadOnlyList<string> failures = new TraceRecorder(Path.GetFullPath(program), Path.GetFullPath(output), jobs).Record(runs);
        foreach (string f in failures)
        {
            Console.Error.WriteLine($"trace-proof: {f}");
        }
        // A run yields at most one failure line, so the subtraction gives the number of runs that
        // succeeded.
        Console.WriteLine($"{runs.Count - failures.Count} of {runs.Count} runs recorded in {output}");
        return failures.Count == 0 ? 0 : 1;
    }

    private static int Builds(string beforeRevision, string? afterRevision, string keep, IReadOnlyList<ProofRun> runs, int jobs)
    {
        // The current directory is taken as the repository, so start the tool there.
        string repository = Directory.GetCurrentDirectory();
        string beforeFolder = Path.GetFullPath(Path.Combine(keep, "before"));
        string afterFolder = Path.GetFullPath(Path.Combine(keep, "after"));
        // Old traces must go first, since the comparison takes in every .jsonl file it finds.
        // After a proof of stages 1 to 99, one of stages 1 to 5 would otherwise also compare the
        // leftovers of stages 6 to 99.
        foreach (string folder in (string[])[beforeFolder, afterFolder])
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        // The using block ends the first checkout before the second is built; only the traces in
        // the kept folder are needed later.
        using (BuildCheckout build = BuildCheckout.Build(repository, beforeRevision))
        {
            // A failed run may leave a missing or partial trace, so comparing would mislead; the
            // failures are already on standard error.
            if (Record(build.Program, beforeFolder, runs, jobs) != 0)
            {
                return 1;
            }
        }
        using (BuildCheckout build = BuildCheckout.Build(repository, afterRevision))
        {
            if (Record(build.Program, afterFolder, runs, jobs) != 0)
            {
                return 1;
            }
        }
        Console.WriteLine($"before: {beforeRevision}, after: {afterRevision ?? "the working tree"}");
        return Report(TraceDiff.Compare(beforeFolder, afterFolder));
    }

    private static int Report(TraceDiff.Outcome outcome)
    {
        foreach (string d in outcome.Differences)
        {
            Console.WriteLine($"differs: {d}");
        }
        Console.WriteLine($"{outcome.Identical} identical, {outcome.Differences.Count} different");
        // Two empty or missing folders give 0 identical and 0 different, which proves nothing and
        // so returns 1.
        return outcome.Differences.Count == 0 && outcome.Identical > 0 ? 0 : 1;
    }
}
