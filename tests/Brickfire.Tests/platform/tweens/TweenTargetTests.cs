/*
 * Checks how tweens depend on the object they drive: what deactivating or destroying it does to
 * them, and how all tweens of one target are paused, played or killed together. The group calls
 * are static, take a transform or its game object, and return how many tweens they affected. Each
 * test starts its tweens in InNextUpdate, which already runs one pass, then acts on the target
 * between frames. Most tests add a tween on another object, to show that the call stays within its
 * target.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using TweenFacade = Brickfire.Platform.Tweens.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

public sealed class TweenTargetTests
{
    private const float Precision = 1e-4f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tweens_keep_running_on_inactive_objects(bool deactivateParent)
    {
        using var f = new TweenFixture();
        Transform parent = f.Make("parent");
        Transform target = f.Make("a");
        target.SetParent(parent, true);
        int calls = 0;
        f.InNextUpdate(() => target.MoveX(6f, 0.1f).Ease(Ease.Linear).OnComplete(() => calls++));

        (deactivateParent ? parent : target).gameObject.SetActive(false);
        f.Step(2);
        Assert.Equal(3f, target.position.X, Precision);
        f.Step(3);

        Assert.Equal(6f, target.position.X);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_object_kills_its_tweens_and_its_childrens_without_callbacks(bool destroyParent)
    {
        using var f = new TweenFixture();
        Transform parent = f.Make("parent");
        Transform target = f.Make("a");
        target.SetParent(parent, true);
        Transform bystander = f.Make("b");
        // The doomed tweens add 1 each and the bystander adds 100, so a final 100 means that only
        // the bystander called back.
        int calls = 0;
        Tween doomed = default;
        f.InNextUpdate(() =>
        {
            doomed = target.MoveX(6f, 0.1f).Ease(Ease.Linear).OnComplete(() => calls++);
            target.ScaleTo(2f, 0.1f).OnComplete(() => calls++);
            bystander.MoveX(6f, 0.1f).OnComplete(() => calls += 100);
        });

        GameObject.Destroy((destroyParent ? parent : target).gameObject);
        // The tweens still get their pass in the frame of the destruction, so x goes from 1 to 2
        // before they are dropped.
        f.Step();
        float xWhenDestroyed = target.position.X;
        f.Step(10);

        Assert.False(doomed.IsActive);
        Assert.Equal(100, calls);
        Assert.Equal(xWhenDestroyed, target.position.X);
        Assert.Equal(2f, xWhenDestroyed, Precision);
        // The bystander has finished by now too, so a count above zero would mean that a tween of
        // the destroyed object was left behind.
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pausing_a_target_holds_its_tweens_and_playing_continues_from_there(bool byGameObject)
    {
        using var f = new TweenFixture();
        Transform enemy = f.Make("enemy");
        Transform player = f.Make("player");
        long started = -1;
        long enemyDone = -1;
        long playerDone = -1;
        Tween move = default;
        f.InNextUpdate(() =>
        {
            started = f.FrameCount;
            move = enemy.MoveX(6f, 0.1f).Ease(Ease.Linear).OnComplete(() => enemyDone = f.FrameCount);
            enemy.ScaleTo(3f, 0.1f).Ease(Ease.Linear);
            player.MoveX(6f, 0.1f).OnComplete(() => playerDone = f.FrameCount);
        });
        f.Step();
        object target = byGameObject ? enemy.gameObject : enemy;

        // Counts the move and the scale but not the player's tween. The alias is needed because
        // inside this namespace the plain name Tweens means the namespace, not the class.
        Assert.Equal(2, TweenFacade.Pause(target));
        f.Step(20);

        Assert.Equal(2f, enemy.position.X, Precision);
        // The scale runs from 1 to 3 and is held after two of its six passes, at 1 + 2 * 2 / 6,
        // about 1.67.
        Assert.Equal(1f + 2f * 2f / 6f, enemy.localScale.X, Precision);
        Assert.True(move.IsActive);
        // A paused tween stays active and keeps its slot; only IsPlaying turns false.
        Assert.False(move.IsPlaying);
        Assert.Equal(started + 5, playerDone);

        Assert.Equal(2, TweenFacade.Play(target));
        Assert.True(move.IsPlaying);
        f.Step();
        Assert.Equal(3f, enemy.position.X, Precision);
        f.Host.RunUntil(() => enemyDone >= 0, 30);

        // Four passes were left when it was paused; the 20 paused frames are simply added.
        Assert.Equal(started + 5 + 20, enemyDone);
        Assert.Equal(3f, enemy.localScale.X);
    }

    [Fact]
    public void A_tween_paused_in_its_delay_does_not_use_up_the_delay()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        long started = -1;
        long done = -1;
        f.InNextUpdate(() =>
        {
            started = f.FrameCount;
            target.MoveX(1f, 0.05f).Delay(0.05f).OnComplete(() => done = f.FrameCount);
        });
        // The delay and the move take three passes each, and one pass of the delay is already
        // used.
        TweenFacade.Pause(target);
        f.Step(30);
        Assert.Equal(0f, target.position.X);

        TweenFacade.Play(target);
        f.Host.RunUntil(() => done >= 0, 30);

        // Without the pause, six passes would end at started + 5. The 30 paused frames move that
        // on by exactly 30, so none of them counted towards the delay.
        Assert.Equal(started + 30 + 5, done);
    }

    [Theory]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 6f, 2)]
    public void Killing_a_target_ends_its_tweens_and_completing_jumps_them_to_the_end(bool complete, float x, int calls)
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        Transform other = f.Make("b");
        int callbacks = 0;
        // NaN equals no expected position, so the check below fails if the callback never ran.
        float xSeenByCallback = float.NaN;
        Tween survivor = default;
        f.InNextUpdate(() =>
        {
            target.MoveX(6f, 0.1f).Ease(Ease.Linear).OnComplete(() =>
            {
                callbacks++;
                xSeenByCallback = target.position.X;
            });
            target.ScaleTo(2f, 0.1f).Delay(1f).OnComplete(() => callbacks++);
            survivor = other.MoveX(6f, 0.1f);
        });
        f.Step();

        // The scale tween is still in its delay but counts as well. Completing takes it straight
        // to 2 and runs its callback; a plain kill leaves the scale at 1 and x at the 2 reached
        // after two passes.
        Assert.Equal(2, TweenFacade.Kill(target.gameObject, complete));
        f.Step(10);

        Assert.Equal(x, target.position.X, Precision);
        Assert.Equal(calls, callbacks);
        Assert.Equal(complete ? 2f : 1f, target.localScale.X);
        if (complete)
        {
            // The end value is written before the callback runs, so the callback can rely on it.
            Assert.Equal(6f, xSeenByCallback);
        }
        Assert.Equal(6f, other.position.X);
        // Nothing is left to kill, whether the tweens were killed or completed before.
        Assert.Equal(0, TweenFacade.Kill(target));
        Assert.False(survivor.IsActive);
    }

    [Fact]
    public void Targets_other_than_transforms_and_objects_have_no_tweens()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        Tween t = target.MoveX(1f, 1f);

        // The string equals the object's name, which must not count as a match. Unknown targets
        // give 0 and do not throw.
        Assert.Equal(0, TweenFacade.Pause("a"));
        Assert.Equal(0, TweenFacade.Kill(new object()));
        Assert.True(t.IsPlaying);
    }
}
