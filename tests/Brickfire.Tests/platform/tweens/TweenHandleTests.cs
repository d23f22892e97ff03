/*
 * Checks what a Tween handle can still do once its tween is over, and that calls through a live
 * handle touch only that tween. Slots are reused, so two tests first assert that a dead handle and
 * a newer tween share a slot, then call through the dead one. Each test has its own TweenFixture,
 * and time moves only through its Step and InNextUpdate, at 1/60 s a frame, so 0.1 s is six tween
 * passes.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

public sealed class TweenHandleTests
{
    /// <summary>
    /// The call to make through the dead handle. A value without a case in the test's switch would
    /// pass without testing anything.
    /// </summary>
    public enum StaleCall
    {
        Kill,
        Complete,
        Pause,
        Configure,
    }

    [Theory]
    [InlineData(StaleCall.Kill)]
    [InlineData(StaleCall.Complete)]
    [InlineData(StaleCall.Pause)]
    [InlineData(StaleCall.Configure)]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot(StaleCall call)
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a");
        Transform b = f.Make("b");
        int calls = 0;
        Tween stale = a.MoveX(5f, 0.1f);
        // Killed before any pass has run, so a stays at 0 and its slot is free for the next tween.
        stale.Kill();
        Tween fresh = b.MoveX(6f, 0.1f).Ease(Ease.Linear).OnComplete(() => calls++);
        Assert.Equal(stale.Slot, fresh.Slot);

        switch (call)
        {
            case StaleCall.Kill:
                stale.Kill();
                break;
            case StaleCall.Complete:
                stale.Complete();
                break;
            case StaleCall.Pause:
                stale.Pause();
                break;
            case StaleCall.Configure:
                // A leak would show below: the delay would hold b at 0 after three frames, and the
                // callback would add 100 to calls.
                stale.Delay(1f).Ease(Ease.OutBack).Unscaled().Relative().OnComplete(() => calls += 100);
                break;
        }

        Assert.False(stale.IsActive);
        Assert.True(fresh.IsPlaying);
        f.Step(3);
        Assert.Equal(3f, b.position.X, 1e-4f);
        f.Step(3);
        Assert.Equal(6f, b.position.X);
        Assert.Equal(1, calls);
        Assert.Equal(0f, a.position.X);
    }

    [Fact]
    public void A_handle_of_a_completed_tween_is_stale_too()
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a");
        // With no duration it ends in its first pass, which frees the slot.
        Tween done = a.MoveX(1f, 0f);
        f.Step();
        Tween next = a.MoveY(6f, 0.1f);
        Assert.Equal(done.Slot, next.Slot);

        done.Kill();

        Assert.False(done.IsActive);
        Assert.True(next.IsActive);
    }

    [Fact]
    public void The_default_handle_is_never_active()
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a");
        Tween first = a.MoveX(6f, 0.1f);
        // A default handle is all zeros, so a live tween in slot 0 is the one it could most easily
        // be taken for.
        Assert.Equal(0, first.Slot);

        default(Tween).Kill();
        default(Tween).Pause();

        Assert.False(default(Tween).IsActive);
        Assert.True(first.IsPlaying);
    }

    [Fact]
    public void Pausing_and_playing_one_tween_leaves_the_others_of_its_target_running()
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a");
        Tween move = default;
        f.InNextUpdate(() =>
        {
            move = a.MoveX(6f, 0.1f).Ease(Ease.Linear);
            a.MoveY(6f, 0.1f).Ease(Ease.Linear);
        });
        move.Pause();
        // Both axes had one pass in InNextUpdate. Three more take y to 4 while x is held at 1.
        f.Step(3);

        Assert.Equal(new Vector3(1f, 4f, 0f), a.position, Vector3Comparer.Instance);
        move.Play();
        f.Step(2);
        Assert.Equal(new Vector3(3f, 6f, 0f), a.position, Vector3Comparer.Instance);
    }

    [Fact]
    public void Completing_a_delayed_relative_tween_sets_its_end_from_the_current_value_and_calls_back_once()
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a", new Vector3(2f, 0f, 0f));
        var seen = new List<float>();
        Tween t = a.MoveX(3f, 0.5f).Delay(1f).Relative().OnComplete(static ctx =>
        {
            var (target, log) = ((Transform, List<float>))ctx!;
            log.Add(target.position.X);
        }, (a, seen));
        f.Step(2);

        // Still inside the 60-pass delay, so no start value is in use yet: the end is the current
        // 2 plus the offset 3.
        t.Complete();
        f.Step(60);

        Assert.Equal([5f], seen);
        Assert.Equal(5f, a.position.X);
        Assert.False(t.IsActive);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public static readonly Vector3Comparer Instance = new();

        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Values that are only nearly equal must still share a hash, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
