using Brickfire.Desktop.App;
using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Progress;
using Brickfire.Game.Replays;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary>
/// Plays stages with the bot in a world that records them, and plays a recording back in a world of
/// its own, each writing its trace to memory; where each recorded stage begins in the trace is marked,
/// so a replay's trace can be laid beside the part of the recording's it must equal.
/// </summary>
internal sealed class ReplayHarness : IDisposable
{
    public const string Version = "test-version";

    public static readonly Lazy<GameContent> Content = new(() =>
    {
        string dataRoot = DataFolder.Resolve();
        return GameContent.From(ContentLibrary.Load(dataRoot, Diagnostics.Silent), dataRoot);
    });

    private readonly MemoryStream _traceBytes = new();
    private readonly TraceLog _trace;
    private readonly List<long> _stageMarks = new();

    public ReplayHarness(int seed, ReplayStore? store = null, IInputSource? input = null, MemoryHostSettings? host = null)
    {
        _trace = new TraceLog(_traceBytes, new NoClock());
        var diagnostics = new Diagnostics(_trace, GameLog.Null);
        var settings = new WorldSettings
        {
            Seed = seed,
            Diagnostics = diagnostics,
            Prefs = new PrefsStore(null, diagnostics),
            Ads = NoAdsService.Instance,
            HostSettings = host ?? new MemoryHostSettings(),
        };
        Host = new HeadlessHost(settings, input ?? new AutoplayInput(new BattleBotEyes().Look, seed));
        _trace.UseClock(Host.World);
        Host.World.MakeCurrent();
        GameScenes.RegisterAll(Host.World, Content.Value);
        Recorder = StageRecorder.Install(Host.World, store, Version);
        Host.World.Services.Set(new ReplayRequests { Served = true });
        // Heard after the recorder's own handler: the trace up to here is before the stage.
        Host.World.SceneBuilding += _ =>
        {
            _trace.Flush();
            _stageMarks.Add(_traceBytes.Length);
        };
    }

    public HeadlessHost Host { get; }

    public TraceLog Trace => _trace;

    /// <summary>What a replay played beside this run is made with: the same trace, so its lines follow the run's.</summary>
    public ReplayParts Parts => new(new Diagnostics(_trace, GameLog.Null), _trace, SilentAudioOutput.Instance, GameScenes.RegisterAll, Content.Value, null);

    /// <summary>The whole trace so far.</summary>
    public byte[] TraceBytes()
    {
        _trace.Flush();
        return _traceBytes.ToArray();
    }

    public World World => Host.World;

    public StageRecorder Recorder { get; }

    /// <summary>Opens stage <paramref name="stage"/> as a stage button does.</summary>
    public void OpenStage(int stage)
    {
        World.MakeCurrent();
        World.Prefs.SetInt(PrefKeys.State, stage);
        World.LoadSceneNow(GameScenes.Battle);
    }

    public void Run(float seconds)
    {
        World.MakeCurrent();
        Host.RunFrames((int)Math.Round(seconds * 60));
    }

    /// <summary>The recording's trace from where recorded stage <paramref name="index"/> began to where the next began (or the end).</summary>
    public byte[] StageTrace(int index)
    {
        _trace.Flush();
        byte[] all = _traceBytes.ToArray();
        long start = _stageMarks[index];
        long end = index + 1 < _stageMarks.Count ? _stageMarks[index + 1] : all.Length;
        return all.AsSpan((int)start, (int)(end - start)).ToArray();
    }

    /// <summary>Plays <paramref name="file"/> through headless; the replay's whole trace.</summary>
    public static byte[] Play(ReplayFile file)
    {
        var bytes = new MemoryStream();
        using (var trace = new TraceLog(bytes, new NoClock()))
        {
            var diagnostics = new Diagnostics(trace, GameLog.Null);
            var parts = new ReplayParts(diagnostics, trace, SilentAudioOutput.Instance, GameScenes.RegisterAll, Content.Value, null);
            try
            {
                ReplaySession session = ReplaySession.Start(file, parts);
                while (!session.Finished)
                {
                    session.Step();
                }
                trace.Flush();
            }
            finally
            {
                World.ClearCurrent();
            }
        }
        return bytes.ToArray();
    }

    /// <summary>A trace without its first line (a replay's leading <c>replay</c> event).</summary>
    public static byte[] AfterFirstLine(byte[] trace)
    {
        int newline = Array.IndexOf(trace, (byte)'\n');
        return trace.AsSpan(newline + 1).ToArray();
    }

    public static string FirstLine(byte[] trace)
    {
        int newline = Array.IndexOf(trace, (byte)'\n');
        return System.Text.Encoding.UTF8.GetString(trace, 0, Math.Max(0, newline));
    }

    public void Dispose()
    {
        _trace.Dispose();
        World.ClearCurrent();
    }

    private sealed class NoClock : ITraceClock
    {
        public double UnscaledTime => 0;
        public long FrameCount => 0;
    }
}
