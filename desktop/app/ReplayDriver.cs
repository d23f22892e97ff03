using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Time;

namespace Brickfire.Desktop.App;

/// <summary>
/// The game's loop, handing over to a replay when one is asked for (WATCH, a best run, <c>--replay</c>):
/// while it plays, the game's own world stands still where it was, the watcher's keys pause, speed up
/// or leave the replay, and when it ends the game's world goes on as if nothing had happened.
/// </summary>
internal sealed class ReplayDriver : IFrameDriver
{
    private readonly GameLoop _main;
    private readonly ReplayParts _parts;
    private readonly IInputSource? _controls;
    private readonly List<InputEvent> _events = new(16);
    private ReplaySession? _session;
    private ReplayControls _keys = new();
    private ViewMapping _mapping = ViewMapping.Identity;
    private long _replayFrames;
    private double _replaySeconds;
    private bool _quit;

    /// <param name="controls">The watcher's devices; null plays every replay through at its own speed.</param>
    public ReplayDriver(GameLoop main, ReplayParts parts, IInputSource? controls)
    {
        _main = main;
        _parts = parts;
        _controls = controls;
    }

    /// <summary>Called once when a replay ends (the game's first scene waits for the one <c>--replay</c> plays).</summary>
    public Action? AfterReplay { get; set; }

    public bool Playing => _session is not null;

    public ReplaySession? Session => _session;

    public ViewMapping Mapping
    {
        set => _mapping = value;
    }

    public double ElapsedSeconds => _main.ElapsedSeconds + _replaySeconds;

    public long FrameCount => _main.FrameCount + _replayFrames;

    public bool QuitRequested => _quit || _main.QuitRequested;

    public void Play(ReplayFile file)
    {
        _keys = new ReplayControls();
        _session = ReplaySession.Start(file, _parts);
    }

    public void RunFrame(float frameSeconds)
    {
        if (_session is null)
        {
            _main.Mapping = _mapping;
            _main.RunFrame(frameSeconds);
            if (_main.World.Services.Find<ReplayRequests>()?.Take() is ReplayFile requested)
            {
                Play(requested);
            }
            return;
        }
        _replayFrames++;
        _replaySeconds += float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, GameClock.MaxFrameTime) : 0f;
        if (_controls is not null)
        {
            _events.Clear();
            _controls.Poll(_replayFrames - 1, _events);
            _keys.Apply(_events);
            _quit |= _events.Exists(static e => e.Kind == InputEventKind.Quit);
        }
        _session.Playback.ShowStatus(_keys.Status);
        if (_keys.LeaveRequested || _session.Finished)
        {
            End();
            return;
        }
        int steps = _keys.Paused ? 0 : _keys.Speed;
        for (int i = 0; i < steps && !_session.Finished; i++)
        {
            _session.Step();
        }
        if (steps == 0)
        {
            // Nothing ran: draw the standing frame again, with the caption saying so.
            _parts.Renderer?.Render(_session.World);
        }
        if (_session.Finished && _controls is null)
        {
            End();
        }
    }

    private void End()
    {
        _session = null;
        _parts.Trace.UseClock(_main.World);
        _main.World.MakeCurrent();
        // Keys and the mouse went to the replay meanwhile: the game must not think them still held.
        _main.World.Input.ReleaseAll();
        Action? after = AfterReplay;
        AfterReplay = null;
        after?.Invoke();
    }
}
