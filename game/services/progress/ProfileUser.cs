namespace Brickfire.Game.Progress;

/// <summary>One line of a leaderboard: the board keeps a list of them as scene data.</summary>
public sealed record ProfileUser(string ID, string Name, string Score);
