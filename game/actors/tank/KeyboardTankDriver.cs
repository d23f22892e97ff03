using Brickfire.Game.Controls;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// Drives player 2's tank from player 2's keys and pad: a held way asks for a step every frame, as a
/// held key pushes player 1's joystick. Fire is the tank's own (its fire keys are player 2's). Nothing moves while
/// the game stands still.
/// </summary>
public sealed class KeyboardTankDriver : Behaviour
{
    public Player? Tank;
    public PlayerInput Keys = PlayerInput.For(2);

    /// <summary>How far the player's pad stick must lean before it drives.</summary>
    public const float StickDeadZone = 0.5f;

    protected override void Update()
    {
        if (Tank is null || Time.timeScale <= 0f || !Tank.isActiveAndEnabled)
        {
            return;
        }
        MoveDirection way = Keys.HeldDirection();
        if (way == MoveDirection.Stand)
        {
            way = StickWay(Keys.Stick());
        }
        if (way != MoveDirection.Stand)
        {
            Tank.Move(way);
        }
    }

    /// <summary>The way a stick leans furthest, once past the dead zone; y grows upwards.</summary>
    public static MoveDirection StickWay(System.Numerics.Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickDeadZone)
        {
            return MoveDirection.Stand;
        }
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0f ? MoveDirection.Right : MoveDirection.Left
            : stick.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
