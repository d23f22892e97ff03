using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Tweens;

/// <summary>
/// A headless game with one scene of plain objects, and a behaviour whose Update runs a test's action,
/// so tweens can be started at a known point of a known frame.
/// </summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = HeadlessHost.FrameSeconds;

    public TweenFixture()
    {
        Host = new HeadlessHost(new WorldSettings());
        Host.World.RegisterScene(new SceneDefinition("T", static () => { }));
        Host.World.LoadSceneNow("T");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public long FrameCount => World.Clock.FrameCount;

    public Transform Make(string name, Vector3 position = default)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        return obj.transform;
    }

    /// <summary>Runs <paramref name="action"/> in the Update step of the next frame (once), then finishes that frame.</summary>
    public void InNextUpdate(Action action)
    {
        var runner = new GameObject("runner").AddComponent<UpdateRunner>();
        runner.Action = action;
        Host.Step();
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => World.ClearCurrent();

    internal sealed class UpdateRunner : Behaviour
    {
        public Action? Action;

        protected internal override void Update()
        {
            Action?.Invoke();
            Action = null;
        }
    }
}
