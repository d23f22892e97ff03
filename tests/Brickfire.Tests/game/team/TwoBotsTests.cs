using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Game.Team;

/// <summary>How the bot does as one of two: the pair wins the first stage, and as a partner it keeps its shots off the other tank.</summary>
public sealed class TwoBotsTests
{
    private static readonly Lazy<GameContent> Content = new(TrialWorld.LoadContent);

    [Fact]
    public void Two_bots_win_stage_one_in_at_least_nine_of_ten_seeds()
    {
        var lost = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            using var trial = new TeamTrial(Content.Value, seed);
            (BattleState? end, _) = trial.Play(1, 240);
            if (end != BattleState.Complete)
            {
                lost.Add($"seed {seed}: {end?.ToString() ?? "no end in 240 s"}");
            }
        }
        Assert.True(lost.Count <= 1, "not won: " + string.Join(", ", lost));
    }

    [Fact]
    public void The_bots_stun_each_other_less_than_once_a_stage_on_average()
    {
        int stages = 0;
        int stuns = 0;
        var seen = new List<string>();
        foreach (int stage in new[] { 1, 2, 3, 5, 8, 13, 21, 34 })
        {
            for (int seed = 1; seed <= 3; seed++)
            {
                using var trial = new TeamTrial(Content.Value, seed * 100 + stage);
                (_, int s) = trial.Play(stage, 120);
                stages++;
                stuns += s;
                if (s > 0)
                {
                    seen.Add($"stage {stage} seed {seed}: {s}");
                }
            }
        }
        Assert.True(stuns < stages, $"{stuns} stuns in {stages} stages: {string.Join(", ", seen)}");
    }
}
