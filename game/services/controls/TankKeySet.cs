using Brickfire.Game.Rules;
using Brickfire.Platform.Input;

namespace Brickfire.Game.Controls;

/// <summary>
/// The keys that drive one tank: four ways and the fire keys. In the one-player game the tank answers
/// both players' sets; with two players each tank answers its own set only.
/// </summary>
public sealed record TankKeySet(KeyCode Up, KeyCode Down, KeyCode Left, KeyCode Right, KeyCode[] Fire)
{
    /// <summary>Player 1 of two: W A S D, Space (and the gamepad's A).</summary>
    public static TankKeySet PlayerOne { get; } = new(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, [KeyCode.Space, KeyCode.GamepadA]);

    /// <summary>Player 2 of two: the arrow keys and Enter.</summary>
    public static TankKeySet PlayerTwo { get; } = new(KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, [KeyCode.Return]);

    /// <summary>The way held now, in the order up, down, left, right; <see cref="MoveDirection.Stand"/> for none.</summary>
    public MoveDirection Held()
    {
        if (Input.GetKey(Up))
        {
            return MoveDirection.Up;
        }
        if (Input.GetKey(Down))
        {
            return MoveDirection.Down;
        }
        if (Input.GetKey(Left))
        {
            return MoveDirection.Left;
        }
        return Input.GetKey(Right) ? MoveDirection.Right : MoveDirection.Stand;
    }

    /// <summary>The key of <paramref name="direction"/>, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode KeyOf(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => Up,
        MoveDirection.Down => Down,
        MoveDirection.Left => Left,
        MoveDirection.Right => Right,
        _ => KeyCode.None,
    };
}
