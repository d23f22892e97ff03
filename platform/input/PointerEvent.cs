using System.Numerics;

namespace Brickfire.Platform.Input;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>A pointer press, move or release, in view pixels with y up.</summary>
public readonly record struct PointerEvent(PointerAction Action, int PointerId, Vector2 Position);
