using Brickfire.Desktop.Window;

namespace Brickfire.Tests.Desktop.Window;

public sealed class StickDeadZoneTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]      // resting off centre reads as centred
    [InlineData(1f, 0f, 1f, 0f)]          // full deflection stays full
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]      // the rest is rescaled: 0.2..1 becomes 0..1
    [InlineData(3f, 0f, 1f, 0f)]          // out-of-range readings are clamped
    [InlineData(float.NaN, 0.5f, 0f, 0f)] // a broken reading is no movement
    public void The_stick_has_a_radial_dead_zone(float x, float y, float expectedX, float expectedY)
    {
        var v = RaylibInputSource.ApplyDeadZone(x, y);
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
    }
}
