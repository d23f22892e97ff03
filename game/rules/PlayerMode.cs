namespace Brickfire.Game.Rules;

/// <summary>How many players defend the base; the high-score table keeps one list for each.</summary>
public enum PlayerMode
{
    OnePlayer = 1,
    TwoPlayers = 2,
}
