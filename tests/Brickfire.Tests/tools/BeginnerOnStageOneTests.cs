using Brickfire.Game.Scenes;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Tools;

/// <summary>
/// Stage 1 holds for a new player: one who stays by the start and fires at what comes in line
/// (<see cref="BeginnerInput"/>) still has the stage after 60 s in most seeds.
/// </summary>
public sealed class BeginnerOnStageOneTests
{
    [Fact]
    public void A_beginner_by_the_start_is_not_beaten_within_a_minute_in_most_seeds()
    {
        GameContent content = TrialWorld.LoadContent();
        const int Seeds = 10;
        var lost = new List<string>();
        for (int seed = 1; seed <= Seeds; seed++)
        {
            TrialResult r = Program.PlayBeginner(content, stage: 1, seed, seconds: 60);
            Assert.Empty(r.Errors);
            if (r.Outcome == TrialOutcome.Lost)
            {
                lost.Add($"seed {seed} at {r.GameSeconds:F0} s");
            }
        }
        Assert.True(lost.Count < Seeds / 2, $"beaten in {lost.Count} of {Seeds}: {string.Join(", ", lost)}");
    }
}
