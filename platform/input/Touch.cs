using System.Numerics;

namespace Brickfire.Platform.Input;

/// <summary>
/// One finger on the screen this frame. Positions are in view pixels with the origin at the bottom left
/// and y up, as screen-space UI measures them. On the desktop the mouse is finger 0.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
