/*
 * Drives the player tank through key, touch and stick events sent to a running battle, and checks
 * that it moves in whole cells. A test builds a TankFixture, feeds it input, steps frames, and
 * compares the tank's position and body angle with what they were at the start. One step covers
 * TankFixture.Cell and takes 0.1 s, so frame counts translate into cells: 30 frames at 60 a second
 * allow about five. The body angle is 0 for up, 90 for left, 180 for down and 270 for right.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Game.Stages;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Tank;

/// <summary>Driving the tank on stage maps through the scene's own controls: arrow keys, the mouse on the joystick, the gamepad stick.</summary>
public sealed class PlayerDrivingTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_tap_of_an_arrow_key_steps_exactly_one_cell_and_turns_the_body()
    {
        using var t = new TankFixture();
        // The key is down for a single frame, yet the tank must end exactly one cell away: a step
        // once begun runs to its end after the release.
        t.HoldKey(KeyCode.LeftArrow, 1);
        Near(t.Start + new Vector3(-TankFixture.Cell, 0, 0), t.Position);
        Assert.Equal(90f, t.BodyAngle, 3);
    }

    [Fact]
    public void Holding_up_drives_whole_cells_at_ten_cells_a_second()
    {
        using var t = new TankFixture();
        t.HoldKey(KeyCode.UpArrow, 30);
        float travelled = t.Position.Y - t.Start.Y;
        float cells = travelled / TankFixture.Cell;
        // Rounding must change nothing, which shows that the tank rests on a cell boundary and not
        // between two cells.
        Assert.Equal(MathF.Round(cells), cells, 3);
        // Half a second of holding: five steps of 0.1 s, back to back within a frame of each other.
        Assert.InRange(MathF.Round(cells), 4, 5);
        Assert.Equal(t.Start.X, t.Position.X, 4);
    }

    [Theory]
    [InlineData(KeyCode.W, KeyCode.UpArrow)]
    [InlineData(KeyCode.A, KeyCode.LeftArrow)]
    [InlineData(KeyCode.S, KeyCode.DownArrow)]
    [InlineData(KeyCode.D, KeyCode.RightArrow)]
    public void A_letter_key_drives_the_tank_as_its_arrow_does(KeyCode letter, KeyCode arrow)
    {
        (Vector3 moved, float angle) byArrow = Drive(arrow);
        (Vector3 moved, float angle) byLetter = Drive(letter);
        // Without this, two tanks that both stood still would count as driving alike.
        Assert.True(byArrow.moved.Length() > TankFixture.Cell * 0.5f, "the arrow itself did not drive");
        Near(byArrow.moved, byLetter.moved);
        Assert.Equal(byArrow.angle, byLetter.angle, 3);
    }

    // One battle at a time: a world is the current one of its thread while it runs.
    private static (Vector3 Moved, float Angle) Drive(KeyCode key)
    {
        using var t = new TankFixture();
        t.HoldKey(key, 30);
        return (t.Position - t.Start, t.BodyAngle);
    }

    [Fact]
    public void On_stage_one_the_border_stops_the_tank_after_one_step_down_and_the_ring_after_one_step_right()
    {
        using var t = new TankFixture();
        // 40 frames are time for six steps, so a single cell of travel means that the border held
        // the tank.
        t.HoldKey(KeyCode.DownArrow, 40);
        Near(t.Start + new Vector3(0, -TankFixture.Cell, 0), t.Position);
        Assert.Equal(180f, t.BodyAngle, 3);

        // Back to the start first, so that the run to the right is measured on the start's own
        // row.
        t.HoldKey(KeyCode.UpArrow, 1);
        Near(t.Start, t.Position);
        t.HoldKey(KeyCode.RightArrow, 40);
        Near(t.Start + new Vector3(TankFixture.Cell, 0, 0), t.Position);
        Assert.Equal(270f, t.BodyAngle, 3);
    }

    [Theory]
    [InlineData("brick")]
    [InlineData("stone")]
    [InlineData("water")]
    [InlineData("tree")]
    public void Map_cells_two_columns_right_of_the_start_stop_the_tank_after_one_step_except_trees(string kind)
    {
        var cells = new List<(string, int, int, int)>();
        for (int row = 50; row <= 53; row++)
        {
            for (int col = 24; col <= 25; col++)
            {
                (string layer, int first) = kind switch
                {
                    "brick" => (MapFile.TerrainLayer, 9),
                    "stone" => (MapFile.TerrainLayer, 11),
                    "water" => (MapFile.TerrainLayer, 13),
                    _ => (MapFile.TreeLayer, 15),
                };
                // The number depends on the cell's place in a two-by-two tile: odd columns add 1
                // and odd rows add 14. For brick, row 50, column 24 gives 9, and row 51, column 25
                // gives 9 + 1 + 14 = 24.
                cells.Add((layer, row, col, first + (col & 1) + ((row & 1) == 1 ? 14 : 0)));
            }
        }
        using var t = new TankFixture(5, TankFixture.EmptyMap(cells.ToArray()));
        t.HoldKey(KeyCode.RightArrow, 40);
        float steps = (t.Position.X - t.Start.X) / TankFixture.Cell;
        // Trees do not block: the place that holds the tank to one step with the other kinds must
        // let it go more than three.
        if (kind == "tree")
        {
            Assert.True(steps > 3, $"the tank stopped at a tree after {steps} steps");
        }
        else
        {
            Assert.Equal(1f, steps, 3);
            Assert.Equal(270f, t.BodyAngle, 3);
        }
    }

    [Fact]
    public void Dragging_the_mouse_on_the_joystick_drives_the_tank_and_releasing_stops_it()
    {
        using var t = new TankFixture();
        // On the ring between the pad's Up and Right arms: a press on an arm is the pad's.
        var press = new Vector2(230, 230);
        t.TouchDown(press);
        t.Step();
        t.TouchMove(press + new Vector2(0, 80));
        t.Step(30);
        t.TouchUp();
        // Ten frames after the release let a step under way finish, so the tank stands on a whole
        // cell before its position is noted.
        t.Step(10);
        float cells = (t.Position.Y - t.Start.Y) / TankFixture.Cell;
        Assert.InRange(cells, 3f, 6f);
        Assert.Equal(MathF.Round(cells), cells, 3);
        Vector3 stopped = t.Position;
        t.Step(30);
        Near(stopped, t.Position);
    }

    [Fact]
    public void A_mouse_drag_left_steps_left()
    {
        using var t = new TankFixture();
        var press = new Vector2(200, 200);
        t.TouchDown(press);
        t.Step();
        // Slightly off the axis: the larger horizontal part has to win, and the 5 upward must not
        // shift the tank's row.
        t.TouchMove(press + new Vector2(-90, 5));
        t.Step(12);
        t.TouchUp();
        t.Step(10);
        Assert.True(t.Position.X < t.Start.X - TankFixture.Cell / 2f, $"the tank is at {t.Position}");
        Assert.Equal(t.Start.Y, t.Position.Y, 4);
        Assert.Equal(90f, t.BodyAngle, 3);
    }

    [Fact]
    public void The_gamepad_stick_drives_the_tank_through_its_move_event()
    {
        using var t = new TankFixture();
        t.Battle.Send(InputEvent.Stick(0.05f, 0.9f));
        t.Step(20);
        // The stick goes back to the centre, yet JoystickDirection must still read Up ten frames
        // later.
        t.Battle.Send(InputEvent.Stick(0, 0));
        t.Step(10);
        Assert.True(t.Position.Y > t.Start.Y + TankFixture.Cell, $"the tank is at {t.Position}");
        Assert.Equal(MoveDirection.Up, t.Tank.JoystickDirection);
    }

    [Fact]
    public void Nothing_drives_the_tank_before_the_doors_open()
    {
        using var t = new TankFixture(play: false);
        t.Step(2);
        Vector3 start = t.Position;
        t.KeyDown(KeyCode.UpArrow);
        t.Battle.Send(InputEvent.Stick(0, 1));
        t.Step(40);
        // Makes sure that play had not begun by the end, or the test would no longer be about the
        // closed doors.
        Assert.NotEqual(ManagerController.StatePlaying, t.Battle.Controller.GameState);
        Near(start, t.Position);
    }

    [Fact]
    public void While_paused_the_keys_neither_step_nor_turn_the_tank()
    {
        using var t = new TankFixture();
        t.Battle.Controller.ButtonPauseClick(null);
        t.HoldKey(KeyCode.LeftArrow, 20);
        Near(t.Start, t.Position);
        Assert.Equal(0f, t.BodyAngle, 3);
        // One tap after the pause gives exactly one cell, so the 20 frames of held key were not
        // saved up.
        t.Battle.Controller.BtnResumeClick();
        t.HoldKey(KeyCode.LeftArrow, 1);
        Near(t.Start + new Vector3(-TankFixture.Cell, 0, 0), t.Position);
    }

    [Fact]
    public void The_direction_pad_lights_the_way_the_tank_goes_while_a_key_is_held()
    {
        using var t = new TankFixture();
        var pad = DPadControl.Instance!;
        t.KeyDown(KeyCode.UpArrow);
        t.Step(3);
        // Directs is indexed by the number of the MoveDirection value.
        Assert.True(pad.Directs[(int)MoveDirection.Up].activeSelf);
        t.KeyUp(KeyCode.UpArrow);
        // Released and pressed with no frame between, so the pad has to switch straight from one
        // arm to the other.
        t.KeyDown(KeyCode.LeftArrow);
        t.Step(3);
        Assert.False(pad.Directs[(int)MoveDirection.Up].activeSelf);
        Assert.True(pad.Directs[(int)MoveDirection.Left].activeSelf);
        t.KeyUp(KeyCode.LeftArrow);
        t.Step(3);
        Assert.All(pad.Directs, d => Assert.False(d.activeSelf));
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
