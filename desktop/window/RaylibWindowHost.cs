using Brickfire.Desktop.Audio;
using Brickfire.Platform.Host;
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

    private readonly Diagnostics _diagnostics;
    private bool _open;

    private RaylibWindowHost(Diagnostics diagnostics)
    {
        _diagnostics = diagnostics;
        _open = true;
    }

    /// <summary>Opens the window, or returns null when the display refuses it.</summary>
    public static RaylibWindowHost? Open(bool fullscreen, Diagnostics diagnostics)
    {
        // Raylib's own chatter would bury the game's log; its failures are reported by us instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(ViewWidth, ViewHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(ViewWidth / 4, ViewHeight / 4);
        if (!MouseButtonEvents.TryHook())
        {
            diagnostics.Log.Info($"a click within one frame may be missed: {MouseButtonEvents.Failure}");
        }
        var host = new RaylibWindowHost(diagnostics);
        if (fullscreen)
        {
            host.ToggleFullscreen();
        }
        return host;
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFocused => Raylib.IsWindowFocused();

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Runs frames until the plan's limit, a quit, or the window's close button. A toggle asked for in
    /// a frame is applied after it is shown, and <paramref name="fullscreenChanged"/> hears the new state.
    /// </summary>
    public void Run(GameLoop loop, RaylibFrameRenderer renderer, WindowHotkeys hotkeys, IAudioOutputUpdate? audio, WindowPlan plan, Action<bool> fullscreenChanged)
    {
        long maxFrames = plan.Frames ?? long.MaxValue;
        double maxSeconds = plan.Seconds ?? double.MaxValue;
        long framesRun = 0;
        bool shotTaken = false;
        while (framesRun < maxFrames && loop.World.Clock.UnscaledTime < maxSeconds - 1e-9 && !loop.QuitRequested && !Raylib.WindowShouldClose()
            && plan.StopRequested?.Invoke() != true)
        {
            loop.Mapping = renderer.Letterbox.ToMapping(ViewHeight);
            loop.RunFrame(framesRun == 0 ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
            if (framesRun == 0)
            {
                App.StartupPhases.Mark("frame run");
            }
            framesRun++;
            if (plan.ScreenshotPath != null && plan.ScreenshotFrame == loop.World.Clock.FrameCount)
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
                App.StartupPhases.Mark("presented");
                ReportStartUp(shownAt);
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
