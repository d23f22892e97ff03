using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Tank;

/// <summary>The two joystick handlers: sectors, fallback windows when the first step is refused, the own stick's dead zone.</summary>
public sealed class JoystickHandlerTests
{
    private const float S = TankFixture.Side;

    public enum Stick
    {
        Own,
        Gamepad,
    }

    [Theory]
    // Against a wall to the right, −25° falls back to Down on the own stick only (its window starts at −20, the gamepad's at −30).
    [InlineData(Stick.Own, -25f, MoveDirection.Right, MoveDirection.Down, 180f)]
    [InlineData(Stick.Gamepad, -25f, MoveDirection.Right, MoveDirection.Stand, 270f)]
    // Against a wall to the left, the own stick's whole lower Left sector falls back to Down, the
    // gamepad's only from −160°; 170° has no window on either.
    [InlineData(Stick.Own, -170f, MoveDirection.Left, MoveDirection.Down, 180f)]
    [InlineData(Stick.Gamepad, -170f, MoveDirection.Left, MoveDirection.Stand, 90f)]
    [InlineData(Stick.Gamepad, -150f, MoveDirection.Left, MoveDirection.Down, 180f)]
    [InlineData(Stick.Own, 170f, MoveDirection.Left, MoveDirection.Stand, 90f)]
    // Boundaries go to the earlier sector: 45° is Right, 135° is Up.
    [InlineData(Stick.Own, 45f, MoveDirection.Stand, MoveDirection.Right, 270f)]
    [InlineData(Stick.Own, 135f, MoveDirection.Stand, MoveDirection.Up, 0f)]
    // Both the primary and its fallback refused: the tank stays, facing the fallback.
    [InlineData(Stick.Own, 60f, MoveDirection.Up, MoveDirection.Stand, 270f)]
    public void A_push_steps_its_sector_or_its_fallback_window(Stick stick, float degrees, MoveDirection wall, MoveDirection expected, float facing)
    {
        using var t = new TankFixture(6, TankFixture.EmptyMap());
        Wall(t, wall);
        if (degrees == 60f)
        {
            Wall(t, MoveDirection.Right);
        }
        var push = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        if (stick == Stick.Own)
        {
            JoystickControl own = t.Battle.Controller.Flow.JoystickObject!.GetComponent<JoystickControl>()!;
            own.Delta = push;
            t.Tank.JoystickMove(own);
        }
        else
        {
            t.Battle.Send(InputEvent.Stick(push.X * 0.9f, push.Y * 0.9f));
            t.Step();
            t.Battle.Send(InputEvent.Stick(0, 0));
        }
        t.Step(10);
        Vector2 moved = new Vector2(t.Position.X - t.Start.X, t.Position.Y - t.Start.Y) / TankFixture.Cell;
        Assert.True(Vector2.Distance(expected.ToVector(), moved) < 1e-3f, $"moved {moved} cells");
        Assert.Equal(facing, t.BodyAngle, 3);
    }

    [Fact]
    public void The_own_stick_ignores_a_push_shorter_than_a_tenth_but_keeps_its_angle()
    {
        using var t = new TankFixture(6, TankFixture.EmptyMap());
        JoystickControl own = t.Battle.Controller.Flow.JoystickObject!.GetComponent<JoystickControl>()!;
        own.Delta = new Vector2(0, -0.09f);
        t.Tank.JoystickMove(own);
        t.Step(10);
        Assert.Equal(t.Start, t.Position);
        Assert.Equal(0f, t.BodyAngle, 3);
        Assert.Equal(-90f, t.Tank.angle, 3);
    }

    private static void Wall(TankFixture t, MoveDirection side)
    {
        switch (side)
        {
            case MoveDirection.Right:
                t.Obstacle("Brick", new Vector2(S + 0.01f, -S), new Vector2(S + 0.1f, S));
                break;
            case MoveDirection.Left:
                t.Obstacle("Brick", new Vector2(-S - 0.1f, -S), new Vector2(-S - 0.01f, S));
                break;
            case MoveDirection.Up:
                t.Obstacle("Brick", new Vector2(-S, S + 0.01f), new Vector2(S, S + 0.1f));
                break;
        }
    }
}
