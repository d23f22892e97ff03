/*
 * Pins down in which frame a tween starts, moves and completes, and which clock it follows. Tweens
 * are made inside an Update through InNextUpdate, and the tween pass comes later in that same
 * frame, so a tween of n passes completes n - 1 frames after the one it was made in. Frames are
 * 1/60 s, so 0.1 s is six passes. Delay, time scale and the order of tweens on one axis are each
 * checked by counting passes or by the exact value after a pass.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

public sealed class TweenTimingTests
{
    private const float Precision = 1e-4f;

    [Theory]
    [InlineData(0.1f, 0f, 5)] // six passes: the frame it is made in and five more
    [InlineData(0.05f, 0f, 2)]
    [InlineData(1f / 60f, 0f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 0f, 29)]
    [InlineData(0.1f, 0.1f, 11)]
    [InlineData(0.2f, 0.05f, 14)]
    public void A_tween_made_in_update_completes_in_the_pass_its_time_is_up(float duration, float delay, int framesAfterStart)
    {
        // Delay and duration add up: 0.2 s after a delay of 0.05 s is 12 + 3 = 15 passes, so it
        // ends 14 frames after the start. Zero and one-frame durations both end in the starting
        // frame.
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        long started = -1;
        long completed = -1;
        int calls = 0;
        float xSeenByCallback = float.NaN;
        f.InNextUpdate(() =>
        {
            started = f.FrameCount;
            target.MoveX(3f, duration).Delay(delay).Ease(Ease.Linear).OnComplete(() =>
            {
                // The frame is noted inside the callback, so the result does not depend on when
                // RunUntil stops.
                completed = f.FrameCount;
                calls++;
                xSeenByCallback = target.position.X;
            });
        });

        f.Host.RunUntil(() => calls > 0, 120);

        Assert.Equal(framesAfterStart, completed - started);
        Assert.Equal(3f, xSeenByCallback);
        // More than enough frames for a second callback or a late write to show.
        f.Step(60);
        Assert.Equal(1, calls);
        Assert.Equal(3f, target.position.X);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_linear_tween_moves_by_the_frame_delta_every_pass_from_its_first_frame()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a", new Vector3(0f, 5f, 0f));
        f.InNextUpdate(() => target.MoveX(6f, 0.1f).Ease(Ease.Linear));

        // Six passes of 1/60 s, one unit each; the last one sets the end exactly.
        for (int pass = 1; pass <= 5; pass++)
        {
            // InNextUpdate has already run pass 1, so the check comes before the step.
            Assert.Equal(pass, target.position.X, Precision);
            f.Step();
        }
        Assert.Equal(6f, target.position.X);
        Assert.Equal(5f, target.position.Y);
    }

    [Theory]
    [InlineData(1f, false, 6)]
    [InlineData(0.5f, false, 12)]
    [InlineData(0.5f, true, 6)]
    [InlineData(2f, true, 6)]
    [InlineData(2f, false, 3)]
    public void Scaled_tweens_run_on_scaled_time_and_unscaled_ones_on_real_time(float timeScale, bool unscaled, int passes)
    {
        using var f = new TweenFixture();
        f.World.Clock.TimeScale = timeScale;
        Transform target = f.Make("a");
        long started = -1;
        long completed = -1;
        f.InNextUpdate(() =>
        {
            started = f.FrameCount;
            target.MoveY(-6f, 0.1f).Unscaled(unscaled).OnComplete(() => completed = f.FrameCount);
        });

        f.Host.RunUntil(() => completed >= 0, 60);

        // At time scale 0.5 a scaled pass advances 1/120 s, so 0.1 s takes 12 passes; at 2 it
        // takes 3. An unscaled tween takes 6 either way.
        Assert.Equal(passes - 1, completed - started);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -6f)]
    public void At_time_scale_zero_only_unscaled_tweens_move(bool unscaled, float yWhileFrozen)
    {
        using var f = new TweenFixture();
        f.World.Clock.TimeScale = 0f;
        Transform target = f.Make("board");
        // Update and the tween pass still run at time scale 0; the scaled tween just advances by
        // nothing.
        f.InNextUpdate(() => target.MoveY(-6f, 0.1f).Ease(Ease.Linear).Unscaled(unscaled));

        f.Step(30);
        Assert.Equal(yWhileFrozen, target.position.Y);

        f.World.Clock.TimeScale = 1f;
        // Exactly six frames are enough only if the scaled tween is still at its very start, with
        // none of the frozen frames counted.
        f.Step(6);
        Assert.Equal(-6f, target.position.Y);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_is_over()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        f.InNextUpdate(() => target.MoveX(10f, 0.1f).Delay(0.1f).Ease(Ease.Linear));
        // Moved during the delay. Had the start been taken as 0 when the tween was made, x would
        // be 5 halfway through instead of the 7 checked below.
        target.position = new Vector3(4f, 0f, 0f);

        // Five more passes end the delay; the tween then runs 4 → 10 at one unit per pass.
        f.Step(5);
        Assert.Equal(4f, target.position.X, Precision);
        f.Step(3);
        Assert.Equal(7f, target.position.X, Precision);
        f.Step(3);
        Assert.Equal(10f, target.position.X);
    }

    [Fact]
    public void A_relative_tween_ends_at_its_start_plus_the_offset()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a", new Vector3(3f, 1f, 0f));
        f.InNextUpdate(() => target.MoveY(2f, 0.1f).Delay(0.05f).Relative());
        // The offset applies to the y found when the delay ends: 5 + 2 = 7, not 1 + 2 = 3.
        target.position = new Vector3(3f, 5f, 0f);

        f.Step(20);

        Assert.Equal(new Vector3(3f, 7f, 0f), target.position);
    }

    [Fact]
    public void Two_tweens_on_one_axis_both_run_and_the_later_made_writes_last()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        Transform other = f.Make("b");
        // Free two slots so the later tween takes the lower slot: order must follow making, not slots.
        Tween d0 = other.MoveX(1f, 1f);
        Tween d1 = other.MoveX(1f, 1f);
        d0.Kill();
        d1.Kill();
        Tween first = default;
        Tween second = default;
        f.InNextUpdate(() =>
        {
            first = target.MoveX(12f, 0.2f).Ease(Ease.Linear);
            second = target.MoveX(-6f, 0.1f).Ease(Ease.Linear);
        });
        // Guards the setup: if slots were handed out in another order, the test would no longer
        // tell making order from slot order.
        Assert.True(second.Slot < first.Slot);

        // The second starts from the first's value after its first step (1) and wins while it runs.
        for (int pass = 1; pass < 6; pass++)
        {
            // In pass 1 the first tween writes 1, then the second starts from that 1 and covers 7
            // units down to -6 in six passes. In slot order it would have started from 0.
            Assert.Equal(1f - 7f * pass / 6f, target.position.X, Precision);
            f.Step();
        }
        Assert.Equal(-6f, target.position.X);
        Assert.False(second.IsActive);
        Assert.True(first.IsActive);

        // Then the first goes on along its own line, 0 → 12 over twelve passes.
        for (int pass = 7; pass < 12; pass++)
        {
            // The first tween kept its own progress while it was overwritten, so pass 7 puts x
            // straight at 7.
            f.Step();
            Assert.Equal(pass, target.position.X, Precision);
        }
        f.Step();
        Assert.Equal(12f, target.position.X);
    }
}
