using System.Numerics;
using Brickfire.Game.Field;
using Brickfire.Game.Stages;
using Brickfire.Game.Tank;

namespace Brickfire.Game.Battle;

/// <summary>The battle's part for the second player's tank: its start point on the map.</summary>
public static class TeamBattle
{
    /// <summary>Puts player 2's tank (when there is one) on its own start, mirrored to the right of the base, and both starts in the team.</summary>
    public static void PlaceSecondTank(BattleField field)
    {
        PlayerTeam team = PlayerTeam.Current;
        team.SetStart(1, field.PlayerPos);
        if (team.Tank(2) is Player second)
        {
            Vector3 start = field.QuadPoint(MapFile.StartRow, MapFile.SecondStartCol);
            team.SetStart(2, start);
            second.transform.position = start;
        }
    }
}
