/*
 * Carries what TrialWorld.Play found for one stage and seed.
 */
namespace Brickfire.Tools.BotTrials;

/// <summary>How one stage went for the bot.</summary>
public sealed record TrialResult(int Stage, int Seed, TrialOutcome Outcome, double GameSeconds, int Arrivals, int Kills, int LivesLost, IReadOnlyList<string> Errors)
{
    public bool Won => Outcome == TrialOutcome.Won;
}

public enum TrialOutcome
{
    Won,
    Lost,
    TimedOut,
    /// <summary>
    /// The time ran out before play was ever seen.
    /// </summary>
    DidNotStart,
}
