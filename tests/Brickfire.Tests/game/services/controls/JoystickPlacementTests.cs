/*
 * Pins down where ring and knob go in each joystick mode, in canvas units measured from the lower
 * left. Static keeps the ring at rest, Dynamic1 pulls it after a far finger, Dynamic2 jumps to the
 * press and stays there, and Dynamic3 jumps and then follows. Tests press, drag and release
 * through the fixture, which advances 1/60 second per frame, then compare f.Ring, f.Knob and the
 * recorded deltas with values worked out by hand. AssertNear, at the end, is also used by the
 * other control tests.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

public sealed class JoystickPlacementTests
{
    private static readonly Vector2 Rest = ControlsLayout.RingRestPosition;
    // (ring 220 − knob 96) / 2
    private const float Radius = 62f;

    [Fact]
    public void Radius_is_half_the_difference_of_ring_and_knob_widths()
    {
        using var f = new ControlsFixture();
        Assert.Equal(Radius, f.Joystick.Radius, 3);
    }

    [Fact]
    public void Custom_radius_keeps_the_scene_value()
    {
        // The adjust callback changes the layout during set-up. With the custom flag on, the 30
        // must survive instead of being replaced by the computed 62.
        using var f = new ControlsFixture(adjust: l =>
        {
            l.Joystick.IsCustomRadius = true;
            l.Joystick.Radius = 30f;
        });
        Assert.Equal(30f, f.Joystick.Radius);
    }

    [Fact]
    public void Static_ring_stays_and_a_far_finger_holds_the_knob_on_the_rim_in_its_direction()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        f.PressNow(new Vector2(400, 300));
        // The knob covers a third of the remaining way per frame, so 40 frames leave a share of
        // (2/3)^40, far below the tolerance.
        f.Step(40);
        Vector2 direction = Vector2.Normalize(new Vector2(400, 300) - Rest);
        AssertNear(Rest, f.Ring);
        AssertNear(Rest + direction * Radius, f.Knob);
        AssertNear(direction, f.Recorder.LastMove);
    }

    [Fact]
    public void Static_knob_smooths_towards_the_finger_by_a_third_per_frame()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        Vector2 finger = Rest + new Vector2(30, 0);
        // The press itself makes one step (20 × 1/60), the frame's own step another.
        f.PressNow(finger);
        // With t = 1/3 the knob is 10 units out after the press and 10 + 20/3, about 16.67, after
        // the frame's own step.
        float t = 20f / 60f;
        float afterPress = 30f * t;
        float afterFrame = afterPress + (30f - afterPress) * t;
        Assert.Equal(Rest.X + afterFrame, f.Knob.X, 3);
        f.Step(60);
        AssertNear(finger, f.Knob);
        AssertNear(Rest, f.Ring);
    }

    [Fact]
    public void Dynamic1_far_press_pulls_the_ring_until_the_knob_sits_on_its_rim()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic1);
        var finger = new Vector2(300, 250);
        f.PressNow(finger);
        // Unlike Static, this mode puts the knob on the finger at once, with no smoothing.
        AssertNear(finger, f.Knob);
        // The ring moves along the line from rest to finger and stops one radius short, so it
        // trails the knob instead of centring on it.
        Vector2 expectedRing = finger - Vector2.Normalize(finger - Rest) * Radius;
        AssertNear(expectedRing, f.Ring);
        AssertNear(Vector2.Normalize(finger - Rest), f.Recorder.StartDeltas[0]);
    }

    [Fact]
    public void Dynamic1_near_press_moves_only_the_knob()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic1);
        Vector2 finger = Rest + new Vector2(0, 40);
        f.PressNow(finger);
        AssertNear(Rest, f.Ring);
        // The delta is a direction and not an amount: 40 of 62 units still reports a full (0, 1).
        AssertNear(new Vector2(0, 1), f.Recorder.StartDeltas[0]);
    }

    [Theory]
    [InlineData(JoystickMode.Dynamic1)]
    [InlineData(JoystickMode.Dynamic3)]
    public void Dragging_drags_the_ring_along_behind_the_knob(JoystickMode mode)
    {
        using var f = new ControlsFixture((int)mode);
        // In line with the rest position, so the ring moves along one axis only.
        var start = new Vector2(250, Rest.Y);
        f.PressNow(start);
        Vector2 ringAtPress = f.Ring;
        // The same point is sent repeatedly so that the ring has settled before it is measured.
        for (int i = 0; i < 60; i++)
        {
            f.MoveNow(new Vector2(420, Rest.Y));
        }
        // Dynamic3 is the tighter case: its ring starts at 250 and ends near 420 − 62 = 358, which
        // is 108 further on.
        Assert.True(f.Ring.X > ringAtPress.X + 100, $"ring stayed at {f.Ring}");
        Assert.Equal(Radius, Vector2.Distance(f.Ring, f.Knob), 1);
        Assert.Equal(Rest.Y, f.Ring.Y, 3);
        AssertNear(new Vector2(1, 0), f.Recorder.LastMove);
    }

    [Theory]
    [InlineData(JoystickMode.Dynamic2)]
    [InlineData(JoystickMode.Dynamic3)]
    public void Jumping_modes_put_ring_and_knob_under_the_finger_with_no_direction(JoystickMode mode)
    {
        using var f = new ControlsFixture((int)mode);
        var finger = new Vector2(300, 250);
        f.PressNow(finger);
        AssertNear(finger, f.Ring);
        AssertNear(finger, f.Knob);
        Assert.Equal(1, f.Recorder.Starts);
        // Ring and knob coincide, so there is no offset to take a direction from. Exact comparison
        // also catches NaN, which normalising a zero vector would give.
        Assert.Equal(Vector2.Zero, f.Recorder.StartDeltas[0]);
        Assert.Equal(MoveDirection.Stand, f.Joystick.Direction);
    }

    [Fact]
    public void A_fresh_installation_starts_in_Dynamic2()
    {
        using var f = new ControlsFixture();
        Assert.Equal(JoystickMode.Dynamic2, f.Joystick.JoystickMode);
    }

    [Fact]
    public void Dynamic2_ring_stays_where_the_press_began_and_the_knob_follows_inside_the_circle()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2);
        var start = new Vector2(250, 250);
        f.PressNow(start);
        f.MoveNow(new Vector2(420, 250));
        f.Step(40);
        AssertNear(start, f.Ring);
        // The finger is 170 away, but the knob stops at the rim, at X = 250 + 62 = 312.
        AssertNear(start + new Vector2(Radius, 0), f.Knob);
    }

    // The mouse moves once and then holds still: no more drag events come, yet the knob is pushed.
    [Fact]
    public void Dynamic2_a_finger_that_stops_after_one_move_still_gives_its_direction()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2);
        f.PressNow(new Vector2(250, 250));
        f.MoveNow(new Vector2(250, 380));
        // These frames carry no pointer movement, so the direction has to be worked out per frame
        // from the last known finger position.
        f.Step(3);
        AssertNear(new Vector2(0, 1), f.Recorder.LastMove);
        Assert.Equal(MoveDirection.Up, f.Joystick.Direction);
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(401f)]
    public void A_finger_above_400_counts_as_at_400(float height)
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2);
        f.PressNow(new Vector2(200, height));
        // Only the height is limited, and X stays at 200. In this mode the ring lands on the press
        // point, so its position shows the limit directly.
        AssertNear(new Vector2(200, 400), f.Ring);
    }

    [Fact]
    public void A_finger_that_slides_out_of_the_touch_area_leaves_the_knob_aiming_at_the_last_point_inside()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        f.PressNow(new Vector2(300, 160));
        var lastInside = new Vector2(380, 200);
        f.MoveNow(lastInside);
        // Beyond the touch area's right edge (440), over the playfield.
        f.MoveNow(new Vector2(700, 200));
        f.Step(40);
        // The aim is taken from (380, 200). Using (700, 200) would give a flatter angle, and the
        // knob would sit elsewhere on the rim.
        Vector2 aim = Vector2.Normalize(lastInside - Rest);
        AssertNear(Rest + aim * Radius, f.Knob);
        // Leaving the area is not a release; the press lasts until the pointer goes up.
        Assert.True(f.Joystick.IsPressed);
    }

    [Fact]
    public void Release_with_a_radius_factor_above_one_puts_the_ring_home_in_one_frame()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2);
        f.PressNow(new Vector2(300, 250));
        f.ReleaseNow();
        // The share of the way home is radius × frame time, here 62/60 or about 1.03. It has to be
        // capped at 1, or the ring would overshoot its rest position.
        AssertNear(Rest, f.Ring);
        AssertNear(Rest, f.Knob);
        Assert.Equal(MoveDirection.Stand, f.Joystick.Direction);
    }

    [Fact]
    public void Release_glides_the_ring_home_by_radius_times_frame_time_each_frame()
    {
        // A radius of 6 brings the share below 1, which makes the glide visible over several
        // frames.
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2, l =>
        {
            l.Joystick.IsCustomRadius = true;
            l.Joystick.Radius = 6f;
        });
        var pressed = new Vector2(300, 250);
        f.PressNow(pressed);
        f.ReleaseNow();
        // 6 × 1/60 = 0.1 of the way per frame.
        AssertNear(pressed + (Rest - pressed) * 0.1f, f.Ring);
        AssertNear(f.Ring, f.Knob);
        f.Step();
        // Each frame takes a tenth of what is left, not of the whole way: 10% after the first
        // frame and 19% after the second.
        Vector2 first = pressed + (Rest - pressed) * 0.1f;
        AssertNear(first + (Rest - first) * 0.1f, f.Ring);
        Assert.Equal(0f, f.Joystick.Joystick!.transform.localPosition.Z);
    }

    [Fact]
    public void A_press_outside_the_touch_area_does_not_reach_the_joystick()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2);
        f.PressNow(new Vector2(640, 360));
        Assert.Equal(0, f.Recorder.Starts);
        Assert.False(f.Joystick.IsPressed);
        AssertNear(Rest, f.Ring);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers both axes together. The default
    /// of 0.01 absorbs float rounding and the tail of the smoothing.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
