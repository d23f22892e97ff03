using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Input;

namespace Brickfire.Game.Controls;

/// <summary>
/// One player's controls as the battle reads them each frame: the player's keys and the buttons and
/// stick of the player's own gamepad (player 1 has the first gamepad used, player 2 the second), by the
/// world's <see cref="ControlBindings"/>. <see cref="OnePlayer"/> reads both players' sets as one, as the
/// one-player game does: either key set, either pad, drives the one tank.
/// </summary>
public readonly struct PlayerInput
{
    private const int FirstBit = 1;
    private const int SecondBit = 2;

    private readonly int _players;

    private PlayerInput(int players) => _players = players;

    /// <summary>Player <paramref name="player"/>'s controls alone (1 or 2).</summary>
    public static PlayerInput For(int player) => player switch
    {
        1 => new PlayerInput(FirstBit),
        2 => new PlayerInput(SecondBit),
        _ => throw new ArgumentOutOfRangeException(nameof(player), player, "players are 1 and 2"),
    };

    /// <summary>Both players' controls driving one tank.</summary>
    public static PlayerInput OnePlayer => new(FirstBit | SecondBit);

    /// <summary>Whether this reads player <paramref name="player"/>'s controls.</summary>
    public bool Reads(int player) => (_players & (player == 1 ? FirstBit : player == 2 ? SecondBit : 0)) != 0;

    /// <summary>An action's key or pad button is held now.</summary>
    public bool IsHeld(PlayerAction action) => Any(action, down: false);

    /// <summary>An action's key or pad button went down this frame (a tap inside the frame included).</summary>
    public bool WentDown(PlayerAction action) => Any(action, down: true);

    public bool FireHeld => IsHeld(PlayerAction.Fire);

    public bool FirePressed => WentDown(PlayerAction.Fire);

    /// <summary>
    /// The way the held keys drive, or Stand: when two ways are held Up wins over Down, Down over Left,
    /// Left over Right, whichever player's set they are from.
    /// </summary>
    public MoveDirection HeldDirection()
    {
        // One look-up of the bindings for the four ways, not one for each.
        ControlBindings bindings = ControlBindings.Current;
        if (Any(bindings, PlayerAction.Up, down: false))
        {
            return MoveDirection.Up;
        }
        if (Any(bindings, PlayerAction.Down, down: false))
        {
            return MoveDirection.Down;
        }
        if (Any(bindings, PlayerAction.Left, down: false))
        {
            return MoveDirection.Left;
        }
        return Any(bindings, PlayerAction.Right, down: false) ? MoveDirection.Right : MoveDirection.Stand;
    }

    /// <summary>The player's pad's left stick (for both players, the first pad's, else the second's while the first rests).</summary>
    public Vector2 Stick()
    {
        if (Reads(1))
        {
            Vector2 first = Input.GetStick(0);
            if (first != Vector2.Zero || !Reads(2))
            {
                return first;
            }
        }
        return Reads(2) ? Input.GetStick(1) : Vector2.Zero;
    }

    private bool Any(PlayerAction action, bool down) => Any(ControlBindings.Current, action, down);

    private bool Any(ControlBindings bindings, PlayerAction action, bool down)
    {
        for (int player = 1; player <= ControlBindings.PlayerCount; player++)
        {
            if (!Reads(player))
            {
                continue;
            }
            if (Read(bindings.Key(player, action), down))
            {
                return true;
            }
            KeyCode button = GamepadKeys.Of(player - 1, bindings.Button(player, action));
            if (button != KeyCode.None && Read(button, down))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Read(KeyCode key, bool down) => down ? Input.GetKeyDown(key) : Input.GetKey(key);
}
