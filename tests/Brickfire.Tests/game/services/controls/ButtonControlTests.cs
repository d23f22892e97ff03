/*
 * Tests the fire button through real pointer input: its events, its two looks, its scaling and how
 * a press ends. The nested Fire class builds the controls scene with a press look set, then writes
 * each event the button raises into one list. Tests move, press or release through the fixture,
 * which runs a frame each time, and compare that list as a comma-separated string, so the order of
 * events counts as well as their number.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Controls;

public sealed class ButtonControlTests
{
    /// <summary>
    /// The offset is measured from the lower right corner, so the canvas width is added to X, while
    /// Y already counts up from the bottom.
    /// </summary>
    private static readonly Vector2 FireCentre =
        new(ControlsLayout.ReferenceResolution.X + ControlsLayout.FireOffsetFromLowerRight.X, ControlsLayout.FireOffsetFromLowerRight.Y);

    /// <summary>
    /// The rectangle and name differ from those of the fixture's normal sprites, and the tint is
    /// not white, so the two looks can't be mistaken for each other.
    /// </summary>
    private static readonly Sprite Pressed = new("fire_pressed", new RectI(8, 0, 8, 8));
    private static readonly Color32 PressTint = new(10, 20, 30);

    private sealed class Fire : IDisposable
    {
        public Fire(bool scaleWhenPress = false)
        {
            // The callback runs while the scene is being built, before the fixture's first frame,
            // so the button already has these settings when it starts up.
            Fixture = new ControlsFixture(adjust: l =>
            {
                l.FireButton.PressSprite = Pressed;
                l.FireButton.PressColor = PressTint;
                l.FireButton.ScaleWhenPress = scaleWhenPress;
            });
            // Listeners join after the fixture has run its first frame, so anything raised at
            // start-up is not in Events.
            Button.OnEnterEvent.AddListener(() => Events.Add("enter"));
            Button.OnExitEvent.AddListener(() => Events.Add("exit"));
            Button.OnClickEvent.AddListener(() => Events.Add("click"));
            Button.OnPointerUpEvent.AddListener(() => Events.Add("up"));
            Button.OnPointerDownEvent.AddListener(() => Events.Add("down"));
        }

        public ControlsFixture Fixture { get; }
        public ButtonControl Button => Fixture.Layout.FireButton;
        /// <summary>
        /// The picture sits on a child object, found by name, and not on the button's own object.
        /// </summary>
        public Image Look => Button.transform.Find(ButtonControl.RenderChildName)!.gameObject.GetComponent<Image>()!;
        public List<string> Events { get; } = new();
        public string Heard => string.Join(",", Events);

        /// <summary>
        /// Sprite and tint must both match, so a half-changed look counts as neither pressed nor
        /// normal.
        /// </summary>
        public bool ShowsPressLook => Look.sprite == Pressed && Look.color == PressTint;
        public bool ShowsNormalLook => Look.sprite == ControlsFixture.Sprites.Fire && Look.color == Color32.White;

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void At_start_up_the_look_shows_the_normal_picture_and_tint()
    {
        using var b = new Fire();
        Assert.True(b.ShowsNormalLook);
        Assert.False(b.Button.IsPressed);
    }

    [Fact]
    public void A_press_and_release_on_the_button_raise_enter_down_then_up_click()
    {
        using var b = new Fire();
        b.Fixture.PressNow(FireCentre);
        // The pointer arrives and presses in the same frame, yet enter must come before down.
        Assert.Equal("enter,down", b.Heard);
        Assert.True(b.ShowsPressLook);
        Assert.True(b.Button.IsPressed);
        b.Fixture.ReleaseNow();
        Assert.Equal("enter,down,up,click", b.Heard);
        Assert.True(b.ShowsNormalLook);
        Assert.False(b.Button.IsPressed);
    }

    [Fact]
    public void A_finger_that_slides_off_gets_the_normal_look_on_exit_and_lifting_still_raises_up()
    {
        using var b = new Fire();
        b.Fixture.PressNow(FireCentre);
        // This point lies off the button, so the finger leaves while still held.
        b.Fixture.MoveNow(new Vector2(700, 400));
        Assert.Equal("enter,down,exit", b.Heard);
        Assert.True(b.ShowsNormalLook);
        b.Fixture.ReleaseNow();
        // Lifting outside the button raises up but no click, and exit is not raised again.
        Assert.Equal("enter,down,exit,up", b.Heard);
    }

    [Fact]
    public void Hovering_the_mouse_over_the_button_shows_the_press_look_and_leaving_restores_it()
    {
        using var b = new Fire();
        // Moving without a press is enough for the press look; no down is raised.
        b.Fixture.MoveNow(FireCentre);
        Assert.Equal("enter", b.Heard);
        Assert.True(b.ShowsPressLook);
        b.Fixture.MoveNow(new Vector2(700, 400));
        Assert.Equal("enter,exit", b.Heard);
        Assert.True(b.ShowsNormalLook);
    }

    [Fact]
    public void Without_scale_when_press_the_size_never_changes()
    {
        using var b = new Fire(scaleWhenPress: false);
        Vector3 before = b.Button.transform.localScale;
        b.Fixture.PressNow(FireCentre);
        Assert.Equal(before, b.Button.transform.localScale);
        b.Fixture.ReleaseNow();
        Assert.Equal(before, b.Button.transform.localScale);
    }

    [Fact]
    public void With_scale_when_press_the_button_shrinks_to_nine_tenths_while_pressed()
    {
        using var b = new Fire(scaleWhenPress: true);
        b.Fixture.PressNow(FireCentre);
        // Scaling sets z to 0 as well, both when pressed and when let go, so the exact comparisons
        // here expect 0 and not 1.
        Assert.Equal(new Vector3(0.9f, 0.9f, 0f), b.Button.transform.localScale);
        b.Fixture.ReleaseNow();
        Assert.Equal(new Vector3(1f, 1f, 0f), b.Button.transform.localScale);
    }

    [Fact]
    public void Losing_the_focus_while_held_ends_the_press_once()
    {
        using var b = new Fire();
        b.Fixture.PressNow(FireCentre);
        b.Fixture.Host.Send(InputEvent.FocusLost);
        b.Fixture.Step();
        // Losing the focus ends the press with up alone: no click, because the player did not let
        // go on the button, and no exit.
        Assert.Equal("enter,down,up", b.Heard);
        Assert.False(b.Button.IsPressed);
        Assert.True(b.ShowsNormalLook);
        b.Fixture.Host.Send(InputEvent.FocusGained);
        // The real release arrives only after the focus is back, and must not end the same press a
        // second time.
        b.Fixture.ReleaseNow();
        Assert.DoesNotContain("up,up", b.Heard);
    }

    [Fact]
    public void Hiding_the_button_while_held_ends_the_press()
    {
        using var b = new Fire();
        b.Fixture.PressNow(FireCentre);
        // No frame runs between this call and the asserts, so hiding the button has to raise up
        // and clear IsPressed at once.
        b.Fixture.Layout.FireObject.SetActive(false);
        Assert.Equal("enter,down,up", b.Heard);
        Assert.False(b.Button.IsPressed);
    }
}
