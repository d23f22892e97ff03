namespace Brickfire.Platform.Replay;

/// <summary>What a replay's plain header says, read without unpacking its frames: enough to keep or prune it.</summary>
public readonly record struct ReplaySummary(string GameVersion, int Stage, int Score, bool Won, DateTime PlayedAtUtc, int FrameCount);
