/*
 * Pins each MoveDirection's number, vector and facing as literals, so reordering the enum or
 * flipping an axis fails. Up is positive y, and angles grow counter-clockwise from it: left is 90,
 * right -90.
 */
using System.Numerics;
using Brickfire.Game.Controls;

namespace Brickfire.Tests.Game.Controls;

public sealed class MoveDirectionTests
{
    [Theory]
    [InlineData(MoveDirection.Up, 0, 0f, 1f, 0f)]
    [InlineData(MoveDirection.Down, 1, 0f, -1f, 180f)]
    [InlineData(MoveDirection.Left, 2, -1f, 0f, 90f)]
    [InlineData(MoveDirection.Right, 3, 1f, 0f, -90f)]
    [InlineData(MoveDirection.Stand, 4, 0f, 0f, 0f)]
    public void Each_direction_has_its_value_vector_and_facing(MoveDirection d, int value, float x, float y, float facing)
    {
        Assert.Equal(value, (int)d);
        Assert.Equal(new Vector2(x, y), d.ToVector());
        Assert.Equal(facing, d.FacingAngle());
    }

}
