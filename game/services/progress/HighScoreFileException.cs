namespace Brickfire.Game.Progress;

/// <summary>What is wrong with a high-score file, in words that follow "is damaged (".</summary>
public sealed class HighScoreFileException(string message) : Exception(message);
