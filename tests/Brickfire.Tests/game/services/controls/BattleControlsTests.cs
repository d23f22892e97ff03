/*
 * Plays short battles and presses the on-screen controls at canvas positions worked out from the
 * layout constants. Each test sends a touch, runs frames so the game can react, and then reads the
 * scene objects, the tank or the stored preferences. Most use TankFixture; the last one uses
 * BattleFixture directly, because it must store a preference before the battle starts.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Game.Tank;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

/// <summary>
/// The battle's on-screen controls as a player presses them with the mouse: the joystick's resting
/// picture, the arms of the direction pad and the joystick toggle beside them.
/// </summary>
public sealed class BattleControlsTests
{
    /// <summary>
    /// A press here is far enough from the ring's resting place to make the ring move.
    /// </summary>
    private static readonly Vector2 AwayFromTheRing = new(330, 380);

    // The toggle stands on the overlay, measured from the canvas's centre; presses are from its lower-left corner.
    private static readonly Vector2 Toggle = BattleLayout.JoystickButtonPos + BattleLayout.CanvasSize / 2f;

    /// <summary>
    /// Gives the middle of an arm: from the pad's centre, go half of pad size less arm size. With a
    /// pad of 200 and arms of 60 that would be 70 units.
    /// </summary>
    private static Vector2 Arm(MoveDirection d) =>
        ControlsLayout.RingRestPosition + d.ToVector() * (ControlsLayout.DPadSize - ControlsLayout.DPadArmSize) * 0.5f;

    [Fact]
    public void A_press_that_moves_the_ring_hides_the_joysticks_resting_picture_until_it_is_let_go()
    {
        using var t = new TankFixture();
        GameObject picture = t.Battle.Controller.Toggles.JoystickPicture!;
        // activeInHierarchy also needs every parent to be active, so it proves more than
        // activeSelf; the check while pressed uses activeSelf to see that the picture itself was
        // switched off.
        Assert.True(picture.activeInHierarchy);
        t.TouchDown(AwayFromTheRing);
        t.Step(3);
        Assert.False(picture.activeSelf, "the resting picture is drawn beside the moved ring");
        t.TouchUp();
        t.Step(2);
        Assert.True(picture.activeInHierarchy, "the resting picture did not come back after the press");
    }

    [Theory]
    [InlineData(MoveDirection.Up, 2)]
    [InlineData(MoveDirection.Left, 2)]
    [InlineData(MoveDirection.Right, 1)]
    public void Holding_an_arm_of_the_pad_drives_the_tank_that_way_and_letting_go_stops_it(MoveDirection d, int minCells)
    {
        using var t = new TankFixture();
        DPadControl pad = DPadControl.Instance!;
        t.TouchDown(Arm(d));
        t.Step(30);
        Vector3 moved = t.Position - t.Start;
        // The dot product is the distance travelled in the arm's direction, so a move left counts
        // as positive for Left. The 1e-4 below allows for rounding.
        float along = Vector2.Dot(new Vector2(moved.X, moved.Y), d.ToVector());
        Assert.True(along >= minCells * TankFixture.Cell - 1e-4f, $"holding the {d} arm moved the tank {moved}");
        Assert.Equal(d, t.Tank.CurrentDirection);
        // Directs is indexed by the enum's number, so its order must follow MoveDirection.
        Assert.True(pad.Directs[(int)d].activeSelf, $"the {d} arm is not lit while held");
        Assert.False(t.Battle.Controller.Flow.JoystickObject!.GetComponent<JoystickControl>()!.IsPressed, "the joystick took the arm's press");

        t.TouchUp();
        // The tank gets ten frames to come to rest; over the next twenty its position must not
        // change at all.
        t.Step(10);
        Vector3 stopped = t.Position;
        t.Step(20);
        Assert.Equal(stopped, t.Position);
        Assert.All(pad.Directs, arm => Assert.False(arm.activeSelf));
    }

    [Fact]
    public void The_joystick_toggle_switches_the_resting_picture_off_and_on_and_shows_its_choice()
    {
        using var t = new TankFixture();
        ManagerController mc = t.Battle.Controller;
        Image toggle = GameObject.Find("ButtonJoystick")!.GetComponent<Image>()!;
        Assert.Same(mc.Toggles.JoystickOn, toggle.sprite);

        Click(t, Toggle);
        // Mind the sense of this preference: 1 goes with the JoystickOff sprite and a hidden
        // picture, 0 with JoystickOn and a visible one.
        Assert.Equal(1, t.Battle.Prefs.GetInt(PrefKeys.IsJoystick));
        Assert.Same(mc.Toggles.JoystickOff, toggle.sprite);
        // The joystick rests through these frames and says so each frame: the picture stays off.
        Assert.False(mc.Toggles.JoystickPicture!.activeSelf);

        Click(t, Toggle);
        Assert.Equal(0, t.Battle.Prefs.GetInt(PrefKeys.IsJoystick));
        Assert.Same(mc.Toggles.JoystickOn, toggle.sprite);
        Assert.True(mc.Toggles.JoystickPicture.activeSelf);
    }

    [Fact]
    public void A_stage_starts_with_the_joystick_toggle_as_the_player_left_it()
    {
        using var b = new BattleFixture();
        // The value has to be in the store before StartBattle, as the test is about what a new
        // stage reads from it.
        b.Prefs.SetInt(PrefKeys.IsJoystick, 1);
        b.StartBattle(1);
        b.RunUntilPlaying();
        b.Host.RunFrames(5);
        Assert.Same(b.Controller.Toggles.JoystickOff, GameObject.Find("ButtonJoystick")!.GetComponent<Image>()!.sprite);
        Assert.False(b.Controller.Toggles.JoystickPicture!.activeSelf);
    }

    /// <summary>
    /// The press gets a frame to itself before the release, and five more frames run so the
    /// toggle's effect has settled, and the joystick's own updates have run, before anything is
    /// checked.
    /// </summary>
    private static void Click(TankFixture t, Vector2 at)
    {
        t.TouchDown(at);
        t.Step();
        t.TouchUp();
        t.Step(5);
    }
}
