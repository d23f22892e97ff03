/*
 * Pins the conversions between MoveDirection and its number, vector and facing angle, and the
 * reading of a free vector back into a direction.
 */
using System.Numerics;
using Brickfire.Game.Rules;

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

    /// <summary>
    /// Lengths are compared without their signs, then the longer axis's sign picks the way: (0.2,
    /// -3) is Down, as 3 beats 0.2. The zero vector is a tie too, yet must give Stand, not a
    /// vertical way.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, MoveDirection.Up)]
    [InlineData(0.2f, -3f, MoveDirection.Down)]
    [InlineData(-4f, 0.5f, MoveDirection.Left)]
    [InlineData(2f, -1f, MoveDirection.Right)]
    [InlineData(1f, 1f, MoveDirection.Up)]      // as long on both axes: the vertical way
    [InlineData(0f, 0f, MoveDirection.Stand)]
    public void A_vector_reads_as_the_way_of_its_longer_axis(float x, float y, MoveDirection expected) =>
        Assert.Equal(expected, MoveDirectionExtensions.FromVector(new Vector2(x, y)));
}
