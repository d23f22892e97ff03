namespace Brickfire.Game.Rules;

/// <summary>Who drives the second tank in a game for two: a second person, or the player bot beside you.</summary>
public enum Partner
{
    Friend = 0,
    Bot = 1,
}
