/*
 * Tests GamepadJoystick, which turns the pad's stick position into start, move and end events plus
 * a four-way direction. The nested Pad class subscribes to those events and keeps counts and
 * values; tests set a position with Fixture.Stick and then run frames with Step. A position stays
 * in force until it is changed, so one Stick call can drive many frames. Dead zone, sector borders
 * and loss of window focus are covered as well.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Controls;

public sealed class GamepadJoystickTests
{
    /// <summary>
    /// Listeners are added after the fixture is built, so the counts begin with what the test
    /// itself does.
    /// </summary>
    private sealed class Pad : IDisposable
    {
        public Pad()
        {
            Fixture = new ControlsFixture();
            Stick.OnMoveStart.AddListener(() => Starts++);
            Stick.OnMove.AddListener(v =>
            {
                Moves.Add(v);
                // The axes are read inside the event, which proves that Horizontal and Vertical
                // are already up to date when OnMove is raised.
                Seen.Add(new Vector2(Stick.Horizontal, Stick.Vertical));
            });
            Stick.OnMoveEnd.AddListener(() => Ends++);
        }

        public ControlsFixture Fixture { get; }
        public GamepadJoystick Stick => Fixture.Layout.Gamepad;
        public int Starts { get; private set; }
        public int Ends { get; private set; }
        public List<Vector2> Moves { get; } = new();
        public List<Vector2> Seen { get; } = new();

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_pushed_stick_starts_once_moves_every_frame_with_its_axes_and_ends_once()
    {
        using var p = new Pad();
        p.Fixture.Stick(0.8f, -0.5f);
        p.Fixture.Step(4);
        Assert.Equal(1, p.Starts);
        // Four frames give four moves, so the frame that raises the start also raises a move.
        Assert.Equal(4, p.Moves.Count);
        Assert.All(p.Moves, v => Assert.Equal(new Vector2(0.8f, -0.5f), v));
        Assert.All(p.Seen, v => Assert.Equal(new Vector2(0.8f, -0.5f), v));
        Assert.Equal(0, p.Ends);
        Assert.Equal(MoveDirection.Right, p.Stick.Direction);
        p.Fixture.Stick(0f, 0f);
        p.Fixture.Step(3);
        // Three centred frames give one end. The touch joystick differs here, as it repeats its
        // end event while idle.
        Assert.Equal(1, p.Ends);
        Assert.Equal(4, p.Moves.Count);
        Assert.Equal(MoveDirection.Stand, p.Stick.Direction);
        Assert.Equal(0f, p.Stick.Horizontal);
        Assert.Equal(0f, p.Stick.Vertical);
    }

    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0.15f, 0.15f, false)]
    [InlineData(0.25f, 0f, false)]
    [InlineData(0.26f, 0f, true)]
    [InlineData(0f, -1f, true)]
    public void A_push_inside_the_dead_zone_is_no_push(float x, float y, bool moves)
    {
        // The zone is round and its border counts as inside: (0.15, 0.15) has length of about 0.21
        // and is ignored, 0.25 is still ignored, 0.26 moves.
        using var p = new Pad();
        p.Fixture.Stick(x, y);
        p.Fixture.Step(2);
        Assert.Equal(moves, p.Moves.Count > 0);
        Assert.Equal(moves, p.Stick.IsPushed);
    }

    [Theory]
    [InlineData(0f, 1f, MoveDirection.Up)]
    [InlineData(0f, -1f, MoveDirection.Down)]
    [InlineData(-1f, 0f, MoveDirection.Left)]
    [InlineData(1f, 0f, MoveDirection.Right)]
    [InlineData(0.7f, 0.7f, MoveDirection.Right)]
    [InlineData(-0.7f, 0.7f, MoveDirection.Up)]
    [InlineData(-0.7f, -0.7f, MoveDirection.Left)]
    public void The_push_names_its_sector(float x, float y, MoveDirection expected)
    {
        // A diagonal belongs to the sector clockwise of it: up-right gives Right, up-left gives Up
        // and down-left gives Left.
        using var p = new Pad();
        p.Fixture.Stick(x, y);
        p.Fixture.Step();
        Assert.Equal(expected, p.Stick.Direction);
    }

    [Fact]
    public void A_stick_left_pushed_while_the_window_is_in_the_background_stops_driving()
    {
        using var p = new Pad();
        p.Fixture.Stick(0f, 1f);
        p.Fixture.Step();
        p.Fixture.Host.Send(InputEvent.FocusLost);
        p.Fixture.Step(3);
        Assert.Equal(1, p.Ends);
        Assert.Single(p.Moves);
        p.Fixture.Host.Send(InputEvent.FocusGained);
        p.Fixture.Step();
        // The stick was not set again. Its held position counts once focus is back, and it does so
        // as a new push with its own start.
        Assert.Equal(2, p.Moves.Count);
        Assert.Equal(2, p.Starts);
    }
}
