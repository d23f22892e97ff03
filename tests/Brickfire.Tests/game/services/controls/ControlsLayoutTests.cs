/*
 * Checks the on-screen controls that ControlsLayout builds, using a fresh ControlsFixture per test
 * as the running scene. Geometry is read as world rectangles with the origin at the lower left and
 * Y growing upwards, so "bottom" means small Y. Further tests send pointer presses through the
 * fixture and ask the UI raycast which object receives them, which ties the layout to input. The
 * last ones follow the sprites from name lookup to the images and the fire button.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Ui;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

public sealed class ControlsLayoutTests
{
    private static UiRect WorldRect(RectTransform rect) => rect.GetWorldRect();

    [Fact]
    public void The_joystick_sits_bottom_left_and_the_fire_button_bottom_right_inside_the_view()
    {
        using var f = new ControlsFixture();
        Vector2 view = ControlsLayout.ReferenceResolution;
        Assert.Equal(view, f.Layout.Canvas.referenceResolution);
        // The bounds are loose on purpose of scale: the ring must end within the left third and
        // the lower half, the fire button must begin past two thirds of the width. Small moves of
        // either control pass, a swap of sides does not.
        UiRect ring = WorldRect(f.Joystick.Joystick!);
        UiRect fire = WorldRect(f.Layout.FireButton.GetComponent<RectTransform>()!);
        Assert.True(ring.X >= 0 && ring.Y >= 0, $"ring {ring}");
        Assert.True(ring.XMax < view.X / 3 && ring.YMax < view.Y / 2, $"ring {ring}");
        Assert.True(fire.XMax <= view.X && fire.Y >= 0, $"fire {fire}");
        Assert.True(fire.X > view.X * 2 / 3 && fire.YMax < view.Y / 2, $"fire {fire}");
    }

    [Fact]
    public void Ring_positions_are_measured_from_the_canvas_lower_left_corner()
    {
        using var f = new ControlsFixture();
        UiRect ring = WorldRect(f.Joystick.Joystick!);
        JoystickPlacementTests.AssertNear(ControlsLayout.RingRestPosition, ring.Center);
        // A finger converted into the canvas frame lands where it was on the screen.
        Assert.Equal(new Vector2(321, 123), f.Joystick.ConvertToCanvasPoint(new Vector2(321, 123)));
    }

    [Fact]
    public void The_mouse_drives_the_joystick_and_the_fire_button_as_a_finger_would()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        int fires = 0;
        f.Layout.FireButton.OnPointerDownEvent.AddListener(() => fires++);
        // The point is 150 straight above the ring's centre and Static mode leaves the ring at
        // rest, so the push has no sideways part.
        f.PressNow(ControlsLayout.RingRestPosition + new Vector2(0, 150));
        f.Step(3);
        Assert.Equal(MoveDirection.Up, f.Joystick.Direction);
        f.ReleaseNow();
        Assert.Equal(MoveDirection.Stand, f.Joystick.Direction);
        UiRect fire = WorldRect(f.Layout.FireButton.GetComponent<RectTransform>()!);
        f.PressNow(fire.Center);
        Assert.Equal(1, fires);
        // A press on the fire button must not also count as a press on the joystick.
        Assert.False(f.Joystick.IsPressed);
    }

    [Fact]
    public void Ring_and_knob_pictures_do_not_take_the_pointer_from_the_touch_area()
    {
        using var f = new ControlsFixture();
        // Ring and knob lie over this very point, yet the topmost hit has to be the object
        // carrying the joystick, or presses on the pictures would never reach it.
        Assert.Same(f.Joystick.gameObject, f.World.Ui.RaycastTop(ControlsLayout.RingRestPosition));
        Assert.Null(f.World.Ui.RaycastTop(new Vector2(640, 360)));
    }

    [Fact]
    public void The_pictures_come_from_the_sprites_handed_over()
    {
        using var f = new ControlsFixture();
        Assert.Same(ControlsFixture.Sprites.JoystickBase, f.Joystick.Joystick!.GetComponent<Image>()!.sprite);
        Assert.Same(ControlsFixture.Sprites.JoystickKnob, f.Joystick.Thumb!.GetComponent<Image>()!.sprite);
        Assert.Same(ControlsFixture.Sprites.Fire, f.Layout.FireButton.NormalSprite);
    }

    [Fact]
    public void Sprites_are_looked_up_by_their_content_names()
    {
        var asked = new List<string>();
        ControlsSprites sprites = ControlsSprites.From(name =>
        {
            asked.Add(name);
            return new Sprite(name, new RectI(0, 0, 1, 1));
        });
        // The comparison is ordered and complete, so a renamed, repeated, missing or reordered
        // lookup fails here.
        Assert.Equal(
            ["ui_joystick_base", "ui_joystick_knob", "ui_fire", "ui_dpad", "ui_dpad_up", "ui_dpad_down", "ui_dpad_left", "ui_dpad_right"],
            asked);
        Assert.Equal("ui_dpad_left", sprites.DPadHighlight(MoveDirection.Left).name);
    }
}
