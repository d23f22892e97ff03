using Brickfire.Desktop.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Trace;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// The game in a real window: 1280x720 and resizable, the view letterboxed to 16:9, borderless full
/// screen on F11 or Alt+Enter, 60 frames a second. Runs the same loop as the headless host, fed with
/// the real frame time; closing the window ends the run like the game's own quit.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    public const int ViewWidth = 1280;
    public const int ViewHeight = 720;
    public const string Title = "Brickfire";

    private readonly bool _clicksHooked;
    private Diagnostics _diagnostics = Diagnostics.Silent;
    private bool _open;

    private RaylibWindowHost(bool clicksHooked)
    {
        _clicksHooked = clicksHooked;
        _open = true;
    }

    /// <summary>Opens the window, or returns null when the display refuses it.</summary>
    public static RaylibWindowHost? Open(bool fullscreen, Diagnostics diagnostics)
    {
        RaylibWindowHost? host = OpenHidden(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        host?.Reveal(fullscreen, diagnostics);
        return host;
    }

    /// <summary>
    /// Opens the window unseen, before the options are known to want it (see
    /// <see cref="App.WindowHeadStart"/>); <see cref="Reveal"/> shows it. Null when the display refuses it.
    /// </summary>
    public static RaylibWindowHost? OpenHidden() => OpenHidden(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);

    private static RaylibWindowHost? OpenHidden(ConfigFlags flags)
    {
        // Raylib's own chatter would bury the game's log; its failures are reported by us instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(ViewWidth, ViewHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(ViewWidth / 4, ViewHeight / 4);
        return new RaylibWindowHost(MouseButtonEvents.TryHook());
    }

    /// <summary>Shows the window (it may have been opened unseen), in full screen when asked.</summary>
    public void Reveal(bool fullscreen, Diagnostics diagnostics)
    {
        _diagnostics = diagnostics;
        if (!_clicksHooked)
        {
            diagnostics.Log.Info($"a click within one frame may be missed: {MouseButtonEvents.Failure}");
        }
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFocused => Raylib.IsWindowFocused();

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Runs frames until the plan's limit, a quit, or the window's close button. A toggle asked for in
    /// a frame is applied after it is shown, and <paramref name="fullscreenChanged"/> hears the new state.
    /// </summary>
    public void Run(IFrameDriver loop, RaylibFrameRenderer renderer, WindowHotkeys hotkeys, IAudioOutputUpdate? audio, WindowPlan plan, Action<bool> fullscreenChanged)
    {
        long maxFrames = plan.Frames ?? long.MaxValue;
        double maxSeconds = plan.Seconds ?? double.MaxValue;
        long framesRun = 0;
        bool shotTaken = false;
        while (framesRun < maxFrames && loop.ElapsedSeconds < maxSeconds - 1e-9 && !loop.QuitRequested && !Raylib.WindowShouldClose()
            && plan.StopRequested?.Invoke() != true)
        {
            loop.Mapping = renderer.Letterbox.ToMapping(ViewHeight);
            loop.RunFrame(FrameTime(framesRun, Raylib.GetFrameTime()));
            if (framesRun == 0)
            {
                App.StartupPhases.Mark("frame run");
            }
            framesRun++;
            if (plan.ScreenshotPath != null && plan.ScreenshotFrame == loop.FrameCount)
            {
                shotTaken = SaveScreenshot(renderer, plan.ScreenshotPath);
            }
            renderer.Present();
            if (Raylib.IsFileDropped())
            {
                // Files dropped on the window since the last poll: stages for MY STAGES, checked first.
                Game.Editor.DroppedStages.Take(Raylib.GetDroppedFiles());
            }
            if (framesRun == 1)
            {
                DateTime shownAt = DateTime.UtcNow;
                App.StartupPhases.Mark(App.StartupPhases.Presented);
                ReportStartUp(shownAt);
                plan.FirstFrameShown?.Invoke();
            }
            audio?.Update();
            if (hotkeys.ToggleFullscreenRequested)
            {
                hotkeys.ToggleFullscreenRequested = false;
                ToggleFullscreen();
                fullscreenChanged(IsFullscreen);
            }
        }
        if (plan.ScreenshotPath == null || shotTaken)
        {
            return;
        }
        if (plan.ScreenshotFrame is long wanted)
        {
            _diagnostics.ReportError($"{plan.ScreenshotPath}: no screenshot, the run ended before frame {wanted}");
            return;
        }
        if (framesRun > 0)
        {
            // The last frame is only known to be the last once it has been shown: draw it once more.
            renderer.DrawLastFrame();
            SaveScreenshot(renderer, plan.ScreenshotPath);
            renderer.Present();
        }
    }

    /// <summary>
    /// The game time of a window frame: the time Raylib measured for the frame before, except for the
    /// first two frames. The first has no frame before it, and the time Raylib gives after it counts
    /// from the moment the window opened, so it holds the rest of the start-up (the window opens
    /// while the options, the content and the first scene are still being made): played as game time, it
    /// would move a stage's doors on by a varying part of a second before the player saw a frame.
    /// </summary>
    internal static float FrameTime(long framesRun, float measured) => framesRun <= 1 ? HeadlessHost.FrameSeconds : ReplayCodec.WholeMicroseconds(measured);

    /// <summary>
    /// How long the player waited for a picture: from the process's start to <paramref name="shownAt"/>,
    /// when the first frame was shown (taken first: reading the process's start takes a while itself).
    /// </summary>
    private void ReportStartUp(DateTime shownAt)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (shownAt - process.StartTime.ToUniversalTime()).TotalMilliseconds;
        _diagnostics.Log.Info($"first frame shown {ms:F0} ms after start");
    }

    private bool SaveScreenshot(RaylibFrameRenderer renderer, string path)
    {
        try
        {
            uint[] pixels = ScreenCapture.CaptureView(renderer.Letterbox, ViewWidth, ViewHeight);
            PngWriter.WriteFile(path, ViewWidth, ViewHeight, pixels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _diagnostics.ReportError($"{path}: cannot save the screenshot ({e.Message})");
            return false;
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }
}
