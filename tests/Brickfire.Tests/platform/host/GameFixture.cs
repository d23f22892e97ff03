using System.Collections;
using Brickfire.Platform.Host;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Host;

/// <summary>
/// A headless game with an empty first scene, and a journal that recording behaviours write to, so a
/// test can read back what ran, on which frame, in which order.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const string FirstScene = "First";

    public GameFixture(WorldSettings? settings = null)
    {
        Host = new HeadlessHost(settings ?? new WorldSettings { Seed = 1 });
        World.MakeCurrent();
        World.RegisterScene(new SceneDefinition(FirstScene, static () => { }));
        World.LoadSceneNow(FirstScene);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<string> Journal { get; } = new();

    /// <summary>The frame the last <see cref="Step"/> ran (the first frame is 0).</summary>
    public long Frame => World.Clock.FrameCount;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>A new active object with a recorder that writes to the journal under <paramref name="label"/>.</summary>
    public Recorder Record(string label, GameObject? on = null)
    {
        GameObject obj = on ?? new GameObject(label);
        // Handed over through the constructor, so the recorder's own Awake is already written down.
        Recorder.NextLabel = label;
        Recorder.NextJournal = Journal;
        return obj.AddComponent<Recorder>();
    }

    /// <summary>Runs <paramref name="action"/> in the Update of the next frame, then finishes that frame.</summary>
    public void InNextUpdate(Action action)
    {
        var runner = new GameObject("runner").AddComponent<UpdateRunner>();
        runner.Action = action;
        Step();
        GameObject.Destroy(runner.gameObject);
    }

    /// <summary>Journal entries that start with <paramref name="prefix"/>.</summary>
    public List<string> Entries(string prefix) => Journal.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal));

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

/// <summary>Writes each callback it gets to the journal as "label:Callback".</summary>
#pragma warning disable CS0649 // set by the tests that need them
internal sealed class Recorder : Behaviour
{
    [ThreadStatic]
    internal static string? NextLabel;
    [ThreadStatic]
    internal static List<string>? NextJournal;

    public string Label;
    public List<string>? Journal;
    public bool RecordFrames;
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnFixed;
    public Action<Recorder, Collider2D>? OnEnter;
    public Action<Recorder>? OnAwake;

    public Recorder()
    {
        Label = NextLabel ?? "";
        Journal = NextJournal;
        NextLabel = null;
        NextJournal = null;
    }

    public void Write(string what) =>
        Journal?.Add(RecordFrames ? $"{Label}:{what}@{World.Current.Clock.FrameCount}" : $"{Label}:{what}");

    protected internal override void Awake()
    {
        Write("Awake");
        OnAwake?.Invoke(this);
    }
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");

    protected internal override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        Write("FixedUpdate");
        OnFixed?.Invoke(this);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Write("Enter " + other.name);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => Write("Exit " + other.name);

    // Delayed calls and messages.
    public void Ping() => Write("Ping");
    public void Pong() => Write("Pong");
    public void Hit(object? value) => Write("Hit " + value);

    public IEnumerator Routine(object? wait, int resumes)
    {
        Write("Routine begin");
        for (int i = 0; i < resumes; i++)
        {
            yield return wait;
            Write("Routine " + (i + 1));
        }
    }
}
