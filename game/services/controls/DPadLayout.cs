namespace Brickfire.Game.Controls;

/// <summary>A built direction pad: its highlight control and one press area per arm, in direction order (Up, Down, Left, Right).</summary>
public sealed record DPadLayout(DPadControl Pad, IReadOnlyList<ButtonControl> Arms);
