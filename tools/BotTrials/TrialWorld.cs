using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Game.Progress;

namespace Brickfire.Tools.BotTrials;

/// <summary>
/// A headless game with the bot at the controls, an in-memory preference store and a trace kept in
/// memory: the same scenes and content as the program, without files or devices.
/// </summary>
public sealed class TrialWorld : IDisposable
{
    // Room for the events of a busy stretch at once: the trace stands for the program's trace file, which
    // does not grow arrays when a frame writes more than any before it.
    private readonly MemoryStream _trace = new(64 * 1024);
    private readonly TraceLog _traceLog;

    public TrialWorld(GameContent content, int seed, bool bot = true)
        : this(content, seed, bot ? look => new AutoplayInput(look, seed) : null)
    {
    }

    /// <summary>A trial with the input made by <paramref name="player"/> from the eyes' look (none: the tank is left alone).</summary>
    public TrialWorld(GameContent content, int seed, Func<Func<BotView, bool>, IInputSource>? player)
    {
        var clock = new ZeroClock();
        _traceLog = new TraceLog(_trace, clock);
        var diagnostics = new Diagnostics(_traceLog, GameLog.Null);
        Prefs = new PrefsStore(null, diagnostics);
        var eyes = new BattleBotEyes();
        Player = player?.Invoke(eyes.Look);
        Host = new HeadlessHost(new WorldSettings { Seed = seed, Diagnostics = diagnostics, Prefs = Prefs, Ads = NoAdsService.Instance }, Player);
        _traceLog.UseClock(Host.World);
        Host.World.MakeCurrent();
        GameScenes.RegisterAll(Host.World, content);
    }

    public HeadlessHost Host { get; }

    /// <summary>The bot at the controls (null when another player or none is).</summary>
    public AutoplayInput? Bot => Player as AutoplayInput;

    /// <summary>Whatever drives the tank (null when the tank is left alone).</summary>
    public IInputSource? Player { get; }
    public PrefsStore Prefs { get; }
    public World World => Host.World;

    /// <summary>The shipped content, loaded once and shared by every trial of a run.</summary>
    public static GameContent LoadContent()
    {
        string dataRoot = DataFolder.Resolve();
        return GameContent.From(ContentLibrary.Load(dataRoot, Diagnostics.Silent), dataRoot);
    }

    /// <summary>Starts stage <paramref name="stage"/> as a stage button does.</summary>
    public void StartStage(int stage)
    {
        World.MakeCurrent();
        World.Prefs.SetInt(PrefKeys.State, stage);
        World.LoadSceneNow(GameScenes.Battle);
    }

    /// <summary>The battle's state, or null outside a battle.</summary>
    public BattleState? GameState
    {
        get
        {
            World.MakeCurrent();
            return ManagerController.Instance?.GameState;
        }
    }

    /// <summary>Plays until the stage ends or <paramref name="seconds"/> of game time pass.</summary>
    public TrialResult Play(int stage, int seed, double seconds)
    {
        double began = World.Clock.UnscaledTime;
        StartStage(stage);
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds);
        bool started = false;
        TrialOutcome outcome = TrialOutcome.TimedOut;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            BattleState? state = GameState;
            started |= state == ManagerController.StatePlaying;
            if (state == ManagerController.StateComplete || state == ManagerController.StateGameOver)
            {
                outcome = state == ManagerController.StateComplete ? TrialOutcome.Won : TrialOutcome.Lost;
                break;
            }
        }
        if (!started && outcome == TrialOutcome.TimedOut)
        {
            outcome = TrialOutcome.DidNotStart;
        }
        _traceLog.Flush();
        TraceCounts counts = TraceCounts.Read(_trace.ToArray());
        // Each stage's events are read once; keeping them would grow the heap the soak measures.
        _trace.SetLength(0);
        return new TrialResult(stage, seed, outcome, World.Clock.UnscaledTime - began, counts.Arrivals, counts.Kills, counts.LivesLost, counts.Errors);
    }

    /// <summary>Forgets the events written so far, keeping the trace's memory: a long count of allocations sees none of the trace's growth.</summary>
    public void DropTrace()
    {
        _traceLog.Flush();
        _trace.SetLength(0);
    }

    public void Dispose()
    {
        _traceLog.Dispose();
        Brickfire.Platform.Scene.World.ClearCurrent();
    }

    private sealed class ZeroClock : ITraceClock
    {
        public double UnscaledTime => 0;
        public long FrameCount => 0;
    }
}
