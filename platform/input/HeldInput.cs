using System.Numerics;

namespace Brickfire.Platform.Input;

/// <summary>The input that lasts between frames (see <see cref="InputState.Capture"/>).</summary>
public sealed record HeldInput(KeyCode[] Keys, Vector2 Stick, Vector2 Pointer, HeldTouch[] Touches)
{
    public static readonly HeldInput None = new([], Vector2.Zero, Vector2.Zero, []);
}

/// <summary>A finger that is down, in its slot, with the phase it showed last.</summary>
public readonly record struct HeldTouch(int Slot, bool Ending, bool EndNextFrame, Vector2 Position, Vector2 Previous, TouchPhase Phase);
