using Brickfire.Platform.Input;

namespace Brickfire.Platform.Replay;

/// <summary>
/// The watcher's keys while a replay plays (the recorded input drives the game, these drive the
/// playback): P, Space, Enter or Start pause and go on; Right, Page Up or D play faster, up to 4x;
/// Left, Page Down or A slower, down to 1x; Escape, B or Back leave.
/// </summary>
public sealed class ReplayControls
{
    public const int MaxSpeed = 4;
    /// <summary>The keys, one line each, as the replay's overlay shows them.</summary>
    public static readonly string[] Hints = ["P: PAUSE", "ARROWS: SPEED", "ESC: LEAVE"];

    public bool Paused { get; private set; }

    /// <summary>Recorded frames played per shown frame: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    public bool LeaveRequested { get; private set; }

    public string Status => StatusText(Paused, Speed);

    public static string StatusText(bool paused, int speed) => paused ? "PAUSED" : $"{speed}X";

    /// <summary>The overlay's heading, above <see cref="Status"/>.</summary>
    public const string Title = "REPLAY";

    public void Apply(IReadOnlyList<InputEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            if (e.Kind != InputEventKind.KeyDown)
            {
                continue;
            }
            switch (e.Key)
            {
                case KeyCode.P or KeyCode.Space or KeyCode.Return or KeyCode.GamepadStart:
                    Paused = !Paused;
                    break;
                case KeyCode.RightArrow or KeyCode.PageUp or KeyCode.D:
                    Speed = Math.Min(MaxSpeed, Speed * 2);
                    Paused = false;
                    break;
                case KeyCode.LeftArrow or KeyCode.PageDown or KeyCode.A:
                    Speed = Math.Max(1, Speed / 2);
                    break;
                case KeyCode.Escape or KeyCode.GamepadB or KeyCode.GamepadBack:
                    LeaveRequested = true;
                    break;
            }
        }
    }
}
