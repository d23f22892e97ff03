/*
 * Drives a tank through Move on an empty map and checks its position, body angle, readiness and
 * probes. A test places obstacles, requests a direction, then runs frames with Step, because a
 * request turns the body at once but the travel takes several frames. Move returning true doesn't
 * prove that a new step began, since requests during a running step also return true; the tests
 * therefore measure the distance covered as well.
 */
using System.Numerics;
using Brickfire.Game.Tank;
using Brickfire.Platform.Rendering;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Tank;

/// <summary>Steps and probes on an empty map, with obstacles placed next to the tank by hand.</summary>
public sealed class BasicPlayerMoveTests
{
    private const int EmptyStage = 6;
    /// <summary>
    /// Obstacles are placed from S outwards: S + 0.01 leaves a gap of one hundredth, within reach
    /// of the probes.
    /// </summary>
    private const float S = TankFixture.Side;

    private static TankFixture OnEmptyMap() => new(EmptyStage, TankFixture.EmptyMap());

    [Theory]
    [InlineData("Brick", false)]
    [InlineData("Stone", false)]
    [InlineData("Border", false)]
    [InlineData("Water", false)]
    [InlineData("Enemy", false)]
    [InlineData("Tree", true)]
    [InlineData("Castle", true)]
    [InlineData("Gift", true)]
    [InlineData("PlayerBullet", true)]
    [InlineData("Untagged", true)]
    public void Only_obstacle_tags_refuse_a_step(string tag, bool free)
    {
        using TankFixture t = OnEmptyMap();
        t.Obstacle(tag, new Vector2(S + 0.01f, -0.05f), new Vector2(S + 0.1f, 0.05f));
        Assert.Equal(free, t.Tank.Move(MoveDirection.Right));
        t.Step(10);
        // Ten frames outlast a step, so the tank has come to rest either one cell on or exactly
        // where it began.
        Assert.Equal(free ? TankFixture.Cell : 0f, t.Position.X - t.Start.X, 4);
        // Expected in both cases: a refused step still turns the body. Angles run
        // counter-clockwise from Up at 0, so Right is 270 and Left is 90.
        Assert.Equal(270f, t.BodyAngle, 3);
    }

    /// <summary>
    /// 0.035 and 0.045 bracket the reach of 0.04 from either side, which avoids a case on the
    /// boundary itself, where float rounding would decide.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.035f, false)]
    [InlineData(0.045f, true)]
    [InlineData(0.1f, true)]
    public void The_probes_reach_four_hundredths_beyond_the_probe_frame(float gap, bool free)
    {
        using TankFixture t = OnEmptyMap();
        t.Obstacle("Brick", new Vector2(-0.05f, S + gap), new Vector2(0.05f, S + gap + 0.1f));
        Assert.Equal(free, t.Tank.Move(MoveDirection.Up));
    }

    [Theory]
    // Either half of a side is enough.
    [InlineData(MoveDirection.Right, 0.12f, 0.17f, false)]
    [InlineData(MoveDirection.Right, -0.17f, -0.12f, false)]
    [InlineData(MoveDirection.Left, 0.12f, 0.17f, false)]
    // The right side's lower probe reaches its bottom; the left side's stops 0.03 short of it.
    [InlineData(MoveDirection.Right, -0.179f, -0.155f, false)]
    [InlineData(MoveDirection.Left, -0.179f, -0.155f, true)]
    [InlineData(MoveDirection.Left, -0.16f, -0.14f, false)]
    public void Each_side_is_guarded_by_two_probes(MoveDirection side, float fromY, float toY, bool free)
    {
        using TankFixture t = OnEmptyMap();
        // Both sides get a box 0.1 wide with a gap of 0.01. On the left the box grows towards the
        // tank, so it starts at -S - 0.11 and ends at -S - 0.01.
        float x = side == MoveDirection.Right ? S + 0.01f : -S - 0.11f;
        t.Obstacle("Brick", new Vector2(x, fromY), new Vector2(x + 0.1f, toY));
        Assert.Equal(free, t.Tank.Move(side));
    }

    [Fact]
    public void Requests_during_a_step_are_absorbed_and_the_next_request_after_it_starts_exactly_one_more()
    {
        using TankFixture t = OnEmptyMap();
        Assert.True(t.Tank.Move(MoveDirection.Up));
        for (int i = 0; i < 5; i++)
        {
            t.Step();
            // Accepted but not queued: after these five requests the tank has still moved just one
            // cell when it is ready again.
            Assert.True(t.Tank.Move(MoveDirection.Up));
        }
        // Five frames ran in the loop, so the step must be over by the seventh.
        t.Step(2);
        Assert.True(t.Tank.IsReady);
        Assert.Equal(TankFixture.Cell, t.Position.Y - t.Start.Y, 4);

        Assert.True(t.Tank.Move(MoveDirection.Up));
        t.Step(10);
        Assert.Equal(2 * TankFixture.Cell, t.Position.Y - t.Start.Y, 4);
    }

    [Fact]
    public void A_turn_during_a_step_turns_the_body_at_once_but_the_step_ends_where_it_was_going()
    {
        using TankFixture t = OnEmptyMap();
        t.Tank.Move(MoveDirection.Up);
        t.Step(2);
        t.Tank.Move(MoveDirection.Left);
        Assert.Equal(90f, t.BodyAngle, 3);
        Assert.Equal(MoveDirection.Left, t.Tank.CurrentDirection);
        // Enough frames for a queued step to show. X must stay at the start, so the request to the
        // left changed the facing and nothing more.
        t.Step(10);
        Assert.Equal(t.Start.X, t.Position.X, 4);
        Assert.Equal(TankFixture.Cell, t.Position.Y - t.Start.Y, 4);
    }

    [Fact]
    public void Standing_is_never_refused_keeps_the_body_and_blocks_steps_for_a_step_time()
    {
        using TankFixture t = OnEmptyMap();
        t.Tank.Move(MoveDirection.Right);
        t.Step(10);
        Vector3 at = t.Position;
        Assert.True(t.Tank.Move(MoveDirection.Stand));
        Assert.Equal(270f, t.BodyAngle, 3);
        Assert.False(t.Tank.IsReady);
        t.Step(3);
        // Made three frames into the stand, this request must be absorbed; had it started a step,
        // the final position would differ from the saved one.
        t.Tank.Move(MoveDirection.Right);
        t.Step(4);
        Assert.True(t.Tank.IsReady);
        Assert.Equal(at, t.Position);
    }

    [Fact]
    public void Eight_probes_two_per_side_only_the_facing_side_sweeps()
    {
        using TankFixture t = OnEmptyMap();
        Assert.Equal(8, t.Tank.Raycasts.Count);
        foreach (MoveDirection d in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
        {
            Assert.Equal(2, t.Tank.Raycasts.Count(p => p.Direction == d));
        }
        Assert.Equal("RaycastUpRight", t.Tank.Raycasts[0].gameObject.name);

        // Facing up, an obstacle to the right is not seen until the tank faces it; then it stays seen.
        t.Obstacle("Brick", new Vector2(S + 0.01f, -0.05f), new Vector2(S + 0.1f, 0.05f));
        t.Step();
        Assert.DoesNotContain(t.Tank.Raycasts, p => p.Hit);
        // No frame runs between these two requests, so the hits on the right must come from a
        // sweep made within Move itself. Turning back up leaves them set, because the right side
        // isn't swept again.
        t.Tank.Move(MoveDirection.Right);
        t.Tank.Move(MoveDirection.Up);
        t.Step();
        Assert.Equal(2, t.Tank.Raycasts.Count(p => p.Hit && p.Direction == MoveDirection.Right));
        Assert.DoesNotContain(t.Tank.Raycasts, p => p.Hit && p.Direction != MoveDirection.Right);
    }

    [Fact]
    public void The_debug_view_shows_each_probe_line_red_when_blocked_and_its_sweeps()
    {
        using TankFixture t = OnEmptyMap();
        t.Battle.World.DebugDraw.Enabled = true;
        t.Obstacle("Brick", new Vector2(S + 0.01f, -0.05f), new Vector2(S + 0.1f, 0.05f));
        t.Tank.Move(MoveDirection.Right);
        // A frame with a physics step: the lines are drawn there.
        t.Step(2);
        ReadOnlySpan<DebugLine> lines = t.Battle.World.DebugDraw.LinesOf(t.Frame);
        int red = 0;
        int blue = 0;
        foreach (DebugLine line in lines)
        {
            red += line.Color == DrawRaycast.HitLineColor ? 1 : 0;
            blue += line.Color == DrawRaycast.FreeLineColor ? 1 : 0;
        }
        // Two red and six blue make eight, one line for each probe. A line in another colour would
        // be missing from both counts.
        Assert.Equal((2, 6), (red, blue));
        // Eight lines but two casts: the sides the tank doesn't face are drawn from their last
        // result without a new sweep.
        Assert.Equal(2, t.Battle.World.DebugDraw.CastsOf(t.Frame).Length);
    }

    [Fact]
    public void A_step_whose_tween_was_killed_from_outside_does_not_leave_the_tank_stuck()
    {
        using TankFixture t = OnEmptyMap();
        t.Tank.Move(MoveDirection.Up);
        t.Step(2);
        // Ends the movement without letting it finish, which leaves the tank part of the way into
        // its cell.
        t.Battle.World.Tweens.Kill(t.Tank.transform);
        t.Step(10);
        Vector3 stoppedAt = t.Position;
        Assert.True(t.Tank.Move(MoveDirection.Up));
        t.Step(10);
        // The check that counts, since Move also returns true for an absorbed request. The new
        // step runs a full cell from where the tank stopped and doesn't realign it to the old
        // target.
        Assert.Equal(stoppedAt.Y + TankFixture.Cell, t.Position.Y, 4);
    }
}
