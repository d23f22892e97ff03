using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Game.Controls;

/// <summary>
/// A headless game whose one scene holds the on-screen controls as the battle screen builds them.
/// The mouse (touch 0) and keys are driven through the host's input, in canvas units (y up).
/// </summary>
internal sealed class ControlsFixture : IDisposable
{
    public const string SceneName = "Controls";
    public const float Frame = HeadlessHost.FrameSeconds;

    public ControlsFixture(int? storedMode = null, Action<ControlsLayout>? adjust = null, Diagnostics? diagnostics = null)
    {
        Diagnostics d = diagnostics ?? Diagnostics.Silent;
        var prefs = new PrefsStore(null, d);
        if (storedMode is int mode)
        {
            prefs.SetInt(JoystickModeSetting.Key, mode);
        }
        Host = new HeadlessHost(new WorldSettings { Prefs = prefs, Diagnostics = d });
        Host.World.RegisterScene(new SceneDefinition(SceneName, () =>
        {
            Layout = ControlsLayout.Build(Sprites);
            adjust?.Invoke(Layout);
        }));
        Host.World.LoadSceneNow(SceneName);
        Recorder = new JoystickRecorder(Joystick);
        // Start-ups run in the first frame.
        Step();
    }

    public static readonly ControlsSprites Sprites = new(
        Sprite("ui_joystick_base"), Sprite("ui_joystick_knob"), Sprite("ui_fire"), Sprite("ui_dpad"),
        Sprite("ui_dpad_up"), Sprite("ui_dpad_down"), Sprite("ui_dpad_left"), Sprite("ui_dpad_right"));

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ControlsLayout Layout { get; private set; } = null!;
    public JoystickControl Joystick => Layout.Joystick;
    public JoystickRecorder Recorder { get; private set; }
    public Vector2 Ring => Joystick.Joystick!.anchoredPosition;
    public Vector2 Knob => Joystick.Thumb!.anchoredPosition;

    /// <summary>Replaces the recorder after the scene was built anew.</summary>
    public void Rebind() => Recorder = new JoystickRecorder(Joystick);

    public void Press(Vector2 canvasPoint) => Host.Send(InputEvent.TouchDown(canvasPoint.X, ToWindowY(canvasPoint.Y)));
    public void MoveTo(Vector2 canvasPoint) => Host.Send(InputEvent.TouchMove(canvasPoint.X, ToWindowY(canvasPoint.Y)));
    public void Release() => Host.Send(InputEvent.TouchUp());
    public void KeyDown(KeyCode key) => Host.Send(InputEvent.KeyDown(key));
    public void KeyUp(KeyCode key) => Host.Send(InputEvent.KeyUp(key));
    public void Stick(float x, float y) => Host.Send(InputEvent.Stick(x, y));

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Presses and runs the frame that delivers the press.</summary>
    public void PressNow(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Step();
    }

    public void MoveNow(Vector2 canvasPoint)
    {
        MoveTo(canvasPoint);
        Step();
    }

    public void ReleaseNow()
    {
        Release();
        Step();
    }

    public void Dispose() => World.ClearCurrent();

    // The headless view is 720 pixels high and maps window pixels 1:1, y down.
    private static float ToWindowY(float canvasY) => ControlsLayout.ReferenceResolution.Y - canvasY;

    private static Sprite Sprite(string name) => new(name, new RectI(0, 0, 8, 8));
}

/// <summary>What a joystick's listeners heard, with the Delta each move listener read.</summary>
internal sealed class JoystickRecorder
{
    public JoystickRecorder(JoystickControl joystick)
    {
        joystick.OnStartMove.AddListener(() =>
        {
            Starts++;
            StartDeltas.Add(joystick.Delta);
        });
        joystick.OnMove.AddListener(() => Moves.Add(joystick.Delta));
        joystick.OnEndMove.AddListener(() => Ends++);
    }

    public int Starts { get; private set; }
    public List<Vector2> StartDeltas { get; } = new();
    public List<Vector2> Moves { get; } = new();
    public int Ends { get; private set; }

    public Vector2 LastMove => Moves[^1];

    public void Clear()
    {
        Starts = 0;
        Ends = 0;
        Moves.Clear();
        StartDeltas.Clear();
    }
}
