using Brickfire.Game.Bot;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Bot;

/// <summary>The bot beside a partner: it keeps a shot whose line meets the partner's tank before an enemy.</summary>
public sealed class BotPartnerGuardTests
{
    /// <summary>'T' the bot's tank, 'P' the partner's, 'E' an enemy (anchors of 2 × 2 footprints), '.' free.</summary>
    private static BotView Draw(params string[] lines)
    {
        var view = new BotView();
        view.Reset(lines.Length, lines[0].Length);
        for (int r = 0; r < lines.Length; r++)
        {
            for (int c = 0; c < lines[r].Length; c++)
            {
                switch (lines[r][c])
                {
                    case 'T': view.TankRow = r; view.TankCol = c; break;
                    case 'P': view.HasPartner = true; view.PartnerRow = r; view.PartnerCol = c; break;
                    case 'E': view.AddEnemy(r, c); break;
                }
            }
        }
        return view;
    }

    public static TheoryData<string[], MoveDirection, bool> Cases => new()
    {
        // The partner straight ahead, no enemy: held.
        { ["....P....", ".........", ".........", "....T...."], MoveDirection.Up, true },
        // Half a tank aside still meets the shot (the partner may step into it).
        { [".....P...", ".........", ".........", "....T...."], MoveDirection.Up, true },
        // An enemy before the partner: the shot stops at the enemy.
        { ["....P....", "....E....", ".........", "....T...."], MoveDirection.Up, false },
        // The partner before the enemy: held.
        { ["....E....", "....P....", ".........", "....T...."], MoveDirection.Up, true },
        // The partner behind, or beside out of line: free to fire.
        { [".........", "....T....", ".........", "....P...."], MoveDirection.Up, false },
        { ["P........", ".........", ".........", "....T...."], MoveDirection.Up, false },
        // Sideways and downwards alike.
        { [".........", "T.....P..", ".........", "........."], MoveDirection.Right, true },
        { [".........", "P.....T..", ".........", "........."], MoveDirection.Left, true },
        { ["....T....", ".........", "....E....", "....P...."], MoveDirection.Down, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Holds_a_shot_that_meets_the_partner_before_an_enemy(string[] map, MoveDirection way, bool held)
    {
        BotView view = Draw(map);
        Assert.Equal(held, BotPartnerGuard.Holds(view, new BotCommand(way, true)));
        // Standing still, the shot goes the way the tank faces.
        view.TankFacing = way;
        Assert.Equal(held, BotPartnerGuard.Holds(view, new BotCommand(MoveDirection.Stand, true)));
        Assert.False(BotPartnerGuard.Holds(view, new BotCommand(way, false)));
    }

    [Fact]
    public void The_brain_keeps_its_shot_at_an_enemy_behind_the_partner_and_fires_once_the_partner_is_away()
    {
        string[] map = ["....E....", ".........", "....P....", ".........", ".........", "....T...."];
        BotView view = Draw(map);
        Assert.False(new BotBrain(1).Decide(view).Fire);
        view.HasPartner = false;
        Assert.True(new BotBrain(1).Decide(view).Fire);
    }
}
