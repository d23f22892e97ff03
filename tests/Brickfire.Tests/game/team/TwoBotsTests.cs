/*
 * Plays headless two-player games through TeamTrial and judges the bot by their outcome: where the
 * tanks stand, what they destroyed, whether the stage was won and how often a tank was stunned.
 * The first two tests load stage 1 themselves and run a fixed number of frames, while the other
 * two let Play run a stage to its end or time limit. The loaded content is shared by the trials,
 * but each trial makes its own world current and clears it on disposal, so trials run one after
 * another, never nested.
 */
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Game.Team;

/// <summary>How the bot does as one of two: the pair wins the first stage, and as a partner it keeps its shots off the other tank.</summary>
public sealed class TwoBotsTests
{
    /// <summary>
    /// Loaded on first use and then shared, since the later tests build ten or more trials each.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(TrialWorld.LoadContent);

    /// <summary>
    /// With null, TeamTrial sets the mode and partner overrides from partnerIsBot; with a JSON
    /// choice it sets no override, so the partner must come from the saved text alone.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"mode\": 2, \"partner\": \"bot\"}")]
    public void The_bot_as_partner_drives_player_two_s_tank_and_leaves_player_one_s_to_the_player(string? homeChoice)
    {
        using var trial = new TeamTrial(Content.Value, 11, autoplay: false, partnerIsBot: true, homeChoice: homeChoice);
        trial.World.MakeCurrent();
        trial.World.Prefs.SetInt(Brickfire.Game.Progress.PrefKeys.State, 1);
        trial.World.LoadSceneNow(GameScenes.Battle);
        trial.Host.RunFrames(60 * 20);
        var first = trial.Team.Tank(1)!;
        var second = trial.Team.Tank(2)!;
        // Nobody drives tank 1, so its exact start position and zero kills show that the bot did
        // not touch it.
        Assert.Equal(trial.Team.StartOf(first), first.transform.position);
        Assert.NotEqual(trial.Team.StartOf(second), second.transform.position);
        Assert.True(trial.Team.KillsOf(2).ToArray().Sum() > 0, "the partner bot destroyed nothing in 20 s");
        Assert.Equal(0, trial.Team.KillsOf(1).ToArray().Sum());
        Assert.True(trial.Team.PartnerIsBot);
    }

    /// <summary>
    /// The counterpart of the bot case: two tanks exist, yet without a bot or any input the second
    /// must still stand on its start after 8 seconds.
    /// </summary>
    [Fact]
    public void Home_s_choice_of_two_players_with_a_friend_leaves_both_tanks_to_their_players()
    {
        using var trial = new TeamTrial(Content.Value, 11, autoplay: false, homeChoice: "{\"mode\": 2, \"partner\": \"friend\"}");
        trial.World.MakeCurrent();
        trial.World.Prefs.SetInt(Brickfire.Game.Progress.PrefKeys.State, 1);
        trial.World.LoadSceneNow(GameScenes.Battle);
        trial.Host.RunFrames(60 * 8);
        Assert.Equal(2, trial.Team.Tanks.Count);
        Assert.False(trial.Team.PartnerIsBot);
        Assert.Equal(trial.Team.StartOf(trial.Team.Tank(2)!), trial.Team.Tank(2)!.transform.position);
    }

    [Fact]
    public void Two_bots_win_stage_one_in_at_least_nine_of_ten_seeds()
    {
        var lost = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            // Disposed at the end of each pass, so the current world is cleared before the next
            // seed's trial sets its own.
            using var trial = new TeamTrial(Content.Value, seed);
            (BattleState? end, _) = trial.Play(1, 240);
            if (end != BattleState.Complete)
            {
                // A null end means that neither a win nor a loss came within the limit, which
                // counts as not won.
                lost.Add($"seed {seed}: {end?.ToString() ?? "no end in 240 s"}");
            }
        }
        Assert.True(lost.Count <= 1, "not won: " + string.Join(", ", lost));
    }

    /// <param name="bothBots">true: the bot at both tanks (--autoplay); false: the bot as the partner of a player 1 who stays at the start.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_stuns_its_partner_less_than_once_a_stage_on_average(bool bothBots)
    {
        // 8 stages with 3 seeds each give 24 games per case, so the limit is 23 stuns in total; a
        // single game may have several.
        int stages = 0;
        int stuns = 0;
        var seen = new List<string>();
        foreach (int stage in new[] { 1, 2, 3, 5, 8, 13, 21, 34 })
        {
            for (int seed = 1; seed <= 3; seed++)
            {
                // Exactly one of the two flags is true. The seed differs in each game, for example
                // 2 * 100 + 13 = 213 for stage 13, seed 2.
                using var trial = new TeamTrial(Content.Value, seed * 100 + stage, autoplay: bothBots, partnerIsBot: !bothBots);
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
