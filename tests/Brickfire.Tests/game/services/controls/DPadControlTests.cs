/*
 * Tests the direction pad: DPadControl lights at most one highlight at a time, and DPadLayout
 * supplies the arm buttons that receive presses. Build sets up a fixture with a pad, and Shown
 * turns the active highlights into text for comparison. The control does not light itself when an
 * arm is pressed; the listeners have to call Set and Reset through the shared
 * DPadControl.Instance, as one test does. That instance is static state, so every test disposes
 * its fixture.
 */
using Brickfire.Game.Controls;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

public sealed class DPadControlTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. One frame is run before the pad
    /// is handed out.
    /// </summary>
    private static (ControlsFixture Fixture, DPadLayout Pad) Build()
    {
        var f = new ControlsFixture();
        DPadLayout pad = ControlsLayout.BuildDPad(f.Layout.Root.transform, ControlsFixture.Sprites, new System.Numerics.Vector2(160, 480));
        f.Step();
        return (f, pad);
    }

    /// <summary>
    /// Casts the list index to MoveDirection, so Directs must be in the order of that enum. Two
    /// highlights left on together would read as "Up,Left" and fail a single-name comparison.
    /// </summary>
    private static string Shown(DPadControl pad)
    {
        var shown = new List<string>();
        for (int i = 0; i < pad.Directs.Count; i++)
        {
            if (pad.Directs[i].activeSelf)
            {
                shown.Add(((MoveDirection)i).ToString());
            }
        }
        return string.Join(",", shown);
    }

    [Fact]
    public void The_pad_is_the_single_instance_and_shows_no_highlight_at_first()
    {
        (ControlsFixture f, DPadLayout pad) = Build();
        using (f)
        {
            Assert.Same(pad.Pad, DPadControl.Instance);
            Assert.Equal("", Shown(pad.Pad));
            Assert.Null(pad.Pad.Current);
            Assert.Equal(4, pad.Arms.Count);
        }
    }

    [Fact]
    public void Set_moves_the_highlight_and_Reset_hides_it_until_the_next_Set()
    {
        (ControlsFixture f, DPadLayout pad) = Build();
        using (f)
        {
            DPadControl p = pad.Pad;
            p.Set((int)MoveDirection.Up);
            Assert.Equal("Up", Shown(p));
            p.Set((int)MoveDirection.Left);
            Assert.Equal("Left", Shown(p));
            p.Reset();
            Assert.Equal("", Shown(p));
            // Reset hides the highlight but does not forget it: Current still refers to the Left
            // object.
            Assert.Same(p.Directs[(int)MoveDirection.Left], p.Current);
            // Setting the same direction again must show it again. Skipping the work because
            // Current already matches would leave the pad dark.
            p.Set((int)MoveDirection.Left);
            Assert.Equal("Left", Shown(p));
        }
    }

    [Fact]
    public void Reset_with_no_highlight_ever_shown_does_nothing()
    {
        (ControlsFixture f, DPadLayout pad) = Build();
        using (f)
        {
            pad.Pad.Reset();
            Assert.Equal("", Shown(pad.Pad));
            Assert.Null(pad.Pad.Current);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(17)]
    public void Set_with_a_value_that_has_no_arm_hides_the_highlight_and_shows_none(int index)
    {
        (ControlsFixture f, DPadLayout pad) = Build();
        using (f)
        {
            // An arm is lit first, so the empty result proves that the invalid value hid it rather
            // than that nothing was ever shown.
            pad.Pad.Set((int)MoveDirection.Down);
            pad.Pad.Set(index);
            Assert.Equal("", Shown(pad.Pad));
        }
    }

    [Fact]
    public void Pressing_an_arm_raises_its_down_event_so_the_scene_can_light_it()
    {
        (ControlsFixture f, DPadLayout pad) = Build();
        using (f)
        {
            for (int d = 0; d < 4; d++)
            {
                // A for loop has one variable shared by its lambdas, which would be 4 by the time
                // an arm is pressed. The copy gives each listener its own direction.
                int direction = d;
                pad.Arms[d].OnPointerDownEvent.AddListener(() => DPadControl.Instance!.Set(direction));
                pad.Arms[d].OnPointerUpEvent.AddListener(() => DPadControl.Instance!.Reset());
            }
            // The Right arm sits right of the pad's centre.
            float half = (ControlsLayout.DPadSize - ControlsLayout.DPadArmSize) * 0.5f;
            f.PressNow(new System.Numerics.Vector2(160 + half, 480));
            Assert.Equal("Right", Shown(pad.Pad));
            f.ReleaseNow();
            Assert.Equal("", Shown(pad.Pad));
        }
    }

    [Fact]
    public void A_destroyed_pad_is_no_longer_the_instance()
    {
        (ControlsFixture f, DPadLayout pad) = Build();
        using (f)
        {
            GameObject.Destroy(pad.Pad.gameObject);
            // The instance is checked only after a frame has run on the destroyed object.
            f.Step();
            Assert.Null(DPadControl.Instance);
        }
    }
}
