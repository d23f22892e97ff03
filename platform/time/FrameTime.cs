namespace Brickfire.Platform.Time;

/// <summary>The time of one frame as the loop hands it on: scaled and unscaled delta, and the frame number.</summary>
public readonly record struct FrameTime(float Delta, float UnscaledDelta, long Frame);
