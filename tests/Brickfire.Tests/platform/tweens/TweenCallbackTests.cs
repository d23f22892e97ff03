/*
 * Checks that completion callbacks may start, kill, complete or destroy tweens while the tween
 * pass that called them is still running. Tweens are made inside InNextUpdate and already move in
 * that frame, so a tween of 0.1 s has 6 frames and stands halfway after two further steps. Tweens
 * run in the order they were made, and several tests depend on it to place the callback before or
 * after the tweens it affects.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using TweenFacade = Brickfire.Platform.Tweens.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

/// <summary>Callbacks run inside the tween pass; whatever they do to the tweens must not upset it.</summary>
public sealed class TweenCallbackTests
{
    /// <summary>
    /// For values in mid-tween only; end positions are compared exactly, because a finished tween
    /// must land on its target.
    /// </summary>
    private const float Precision = 1e-4f;

    [Fact]
    public void A_tween_started_by_a_callback_on_the_same_target_starts_moving_next_frame()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        Tween chained = default;
        f.InNextUpdate(() => target.MoveX(6f, 0.1f).Ease(Ease.Linear).OnComplete(() =>
            chained = target.MoveX(0f, 0.1f).Ease(Ease.Linear)));
        // The sixth frame ends the first tween and makes the second, which must not use up any of
        // its own time yet.
        f.Step(5);

        Assert.True(chained.IsActive);
        Assert.Equal(6f, target.position.X);
        f.Step();
        // One frame of the way back from 6 to 0 is one unit, which also shows that the second
        // tween took its start from where the first had ended.
        Assert.Equal(5f, target.position.X, Precision);
        f.Step(5);
        Assert.Equal(0f, target.position.X);
    }

    [Fact]
    public void Tweens_killed_by_a_callback_and_made_again_in_their_slots_do_not_move_in_that_pass()
    {
        using var f = new TweenFixture();
        Transform trigger = f.Make("trigger");
        var others = new Transform[6];
        for (int i = 0; i < others.Length; i++)
        {
            others[i] = f.Make("o" + i);
        }
        f.InNextUpdate(() =>
        {
            // The earliest tween ends in this very pass, ahead of the others in the order.
            trigger.MoveX(1f, 0f).OnComplete(() =>
            {
                for (int i = 0; i < others.Length; i++)
                {
                    TweenFacade.Kill(others[i]);
                }
                for (int i = 0; i < others.Length; i++)
                {
                    others[i].MoveY(6f, 0.1f).Ease(Ease.Linear);
                }
            });
            for (int i = 0; i < others.Length; i++)
            {
                others[i].MoveX(6f, 0.1f).Ease(Ease.Linear);
            }
        });

        // Zero on both axes: the killed tweens did not get their step, and the new ones did not
        // take it in their place.
        for (int i = 0; i < others.Length; i++)
        {
            Assert.Equal(Vector3.Zero, others[i].position);
        }
        f.Step();
        for (int i = 0; i < others.Length; i++)
        {
            Assert.Equal(0f, others[i].position.X);
            Assert.Equal(1f, others[i].position.Y, Precision);
        }
        // Only the six replacements are left; the trigger and the killed tweens have been given
        // up.
        Assert.Equal(others.Length, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_callback_that_kills_an_earlier_tween_leaves_the_rest_of_the_pass_intact()
    {
        using var f = new TweenFixture();
        Transform early = f.Make("early");
        Transform trigger = f.Make("trigger");
        Transform late = f.Make("late");
        f.InNextUpdate(() =>
        {
            early.MoveX(6f, 0.1f).Ease(Ease.Linear);
            trigger.MoveX(1f, 0.05f).OnComplete(() => TweenFacade.Kill(early));
            late.MoveX(6f, 0.1f).Ease(Ease.Linear);
        });
        // The trigger lasts 3 frames, so its callback runs in the second of these steps, with the
        // other two at 3 of 6 units.
        f.Step(2);

        // The early tween had already stepped in the pass that killed it; the late one steps on.
        Assert.Equal(3f, early.position.X, Precision);
        Assert.Equal(3f, late.position.X, Precision);
        f.Step(3);
        Assert.Equal(3f, early.position.X, Precision);
        Assert.Equal(6f, late.position.X);
    }

    [Fact]
    public void A_callback_that_destroys_its_target_ends_the_targets_other_tweens_at_the_end_of_the_frame()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        Transform bystander = f.Make("b");
        int calls = 0;
        f.InNextUpdate(() =>
        {
            target.MoveX(1f, 0.05f).OnComplete(() => GameObject.Destroy(target.gameObject));
            target.ScaleTo(6f, 0.1f).Ease(Ease.Linear).OnComplete(() => calls++);
            // Adds 100 where the destroyed target's callback adds 1, so one total tells which of
            // them ran: 101 would mean that the dead target still called back.
            bystander.MoveX(6f, 0.1f).OnComplete(() => calls += 100);
        });
        f.Step(2);

        Assert.True(target.gameObject.IsDestroyed);
        // Destruction waits for the end of the frame, so the scale stepped once more in that pass.
        Assert.Equal(3.5f, target.localScale.X, Precision);
        f.Step(10);
        Assert.Equal(100, calls);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_completing_callback_may_complete_other_tweens_of_its_target()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        var order = new List<string>();
        f.InNextUpdate(() =>
        {
            target.MoveX(1f, 0.05f).OnComplete(() =>
            {
                order.Add("move");
                // Completing moves the remaining tweens to their end values and runs their
                // callbacks at once. The tween whose callback is running belongs to the same
                // target but must not be completed again, so "move" appears only once.
                TweenFacade.Kill(target, complete: true);
            });
            target.ScaleTo(2f, 1f).OnComplete(() => order.Add("scale"));
            // Still inside its 5 s delay when it is completed, and it has to reach its end value
            // all the same.
            target.MoveY(2f, 1f).Delay(5f).OnComplete(() => order.Add("y"));
        });
        f.Step(2);

        Assert.Equal(["move", "scale", "y"], order);
        Assert.Equal(new Vector3(1f, 2f, 0f), target.position);
        Assert.Equal(new Vector3(2f), target.localScale);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }
}
