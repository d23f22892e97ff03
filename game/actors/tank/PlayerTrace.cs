using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Tank;

/// <summary>
/// Trace events about a player's tank: in the two-player game each carries <c>player</c> (1 or 2) right
/// after its name; a one-player trace is written exactly as it always was.
/// </summary>
public static class PlayerTrace
{
    public const string PlayerField = "player";

    public static TraceEvent Begin(string ev, Player? tank)
    {
        TraceEvent line = World.Current.Trace.Begin(ev);
        PlayerTeam? team = World.Current.Services.Find<PlayerTeam>();
        return team is { IsTwoPlayer: true } && tank is not null ? line.Int(PlayerField, team.NumberOf(tank)) : line;
    }
}
