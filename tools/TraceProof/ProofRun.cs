namespace Brickfire.Tools.TraceProof;

/// <summary>
/// One seeded headless run of the program whose trace is kept: a stage played by the bot, or the
/// scripted path of a new player through the menus.
/// </summary>
public sealed record ProofRun(string Name, IReadOnlyList<string> Arguments, string? Script)
{
    public static ProofRun Stage(int stage, int seed, double seconds) => new(
        $"stage{stage:D2}-seed{seed}",
        ["--stage", Invariant(stage), "--seed", Invariant(seed), "--autoplay", "--seconds", Invariant(seconds)],
        null);

    public static ProofRun Newcomer(int seed) => new(
        $"newcomer-seed{seed}",
        ["--seed", Invariant(seed), "--frames", Invariant(NewcomerScript.LastFrame)],
        NewcomerScript.Text);

    /// <summary>Every stage with each seed, then the newcomer's path: what a proof compares.</summary>
    public static IReadOnlyList<ProofRun> All(int from, int to, int seeds, double seconds)
    {
        var runs = new List<ProofRun>();
        for (int stage = from; stage <= to; stage++)
        {
            for (int seed = 1; seed <= seeds; seed++)
            {
                runs.Add(Stage(stage, seed, seconds));
            }
        }
        for (int seed = 1; seed <= seeds; seed++)
        {
            runs.Add(Newcomer(seed));
        }
        return runs;
    }

    private static string Invariant(IFormattable value) => value.ToString(null, System.Globalization.CultureInfo.InvariantCulture);
}
