/*
 * Checks that a busy tween system stops allocating once it has warmed up. Forty Chain objects each
 * start a tween whose completion callback starts the next, while Play steps the frames and now and
 * then pauses a target and resumes it. Bytes allocated on the current thread are compared across
 * the second Play call, so the work has to stay on the test's thread.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Tests.Platform.Host;
using TweenFacade = Brickfire.Platform.Tweens.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

[Collection(AllocationMeasurements.Name)]
public sealed class TweenAllocationTests
{
    [Fact]
    public void Chains_of_tweens_started_from_their_callbacks_allocate_nothing_once_warm()
    {
        using var f = new TweenFixture();
        var chains = new Chain[40];
        for (int i = 0; i < chains.Length; i++)
        {
            chains[i] = new Chain(f.Make("c" + i), i);
            chains[i].Next();
        }
        Transform frozen = f.Make("frozen");

        void Play(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // A freeze power-up now and then: pause and resume a whole target, and a short tween of its own.
                if (frame % 50 == 0)
                {
                    TweenFacade.Pause(chains[0].Target);
                    frozen.ScaleTo(1.2f, 0.05f).Unscaled().OnComplete(Chain.Bounce);
                }
                if (frame % 50 == 25)
                {
                    TweenFacade.Play(chains[0].Target.gameObject);
                }
                f.Step();
            }
        }

        // Lets the pools and buffers grow to their working size first; the next 400 frames repeat
        // the same pattern.
        Play(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int stepsBefore = Chain.Steps;
        Play(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass, where nothing is allocated because no tween ran. The
        // message is built after the measurement, so its string is not counted.
        Assert.True(Chain.Steps - stepsBefore > 800, $"only {Chain.Steps - stepsBefore} tweens ran");
        Assert.Equal(0, allocated);
    }

    private sealed class Chain
    {
        // Cached once: a static lambda is a single delegate instance, so starting a tween with it is free.
        private static readonly Action<object?> Advance = static ctx => ((Chain)ctx!).Next();
        public static readonly Action Bounce = static () => { };

        /// <summary>
        /// Counted per thread, like the allocation counter it is read beside. It is not reset, so
        /// readers compare two readings.
        /// </summary>
        [ThreadStatic]
        private static int _steps;

        private readonly int _seed;
        private int _count;

        public Chain(Transform target, int seed)
        {
            Target = target;
            _seed = seed;
        }

        public static int Steps => _steps;

        public Transform Target { get; }

        public void Next()
        {
            _steps++;
            // The seed shifts each chain, so neighbouring chains run different tweens in the same
            // frame. With k = 5 the duration is 0.07 s and the tween scales to 2 after a delay of
            // 0.02 s.
            int k = _count++ + _seed;
            float duration = 0.05f + (k % 4) * 0.02f;
            Tween t = (k % 3) switch
            {
                0 => Target.MoveTo(new Vector3(k % 7, k % 5, 0f), duration),
                1 => Target.MoveY(-(k % 6), duration).Ease(Ease.OutBack),
                _ => Target.ScaleTo(1f + (k % 2), duration).Delay(0.02f).Ease(Ease.Linear),
            };
            // The chain travels as the context argument; a lambda that captured it would allocate
            // on each start.
            t.OnComplete(Advance, this);
        }
    }
}
