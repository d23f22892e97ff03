namespace Brickfire.Tools.BotTrials;

/// <summary>
/// What the soak measures after each stage: the managed heap after a full collection, and the copies
/// the pool keeps track of (idle or handed out, each counted once).
/// </summary>
public readonly record struct SoakSample(int Stage, long HeapBytes, int PoolCopies, TrialResult Result);
