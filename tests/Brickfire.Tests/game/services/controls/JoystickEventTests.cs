/*
 * Follows the events of the touch joystick through presses, arrow and letter keys, loss of focus
 * and being hidden. The fixture's Recorder listens to start, move and end, and tests clear it just
 * before the part they measure because an idle joystick raises an end event every frame. PressNow,
 * MoveNow and ReleaseNow send pointer input and run a frame, while KeyDown and KeyUp take effect
 * at the next Step. The final tests check how the stored mode number is read at start-up.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Tests.Platform.Trace;
using static Brickfire.Tests.Game.Controls.JoystickPlacementTests;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

public sealed class JoystickEventTests
{
    private static readonly Vector2 Rest = ControlsLayout.RingRestPosition;
    /// <summary>
    /// Has to agree with the radius the layout gives, which JoystickPlacementTests checks.
    /// </summary>
    private const float Radius = 62f;

    [Fact]
    public void A_press_starts_once_moves_every_held_frame_and_ends_on_release()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        f.Recorder.Clear();
        f.PressNow(new Vector2(300, 160));
        Assert.Equal(1, f.Recorder.Starts);
        Assert.Single(f.Recorder.Moves);
        Assert.Equal(0, f.Recorder.Ends);
        f.Step(5);
        Assert.Equal(1, f.Recorder.Starts);
        // One move came with the press and one with each of the five held frames.
        Assert.Equal(6, f.Recorder.Moves.Count);
        Assert.Equal(0, f.Recorder.Ends);
        f.ReleaseNow();
        // The release itself, then the idle step of the same frame.
        Assert.Equal(2, f.Recorder.Ends);
        Assert.Equal(6, f.Recorder.Moves.Count);
        Assert.False(f.Joystick.IsPressed);
    }

    [Fact]
    public void An_idle_joystick_raises_its_end_event_every_frame()
    {
        using var f = new ControlsFixture();
        f.Recorder.Clear();
        f.Step(4);
        Assert.Equal(4, f.Recorder.Ends);
        Assert.Empty(f.Recorder.Moves);
        Assert.Equal(MoveDirection.Stand, f.Joystick.Direction);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 0f, 1f, MoveDirection.Up)]
    [InlineData(KeyCode.DownArrow, 0f, -1f, MoveDirection.Down)]
    [InlineData(KeyCode.LeftArrow, -1f, 0f, MoveDirection.Left)]
    [InlineData(KeyCode.RightArrow, 1f, 0f, MoveDirection.Right)]
    [InlineData(KeyCode.W, 0f, 1f, MoveDirection.Up)]
    [InlineData(KeyCode.S, 0f, -1f, MoveDirection.Down)]
    [InlineData(KeyCode.A, -1f, 0f, MoveDirection.Left)]
    [InlineData(KeyCode.D, 1f, 0f, MoveDirection.Right)]
    public void An_arrow_key_pushes_the_knob_to_the_rim_and_moves(KeyCode key, float x, float y, MoveDirection direction)
    {
        using var f = new ControlsFixture();
        f.Recorder.Clear();
        f.KeyDown(key);
        f.Step(3);
        var d = new Vector2(x, y);
        Assert.Equal(3, f.Recorder.Moves.Count);
        Assert.Equal(0, f.Recorder.Ends);
        // Compared exactly: a key gives a whole unit vector with no rounding from a normalised
        // finger offset.
        Assert.Equal(d, f.Recorder.LastMove);
        // Keys put the knob on the rim without smoothing. At a third of the way per frame, three
        // frames would still leave 8/27 of the 62 units, about 18.
        AssertNear(Rest + d * Radius, f.Knob);
        AssertNear(Rest, f.Ring);
        Assert.Equal(direction, f.Joystick.Direction);
        Assert.True(f.Joystick.UseWithKeyBoard);
    }

    [Fact]
    public void Up_and_Right_held_together_drive_straight_up()
    {
        using var f = new ControlsFixture();
        // Right goes down first, so the result shows that Up wins by rank and not by order of
        // pressing. There is no diagonal either, which would give about (0.71, 0.71).
        f.KeyDown(KeyCode.RightArrow);
        f.KeyDown(KeyCode.UpArrow);
        f.Step();
        Assert.Equal(new Vector2(0, 1), f.Recorder.LastMove);
    }

    [Fact]
    public void Letting_go_of_the_arrow_key_ends_the_move_and_stands()
    {
        using var f = new ControlsFixture();
        f.KeyDown(KeyCode.LeftArrow);
        f.Step(2);
        f.Recorder.Clear();
        f.KeyUp(KeyCode.LeftArrow);
        f.Step();
        Assert.Empty(f.Recorder.Moves);
        Assert.Equal(1, f.Recorder.Ends);
        Assert.Equal(MoveDirection.Stand, f.Joystick.Direction);
        // The knob is home in the same frame that ends the move.
        AssertNear(Rest, f.Knob);
    }

    [Fact]
    public void While_a_finger_holds_the_stick_the_arrow_keys_are_not_read()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        // The finger is 200 to the right, well beyond the rim, so an Up key that was still read
        // would visibly turn the direction.
        f.PressNow(new Vector2(Rest.X + 200, Rest.Y));
        f.KeyDown(KeyCode.UpArrow);
        f.Step(3);
        AssertNear(new Vector2(1, 0), f.Recorder.LastMove);
    }

    [Fact]
    public void Losing_the_focus_mid_press_ends_the_move_and_later_mouse_moves_do_not_press_again()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        f.PressNow(new Vector2(300, 160));
        f.Recorder.Clear();
        f.Host.Send(InputEvent.FocusLost);
        f.Step();
        Assert.False(f.Joystick.IsPressed);
        // The lower bound is deliberate: the lost press and the idle frame after it may each raise
        // an end.
        Assert.True(f.Recorder.Ends >= 1);
        f.Host.Send(InputEvent.FocusGained);
        // No new press is sent after focus returns. Moving the mouse alone must not revive the
        // interrupted one.
        f.MoveNow(new Vector2(350, 200));
        f.Step(2);
        Assert.False(f.Joystick.IsPressed);
        Assert.Empty(f.Recorder.Moves);
        // A new press works as ever.
        f.ReleaseNow();
        // The earlier press was never released by the test, so ReleaseNow comes first to make this
        // a real new press.
        f.PressNow(new Vector2(300, 160));
        Assert.True(f.Joystick.IsPressed);
    }

    [Fact]
    public void Hiding_the_joystick_mid_press_ends_the_move()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        f.PressNow(new Vector2(300, 160));
        f.Recorder.Clear();
        f.Layout.JoystickObject.SetActive(false);
        // No frame is run after SetActive, so the end event has to come from the hiding itself. A
        // hidden joystick could not be relied on to raise it later.
        Assert.Equal(1, f.Recorder.Ends);
        Assert.False(f.Joystick.IsPressed);
    }

    [Theory]
    [InlineData(0, JoystickMode.Static)]
    [InlineData(1, JoystickMode.Dynamic1)]
    [InlineData(2, JoystickMode.Dynamic2)]
    [InlineData(3, JoystickMode.Dynamic3)]
    public void The_stored_mode_is_read_at_start_up(int stored, JoystickMode expected)
    {
        using var f = new ControlsFixture(stored);
        Assert.Equal(expected, f.Joystick.JoystickMode);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void An_impossible_stored_mode_is_reported_and_read_as_Dynamic2(int stored)
    {
        using var capture = new TraceCapture();
        using var f = new ControlsFixture(stored, diagnostics: capture.Diagnostics);
        // The fallback is the same mode a fresh installation starts in, not the nearest valid
        // number: 99 does not become Dynamic3.
        Assert.Equal(JoystickMode.Dynamic2, f.Joystick.JoystickMode);
        Assert.Single(capture.EventsNamed("error"));
    }
}
