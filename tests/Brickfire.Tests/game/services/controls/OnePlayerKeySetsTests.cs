/*
 * Drives a tank in a TankFixture with single keys from both players' sets and both pads, and
 * judges the result by the distance moved and the shot sounds counted. The last test changes
 * ControlBindings.Current while the battle exists, so it also shows that bindings are read as the
 * game runs.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Tests.Game.Tank;

namespace Brickfire.Tests.Game.Controls;

/// <summary>In the one-player game both players' key sets, and either pad, drive the one tank, as bound at the time.</summary>
public sealed class OnePlayerKeySetsTests
{
    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.GamepadLeft, -1f, 0f)]
    [InlineData(KeyCode.Gamepad2Left, -1f, 0f)]
    public void Either_set_drives_the_tank(KeyCode key, float x, float y)
    {
        using var t = new TankFixture();
        t.HoldKey(key, 12);
        Vector3 moved = t.Position - t.Start;
        // The dot product keeps only the movement along the expected direction, so going the wrong
        // way counts as negative. One cell is enough; the 1e-4 absorbs float rounding.
        Assert.True(Vector2.Dot(new Vector2(moved.X, moved.Y), new Vector2(x, y)) >= TankFixture.Cell - 1e-4f, $"{key} moved the tank {moved}");
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.RightControl)]
    [InlineData(KeyCode.GamepadA)]
    [InlineData(KeyCode.Gamepad2A)]
    public void Either_sets_fire_key_fires_one_shot(KeyCode key)
    {
        using var t = new TankFixture();
        t.HoldKey(key, 1);
        t.Step(5);
        Assert.Equal(1, t.ShotSounds());
    }

    [Fact]
    public void A_key_rebound_in_the_controls_drives_and_fires_in_the_battle()
    {
        using var t = new TankFixture();
        ControlBindings bindings = ControlBindings.Current;
        // SetKey returns null when it accepts the key.
        Assert.Null(bindings.SetKey(2, PlayerAction.Right, KeyCode.L));
        Assert.Null(bindings.SetKey(1, PlayerAction.Fire, KeyCode.F));
        t.HoldKey(KeyCode.RightArrow, 12);
        // The position must be exactly unchanged: L has replaced the right arrow, not joined it.
        Assert.Equal(t.Start, t.Position);
        t.HoldKey(KeyCode.Space, 1);
        t.Step(5);
        Assert.Equal(0, t.ShotSounds());

        t.HoldKey(KeyCode.F, 1);
        t.Step(5);
        Assert.Equal(1, t.ShotSounds());
        t.HoldKey(KeyCode.L, 12);
        Assert.True(t.Position.X - t.Start.X >= TankFixture.Cell - 1e-4f, $"L did not drive right: {t.Position - t.Start}");
    }
}
