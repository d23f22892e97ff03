using System.Collections;
using BenchmarkDotNet.Attributes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Bench;

/// <summary>
/// The engine's call machinery on its own: a delayed call made and fired on the next frame; a routine
/// resumed once (the steady cost of a running routine); and a routine started, resumed and ended.
/// Each benchmark advances the clock one frame and runs only the pass it measures.
/// </summary>
[MemoryDiagnoser]
public class TimerBench
{
    private World _world = null!;
    private Caller _caller = null!;
    private Action _ping = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldSettings());
        _caller = new GameObject("caller").AddComponent<Caller>();
        _ping = _caller.Ping;
        _world.Routines.Start(_caller, Caller.Forever());
        _world.Clock.BeginFrame(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    [Benchmark]
    public int DelayedCallRoundTrip()
    {
        _world.MakeCurrent();
        _caller.Invoke(_ping, 0f);
        _world.Clock.BeginFrame(HeadlessHost.FrameSeconds);
        _world.Timers.Update();
        return _caller.Pings;
    }

    [Benchmark]
    public int RoutineResume()
    {
        _world.MakeCurrent();
        _world.Clock.BeginFrame(HeadlessHost.FrameSeconds);
        _world.Routines.UpdateFrame();
        return _world.Routines.RunningCount;
    }

    [Benchmark]
    public int RoutineStartToEnd()
    {
        _world.MakeCurrent();
        _caller.StartCoroutine(Caller.Once());
        _world.Clock.BeginFrame(HeadlessHost.FrameSeconds);
        _world.Routines.UpdateFrame();
        return _world.Routines.RunningCount;
    }

    private sealed class Caller : Behaviour
    {
        public int Pings;

        public void Ping() => Pings++;

        public static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        public static IEnumerator Once()
        {
            yield return null;
        }
    }
}
