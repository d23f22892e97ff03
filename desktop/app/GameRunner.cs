using Brickfire.Desktop.Cli;
using Brickfire.Game.Demo;
using Brickfire.Game.Editor;
using Brickfire.Game.Menus;
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Files;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Saves;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Game.Progress;

namespace Brickfire.Desktop.App;

/// <summary>
/// From the command line to a running game: options, log and trace, preferences, the first scene,
/// then the headless loop or the window. Exit 0 after a normal end, 1 after an unhandled error, 2 for
/// unusable options, 130 after SIGINT and 143 after SIGTERM (progress and trace written first).
/// </summary>
public static class GameRunner
{
    public const int ErrorExitCode = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, GameScenes.RegisterAll);

    /// <summary>The same run with other scenes: tests give a small scene of their own.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<World, GameContent> registerScenes) =>
        Run(args, output, error, registerScenes, windowAhead: false);

    /// <summary>
    /// With <paramref name="windowAhead"/>, the window opens unseen while the options are read
    /// (<see cref="WindowHeadStart"/>); it is shown only when the options run the game in it.
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<World, GameContent> registerScenes, bool windowAhead)
    {
        WindowHeadStart? headStart = null;
        try
        {
            ParseOutcome outcome = windowAhead
                ? WindowHeadStart.ParseWhileOpening(args, output, error, registerScenes, out headStart)
                : OptionsParser.Parse(args, output, error);
            return Run(outcome, error, registerScenes, headStart);
        }
        finally
        {
            headStart?.Dispose();
        }
    }

    private static int Run(ParseOutcome outcome, TextWriter error, Action<World, GameContent> registerScenes, WindowHeadStart? headStart)
    {
        if (outcome.ShouldExit)
        {
            return outcome.ExitCode;
        }
        GameOptions options = outcome.Options;
        StartupPhases.Mark("options");

        var log = new GameLog(error);
        ScriptInputSource? script = null;
        if (options.ScriptPath != null && !ScriptLoader.LoadScript(options.ScriptPath, out script, out string? scriptError))
        {
            log.Error(scriptError);
            return OptionsParser.UsageErrorExitCode;
        }
        if (!CanTake(options.ScreenshotPath, "the screenshot", log) || !CanTake(options.TracePath, "the trace", log))
        {
            return OptionsParser.UsageErrorExitCode;
        }

        FileStream? traceFile = null;
        try
        {
            if (options.TracePath != null)
            {
                try
                {
                    traceFile = AtomicFile.CreateGrowing(options.TracePath);
                }
                catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
                {
                    log.Error($"{options.TracePath}: cannot write the trace ({e.Message})");
                    return OptionsParser.UsageErrorExitCode;
                }
            }
            var clock = new StartClock();
            using TraceLog trace = traceFile != null ? new TraceLog(traceFile, clock) : TraceLog.Disabled;
            var diagnostics = new Diagnostics(trace, log);
            using StopSignals signals = StopSignals.Listen();
            try
            {
                int code = options.Headless
                    ? RunGame(options, script, diagnostics, trace, error, registerScenes, signals)
                    : WindowRunner.Run(options, script, diagnostics, trace, error, registerScenes, signals, headStart);
                return StoppedBy(signals, log) ?? code;
            }
            catch (Exception e)
            {
                trace.Flush();
                log.Error($"the game stopped on an unexpected fault: {e.GetType().Name}: {e.Message}");
                return ErrorExitCode;
            }
            finally
            {
                if (trace.WriteFailure is string traceFailure)
                {
                    log.Error($"{options.TracePath}: the trace stopped early ({traceFailure})");
                }
            }
        }
        finally
        {
            traceFile?.Dispose();
        }
    }

    /// <summary>The exit status of a run a signal ended, after saying so; null for any other end.</summary>
    private static int? StoppedBy(StopSignals signals, GameLog log)
    {
        if (!signals.Requested)
        {
            return null;
        }
        log.Info($"stopped by {signals.SignalName}; progress and trace saved");
        return signals.ExitCode;
    }

    private static int RunGame(GameOptions options, ScriptInputSource? script, Diagnostics diagnostics, TraceLog trace, TextWriter error,
        Action<World, GameContent> registerScenes, StopSignals signals)
    {
        string prefsPath = options.PrefsPath ?? SaveLocation.PrefsPath(diagnostics);
        PrefsStore prefs = OpenPrefs(prefsPath, diagnostics);
        int seed = options.Seed ?? Environment.TickCount;
        using SimulatedAdsService simulatedAds = CreateSimulatedAds(options, seed, diagnostics);
        var hostSettings = new MemoryHostSettings { AdsEnabled = AdsChosen(options, savedChoice: false) };
        var settings = new WorldSettings { Seed = seed, Diagnostics = diagnostics, Prefs = prefs, Ads = simulatedAds, HostSettings = hostSettings };

        string dataRoot = DataFolder.Resolve();
        ContentLibrary content = ContentLibrary.Load(dataRoot, diagnostics);
        FrameCapture? screenshot = null;
        if (options.ScreenshotPath != null)
        {
            screenshot = new FrameCapture(content.Atlas, content.Font, options.ScreenshotPath, options.ScreenshotFrame);
        }
        var host = new HeadlessHost(settings, WithBot(options, seed, script), screenshot);
        World world = host.World;
        world.DebugDraw.Enabled = options.DebugDraw;
        trace.UseClock(world);
        world.MakeCurrent();
        registerScenes(world, GameContent.From(content, dataRoot));
        ChoosePlayers(options, world);
        world.LoadSceneNow(FirstScene(options, world));

        long maxFrames = options.Frames ?? long.MaxValue;
        double maxSeconds = options.Seconds ?? double.MaxValue;
        // The frame counter is the number of the last frame run (-1 before the first).
        while (host.Frame + 1 < maxFrames && world.Clock.UnscaledTime < maxSeconds - 1e-9 && !host.Loop.QuitRequested && !signals.Requested)
        {
            host.Step();
        }
        screenshot?.Finish(world);
        prefs.Flush();
        if (screenshot?.Failure is string failure)
        {
            // The game ran to its end: a picture it could not save is reported as the window reports it.
            diagnostics.ReportError(failure);
        }
        trace.Flush();
        return 0;
    }

    /// <summary>
    /// Whether a file option's path can take the file: looked at before anything is written, so a folder,
    /// a FIFO, a device or a missing folder there ends the run at once as an unusable option.
    /// </summary>
    private static bool CanTake(string? path, string what, GameLog log)
    {
        if (path is null || AtomicFile.ProblemForOutput(path) is not string problem)
        {
            return true;
        }
        log.Error($"{path}: {problem}; it cannot take {what}");
        return false;
    }

    /// <summary>The player's preference file, with the game's rule for merging progress saved by another copy.</summary>
    internal static PrefsStore OpenPrefs(string path, Diagnostics diagnostics) =>
        new(path, diagnostics) { Progress = ProgressPrefs.Instance };

    /// <summary>
    /// The simulated ads service, there for the whole run so the ADS setting can turn it on at any time:
    /// reporting from a worker thread in the window, as a device's service does, and on the game's own
    /// clock headless, so a seeded run repeats exactly.
    /// </summary>
    internal static SimulatedAdsService CreateSimulatedAds(GameOptions options, int seed, Diagnostics diagnostics) =>
        new(new SimulatedAdsOptions { Seed = seed, Threaded = !options.Headless, Log = diagnostics.Log });

    /// <summary>Whether this run starts with ads: <c>--ads</c> when given, else the player's saved choice.</summary>
    internal static bool AdsChosen(GameOptions options, bool savedChoice) => options.Ads switch
    {
        GameOptions.SimulatedAds => true,
        GameOptions.NoAds => false,
        _ => savedChoice,
    };

    /// <summary>
    /// The player's input behind the idle demo's gate, then the player bot (after any other source of the
    /// frame): it drives the tank with <c>--autoplay</c>, or while the demo runs.
    /// </summary>
    internal static IInputSource WithBot(GameOptions options, int seed, IInputSource? input, Func<bool>? otherPresses = null) =>
        DemoInput.Build(input, seed, options.Autoplay, otherPresses);

    /// <summary><c>--players 2</c>: the two-player game for this run (the bot drives both tanks with <c>--autoplay</c>).</summary>
    internal static void ChoosePlayers(GameOptions options, World world)
    {
        if (options.Players is int players)
        {
            world.Services.Get<PlayerTeam>().ModeOverride = players == 2 ? PlayerMode.TwoPlayers : PlayerMode.OnePlayer;
        }
    }

    internal static string FirstScene(GameOptions options, World world)
    {
        if (options.StageFile is string file)
        {
            // A bad file is told as any bad map is, and the game starts on Home instead.
            return PlayerStagePlayer.TryPlay(file, GameScenes.State) ? GameScenes.Battle : GameScenes.Home;
        }
        if (options.Stage is int stage)
        {
            world.Prefs.SetInt("State", stage);
            return GameScenes.Battle;
        }
        if (!world.HasScene(options.Scene))
        {
            world.Diagnostics.ReportError($"no scene named '{options.Scene}', starting on {GameScenes.Home}");
            return GameScenes.Home;
        }
        return options.Scene;
    }

    /// <summary>Stamps lines written before the world's clock exists.</summary>
    private sealed class StartClock : ITraceClock
    {
        public double UnscaledTime => 0;
        public long FrameCount => 0;
    }
}
