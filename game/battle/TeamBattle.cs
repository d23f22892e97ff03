using Brickfire.Game.Stages;
using System.Numerics;
using Brickfire.Game.Tank;

namespace Brickfire.Game.Battle;

/// <summary>The battle's part for the second player's tank: its start point on the map, and its stop at a lost stage.</summary>
public static class TeamBattle
{
    /// <summary>Puts player 2's tank (when there is one) on its own start, mirrored to the right of the base, and both starts in the team.</summary>
    public static void PlaceSecondTank(ManagerController mc)
    {
        PlayerTeam team = PlayerTeam.Current;
        team.SetStart(1, mc.PlayerPos);
        if (team.Tank(2) is Player second)
        {
            Vector3 start = mc.QuadPoint(MapFile.StartRow, MapFile.SecondStartCol);
            team.SetStart(2, start);
            second.transform.position = start;
        }
    }

    /// <summary>The lost stage stops player 2's tank as it stops player 1's.</summary>
    public static void StopSecondTank()
    {
        if (PlayerTeam.Current.Tank(2) is Player second)
        {
            second.enabled = false;
            second.CanAttack = false;
        }
    }
}
