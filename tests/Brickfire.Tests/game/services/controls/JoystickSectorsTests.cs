/*
 * Checks how a stick's deflection becomes a MoveDirection. AngleOf turns the vector into degrees,
 * Primary and the two fallback methods read such an angle, and DirectionOf goes from vector to
 * direction in one call, given a dead zone. Many of the angle rows sit on or just beside a sector
 * edge, so a comparison changed there shows up here.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

public sealed class JoystickSectorsTests
{
    // angle, primary, fallback of the game's own stick, fallback of the gamepad stick
    [Theory]
    [InlineData(0f, MoveDirection.Right, MoveDirection.Stand, MoveDirection.Stand)]
    [InlineData(45f, MoveDirection.Right, MoveDirection.Up, MoveDirection.Up)]
    [InlineData(-45f, MoveDirection.Right, MoveDirection.Down, MoveDirection.Down)]
    [InlineData(-25f, MoveDirection.Right, MoveDirection.Down, MoveDirection.Stand)]
    [InlineData(-20f, MoveDirection.Right, MoveDirection.Down, MoveDirection.Stand)]
    [InlineData(-30f, MoveDirection.Right, MoveDirection.Down, MoveDirection.Down)]
    [InlineData(19f, MoveDirection.Right, MoveDirection.Stand, MoveDirection.Stand)]
    [InlineData(20f, MoveDirection.Right, MoveDirection.Up, MoveDirection.Up)]
    [InlineData(46f, MoveDirection.Up, MoveDirection.Right, MoveDirection.Right)]
    [InlineData(90f, MoveDirection.Up, MoveDirection.Stand, MoveDirection.Stand)]
    [InlineData(120f, MoveDirection.Up, MoveDirection.Left, MoveDirection.Left)]
    [InlineData(135f, MoveDirection.Up, MoveDirection.Left, MoveDirection.Left)]
    [InlineData(140f, MoveDirection.Left, MoveDirection.Up, MoveDirection.Up)]
    [InlineData(170f, MoveDirection.Left, MoveDirection.Stand, MoveDirection.Stand)]
    [InlineData(180f, MoveDirection.Left, MoveDirection.Stand, MoveDirection.Stand)]
    [InlineData(-180f, MoveDirection.Left, MoveDirection.Down, MoveDirection.Stand)]
    [InlineData(-170f, MoveDirection.Left, MoveDirection.Down, MoveDirection.Stand)]
    [InlineData(-150f, MoveDirection.Left, MoveDirection.Down, MoveDirection.Down)]
    [InlineData(-135f, MoveDirection.Left, MoveDirection.Down, MoveDirection.Down)]
    [InlineData(-120f, MoveDirection.Down, MoveDirection.Left, MoveDirection.Left)]
    [InlineData(-90f, MoveDirection.Down, MoveDirection.Stand, MoveDirection.Stand)]
    [InlineData(-60f, MoveDirection.Down, MoveDirection.Right, MoveDirection.Right)]
    public void Angles_map_to_sectors_and_their_fallback_windows(float angle, MoveDirection primary, MoveDirection own, MoveDirection package)
    {
        // An exact diagonal belongs to one sector: 45 and -45 are still Right, 135 is still Up and
        // -135 is Left, while 46 is already Up.
        Assert.Equal(primary, JoystickSectors.Primary(angle));
        // The own fallback is lopsided: 19 gives Stand but -20 gives Down, and 180 gives Stand
        // where -180, the same heading, gives Down. The sign of the angle therefore matters.
        Assert.Equal(own, JoystickSectors.OwnFallback(angle));
        // Below the horizontal the package window starts later: -25 gives Stand here and Down for
        // the own stick, and by -30 the two agree.
        Assert.Equal(package, JoystickSectors.PackageFallback(angle));
    }

    [Theory]
    [InlineData(0f, 0f, MoveDirection.Stand)]
    [InlineData(0.05f, 0.05f, MoveDirection.Stand)]
    [InlineData(0.099f, 0f, MoveDirection.Stand)]
    [InlineData(0.1f, 0f, MoveDirection.Right)]
    [InlineData(0f, -1f, MoveDirection.Down)]
    [InlineData(-1f, 0.2f, MoveDirection.Left)]
    [InlineData(0.3f, 0.9f, MoveDirection.Up)]
    public void A_deflection_shorter_than_the_dead_zone_stands(float x, float y, MoveDirection expected)
    {
        // A length equal to the limit already moves: 0.099 stands and 0.1 goes Right, while (0.05,
        // 0.05), about 0.071 long, stands.
        Assert.Equal(expected, JoystickSectors.DirectionOf(new Vector2(x, y), JoystickSectors.OwnDeadZone));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, -1f, -45f)]
    public void Angle_is_atan2_in_degrees(float x, float y, float degrees)
    {
        // Angles run from the right, positive upwards, so straight down is -90 and not 270. Three
        // decimals leave room for float rounding.
        Assert.Equal(degrees, JoystickSectors.AngleOf(new Vector2(x, y)), 3);
    }
}
