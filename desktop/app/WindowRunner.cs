/*
 * Runs the game in a window, from finding a display to the exit code. Run either takes a window
 * opened ahead or proves with a probe connection that the display can be reached, then hands over
 * to RunOnDisplay. That method starts content and sound on workers, opens or reveals the window
 * meanwhile, then waits for both and builds the input chain, the world and the first scene before
 * the frame loop starts. The DesktopSettings object is shared by the start-up, the in-game host
 * settings and the full screen callback.
 */
using Brickfire.Desktop.Audio;
using Brickfire.Desktop.Cli;
using Brickfire.Desktop.Os;
using Brickfire.Desktop.Window;
using Brickfire.Game.Stages;
using Brickfire.Game.Content;
using Brickfire.Game.Progress;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Saves;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.App;

/// <summary>
/// The game with a window, a sound device and the desktop's browser. A script given on the command
/// line is played into the same frames as headless, after the devices' own events of the frame.
/// </summary>
internal static class WindowRunner
{
    public static int Run(GameOptions options, ScriptInputSource? script, Diagnostics diagnostics, TraceLog trace, TextWriter error,
        Action<World, GameContent> registerScenes, StopSignals signals, WindowHeadStart? headStart = null)
    {
        // Fails both without a head start and when the head start has no window to give; either
        // way the display is then looked up and probed below.
        if (headStart?.TakeWindow() is RaylibWindowHost early)
        {
            // Opened on the display before the options were read; it holds its own connection.
            using (early)
            {
                // The name only serves the cannot-open message, so a missing variable gets a
                // placeholder here instead of ending the run.
                string shown = DisplayCheck.FindDisplay(Environment.GetEnvironmentVariable) ?? "DISPLAY";
                return RunOnDisplay(options, script, diagnostics, trace, error, registerScenes, shown, null, signals, early, headStart.Content);
            }
        }
        string? display = DisplayCheck.FindDisplay(Environment.GetEnvironmentVariable);
        if (display == null)
        {
            new GameLog(error).Error(DisplayCheck.NoDisplayMessage());
            return GameRunner.ErrorExitCode;
        }

        // Probing first lets an unreachable display end with one message and an exit code, before
        // settings are touched or any worker is started.
        IDisposable? probe = DisplayCheck.Connect(display);
        if (probe == null)
        {
            new GameLog(error).Error(DisplayCheck.CannotOpenMessage(display));
            return GameRunner.ErrorExitCode;
        }
        // RunOnDisplay lets go of the probe itself once the window is open, so Dispose runs twice
        // on that path and has to tolerate it. This using covers an exception before that point.
        using (probe)
        {
            return RunOnDisplay(options, script, diagnostics, trace, error, registerScenes, display, probe, signals, null, null);
        }
    }

    private static int RunOnDisplay(GameOptions options, ScriptInputSource? script, Diagnostics diagnostics, TraceLog trace, TextWriter error,
        Action<World, GameContent> registerScenes, string display, IDisposable? probe, StopSignals signals,
        RaylibWindowHost? openedAhead, ContentPreload? contentAhead)
    {
        StartupPhases.Mark("display");
        string prefsPath = options.PrefsPath ?? SaveLocation.PrefsPath(diagnostics);
        // The desktop settings live beside the preference file, so --prefs moves both.
        string settingsPath = DesktopSettings.PathBeside(prefsPath);
        DesktopSettings desktop = DesktopSettings.Load(settingsPath, diagnostics);
        // FindConflict has already refused both flags together, so Fullscreen alone tells the
        // choice: --windowed stores false. With neither flag the loaded value stands and nothing
        // is saved.
        if (options.Fullscreen || options.Windowed)
        {
            // An explicit choice on the command line is the one remembered for the next start.
            desktop.Fullscreen = options.Fullscreen;
            desktop.Save(settingsPath, diagnostics);
        }

        // While the window opens, workers read the content, build the first scene once ahead and open
        // the sound device: each takes a good part of the start-up.
        StartupPhases.Mark("settings");
        // Content already being read by the head start is used as it is; only a preload started
        // here gets a scene warm-up queued after it.
        ContentPreload preload = contentAhead ?? ContentPreload.Start(DataFolder.Resolve());
        if (contentAhead is null)
        {
            SceneWarmUp.After(preload, options, DataFolder.Resolve(), registerScenes);
        }
        AudioPreload audioPreload = AudioPreload.Start(options.Mute);
        // A window opened ahead could not know the full screen choice, so it is revealed only now
        // that the settings are loaded.
        openedAhead?.Reveal(desktop.Fullscreen, diagnostics);
        using RaylibWindowHost? window = openedAhead ?? RaylibWindowHost.Open(desktop.Fullscreen, diagnostics);
        // The window holds a connection of its own now.
        probe?.Dispose();
        StartupPhases.Mark("window");
        // Taken before the window is checked, so the finally below can release the device even
        // when no window opened.
        IAudioOutput audio = audioPreload.Finish(error);
        StartupPhases.Mark("audio");
        try
        {
            if (window == null)
            {
                new GameLog(error).Error(DisplayCheck.CannotOpenMessage(display));
                return GameRunner.ErrorExitCode;
            }
            string dataRoot = DataFolder.Resolve();
            ContentLibrary content = preload.Finish(diagnostics, error);
            StartupPhases.Mark("content wait");
            // Declared inside the try, so it is disposed before the finally closes the sound, and
            // the window, declared outside, goes last. Moving these declarations changes the order
            // of release.
            using var renderer = new RaylibFrameRenderer(new DrawListBuilder(content.Atlas, content.Font));
            // One seed feeds the bot, the simulated ads and the world, so --seed fixes all three
            // together.
            int seed = options.Seed ?? Environment.TickCount;
            var devices = new RaylibInputSource();
            devices.ResetFocus(window.IsFocused);
            // Input is layered: devices, then the script if there is one, then whatever WithBot
            // adds. The callback asks the devices directly, so scripted events do not count as
            // unmapped presses.
            IInputSource input = GameRunner.WithBot(options, seed, script != null ? new CompositeInputSource(devices, script) : devices, () => devices.UnmappedPressThisFrame);
            // The loop, the host settings and the window must all get this same object, since it
            // is the one that wraps the input.
            var hotkeys = new WindowHotkeys(input);

            PrefsStore prefs = GameRunner.OpenPrefs(prefsPath, diagnostics);
            using SimulatedAdsService simulatedAds = GameRunner.CreateSimulatedAds(options, seed, diagnostics);
            var settings = new WorldSettings
            {
                Seed = seed,
                Ads = simulatedAds,
                Diagnostics = diagnostics,
                Prefs = prefs,
                AudioOutput = audio,
                UrlOpener = new XdgUrlOpener(diagnostics),
                HostSettings = new DesktopHostSettings(desktop, settingsPath, diagnostics, hotkeys, GameRunner.AdsChosen(options, desktop.SimulatedAds)),
            };
            StartupPhases.Mark("devices");
            var world = new World(settings);
            world.Audio.MusicVolume = desktop.MusicVolume;
            world.Audio.EffectsVolume = desktop.EffectsVolume;
            var loop = new GameLoop(world, hotkeys, renderer);
            trace.UseClock(world);
            // The world is made current and the players are chosen before the first scene is
            // loaded, so scene code starts with both in place.
            world.MakeCurrent();
            registerScenes(world, GameContent.From(content, dataRoot));
            GameRunner.ChoosePlayers(options, world);
        world.LoadSceneNow(GameRunner.FirstScene(options, world));
            StartupPhases.Mark("scene built");

            var plan = new WindowPlan
            {
                Frames = options.Frames,
                Seconds = options.Seconds,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = options.ScreenshotFrame,
                StopRequested = () => signals.Requested,
                // The stored stage's map is read ahead, so its start does not read the file (each start
                // reads the next stage's ahead in turn).
                FirstFrameShown = () => StageMapReadAhead.Start(dataRoot, StageChoice.FromStored(prefs.GetInt(PrefKeys.State)).Stage),
            };
            // The cast gives null for an output that needs no turn per frame. The callback saves
            // each switch at once, so the next start opens in the same mode.
            window.Run(loop, renderer, hotkeys, audio as IAudioOutputUpdate, plan, fullscreen =>
            {
                desktop.Fullscreen = fullscreen;
                desktop.Save(settingsPath, diagnostics);
                diagnostics.Log.Info(fullscreen ? "full screen" : "windowed");
            });
            prefs.Flush();
            trace.Flush();
            return 0;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }
}
