/*
 * Keeps a world full of tweens that renew themselves, so the load holds steady however long the
 * benchmark runs. Setup starts every mover's first leg. Each timed update advances them one frame,
 * and a finished tween's callback calls Go, which starts the next leg.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;

namespace Brickfire.Bench;

/// <summary>
/// One frame's tween pass with 1,000 position tweens running at once, each starting its next leg from
/// its completion callback, as the game's movers do.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Count = 1000;
    /// <summary>
    /// One static delegate serves all movers, each passed in as the context, so a new leg needs no
    /// closure.
    /// </summary>
    private static readonly Action<object?> NextLeg = static ctx => ((Mover)ctx!).Go();

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldSettings());
        for (int i = 0; i < Count; i++)
        {
            var obj = new GameObject("mover" + i);
            obj.transform.position = new Vector3(i % 40, i / 40, 0f);
            new Mover(obj.transform, i).Go();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    [Benchmark]
    public int UpdateThousandTweens()
    {
        _world.MakeCurrent();
        _world.Tweens.Update(HeadlessHost.FrameSeconds, HeadlessHost.FrameSeconds);
        return _world.Tweens.ActiveCount;
    }

    private sealed class Mover(Transform target, int seed)
    {
        private int _leg = seed;

        public void Go()
        {
            int leg = _leg++;
            float duration = 0.1f + (leg % 5) * 0.05f;
            // Even legs go one unit right and odd ones one unit left, so movers don't drift away.
            // Leg 7 goes left over 0.1 + 2 * 0.05 = 0.2.
            Tween t = (leg & 1) == 0
                ? target.MoveTo(target.position + new Vector3(1f, 0f, 0f), duration).Ease(Ease.Linear)
                : target.MoveX(target.position.X - 1f, duration).Ease(Ease.OutQuad);
            t.OnComplete(NextLeg, this);
        }
    }
}
