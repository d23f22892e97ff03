using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Bench;

/// <summary>
/// One idle engine frame (the whole loop, headless, nothing drawn) with 3,000 objects that each carry a
/// behaviour with an Update, a third of them also a FixedUpdate, and half of the objects children of others.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private const int Count = 3000;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new WorldSettings { Seed = 1 });
        _host.World.RegisterScene(new SceneDefinition("Idle", Build));
        _host.World.LoadSceneNow("Idle");
        _host.RunFrames(10);
    }

    private static void Build()
    {
        GameObject? parent = null;
        for (int i = 0; i < Count; i++)
        {
            var obj = new GameObject("object" + i);
            obj.transform.position = new Vector3(i % 56, i / 56, 0f);
            if (i % 2 == 1 && parent is not null)
            {
                obj.transform.SetParent(parent.transform, true);
            }
            else
            {
                parent = obj;
            }
            if (i % 3 == 0)
            {
                obj.AddComponent<Stepper>();
            }
            else
            {
                obj.AddComponent<Idler>();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    [Benchmark]
    public long IdleFrame()
    {
        _host.Step();
        return _host.Frame;
    }

    private sealed class Idler : Behaviour
    {
        public int Frames;

        protected internal override void Update() => Frames++;
    }

    private sealed class Stepper : Behaviour
    {
        public int Frames;
        public int Steps;

        protected internal override void Update() => Frames++;

        protected internal override void FixedUpdate() => Steps++;
    }
}
