using Brickfire.Game.Controls;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// Drives player 2's tank from player 2's keys: a held way asks for a step every frame, as a held key
/// pushes player 1's joystick. Fire is the tank's own (its fire keys are player 2's). Nothing moves while
/// the game stands still.
/// </summary>
public sealed class KeyboardTankDriver : Behaviour
{
    public Player? Tank;
    public TankKeySet Keys = TankKeySet.PlayerTwo;

    protected override void Update()
    {
        if (Tank is null || Time.timeScale <= 0f || !Tank.isActiveAndEnabled)
        {
            return;
        }
        MoveDirection way = Keys.Held();
        if (way != MoveDirection.Stand)
        {
            Tank.Move(way);
        }
    }
}
