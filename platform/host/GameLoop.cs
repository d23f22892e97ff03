using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Host;

/// <summary>
/// One frame, always in this order: time; fixed steps (FixedUpdate, physics, routines waiting for the
/// step); input and UI pointer events; Start then Update; due delayed calls, due routines, tweens; end of
/// frame (destructions, a requested scene load, preferences to disk); draw.
/// </summary>
public sealed class GameLoop : IFrameDriver
{
    private readonly World _world;
    private readonly IInputSource _input;
    private readonly IFrameRenderer? _renderer;
    private readonly List<InputEvent> _events = new(32);
    private readonly Func<float, float, Vector2> _toView;

    public GameLoop(World world, IInputSource input, IFrameRenderer? renderer)
    {
        _world = world;
        _input = input;
        _renderer = renderer;
        _toView = ToView;
    }

    public World World => _world;

    /// <summary>Maps window pixels to view pixels; the window's letterbox sets it, headless it is 1:1.</summary>
    public ViewMapping Mapping { get; set; } = ViewMapping.Identity;

    public double ElapsedSeconds => _world.Clock.UnscaledTime;

    public long FrameCount => _world.Clock.FrameCount;

    /// <summary>Set when the window was asked to close or the game quit.</summary>
    public bool QuitRequested { get; private set; }

    public void RunFrame(float frameSeconds)
    {
        World w = _world;
        w.MakeCurrent();

        w.Clock.BeginFrame(frameSeconds);

        while (w.Clock.TryTakeFixedStep())
        {
            // Routines resumed after the physics step are part of the step: their deltaTime is the step's.
            w.InFixedStep = true;
            w.RunFixedUpdates();
            w.Physics.Step(Time.GameClock.FixedStep);
            w.Routines.AfterFixedStep();
            w.InFixedStep = false;
        }

        _events.Clear();
        _input.Poll(w.Clock.FrameCount, _events);
        w.InputTap?.OnFrame(w.Clock.FrameCount, frameSeconds, Mapping, _events);
        w.Input.BeginFrame(_events, _toView, out bool focusLost, out bool focusGained, out bool quit);
        if (focusLost)
        {
            w.Input.ReleaseAll();
            w.SendFocus(false);
        }
        if (focusGained)
        {
            w.SendFocus(true);
        }
        w.Ui.ProcessPointers();

        w.RunStarts();
        w.RunUpdates();

        w.Timers.Update();
        w.Routines.UpdateFrame();
        w.Tweens.Update(w.Clock.DeltaTime, w.Clock.UnscaledDeltaTime);

        w.EndFrame();
        if (w.Prefs.IsDirty)
        {
            w.Prefs.Flush();
        }

        _renderer?.Render(w);

        if (quit || w.Application.QuitRequested)
        {
            QuitRequested = true;
        }
    }

    private Vector2 ToView(float x, float y) => Mapping.ToView(x, y);
}
