using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// The bot as a partner never stuns the other player on purpose: it holds a shot whose line passes the
/// partner's tank before it reaches an enemy. The line is judged wide (the partner may step into it
/// while the shot flies) and without walls (a brick between does not make a shot at a friend right).
/// </summary>
public static class BotPartnerGuard
{
    /// <summary>Cells either side of the shot's line within which a tank counts as in it.</summary>
    public const float PartnerBand = 2.5f;

    /// <summary>An enemy counts as in line within this many cells of the shot's line.</summary>
    public const float EnemyBand = 1.5f;

    /// <summary>Whether <paramref name="command"/> fires at the partner before any enemy.</summary>
    public static bool Holds(BotView view, BotCommand command)
    {
        if (!command.Fire || !view.HasPartner)
        {
            return false;
        }
        MoveDirection way = command.Direction == MoveDirection.Stand ? view.TankFacing : command.Direction;
        float partner = Ahead(view, way, view.PartnerRow, view.PartnerCol, PartnerBand);
        if (float.IsPositiveInfinity(partner))
        {
            return false;
        }
        for (int i = 0; i < view.EnemyCount; i++)
        {
            if (Ahead(view, way, view.EnemyRow(i), view.EnemyCol(i), EnemyBand) < partner)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>How far ahead along <paramref name="way"/> a tank anchored at (row, col) stands in the band; infinity when it does not.</summary>
    public static float Ahead(BotView view, MoveDirection way, float row, float col, float band)
    {
        float dr = row - view.TankRow;
        float dc = col - view.TankCol;
        (float along, float across) = way switch
        {
            MoveDirection.Up => (-dr, dc),
            MoveDirection.Down => (dr, dc),
            MoveDirection.Left => (-dc, dr),
            MoveDirection.Right => (dc, dr),
            _ => (-1f, 0f),
        };
        return along > 0f && MathF.Abs(across) < band ? along : float.PositiveInfinity;
    }
}
