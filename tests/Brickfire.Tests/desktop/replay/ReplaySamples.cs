using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Time;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary>Replay files made by hand: every field set, and stages as long and as busy as a player's.</summary>
internal static class ReplaySamples
{
    public static ReplayFile Rich(string version = ReplayHarness.Version, int stage = 7, int score = 4200, DateTime? playedAt = null) => new()
    {
        GameVersion = version,
        Seed = -123456,
        PlayerMode = 2,
        Stage = stage,
        StageFile = [1, 2, 3, 250],
        Score = score,
        Won = true,
        PlayedAtUtc = playedAt ?? new DateTime(2026, 12, 24, 18, 30, 5, 250, DateTimeKind.Utc),
        Scene = "GameScene",
        Clock = new ClockState(4211, 70.25, 70.3333, 70.24, 0.0133, 1f, 0.016f, 0.0166667f),
        RandomDraws = 98765,
        Prefs = new PrefsSnapshot(
            [new("CurrentLevel", 2), new("HiScore", 9900), new("State", 7)],
            [new("MusicVolume", 0.75f)],
            [new("LevelSumScore", "100,200,É")]),
        Input = new HeldInput([KeyCode.UpArrow, KeyCode.Space], new Vector2(0.5f, -1f), new Vector2(640, 360),
            [new HeldTouch(0, false, true, new Vector2(10, 20), new Vector2(9, 19), TouchPhase.Began)]),
        Carried = [new("jingle-started", 68.5)],
        HostEntries = [new("players", "{\"mode\": 2, \"partner\": \"bot\"}"), new("controls", "{}")],
        Frames =
        [
            new ReplayFrame(1f / 60f, ViewMapping.Identity, []),
            new ReplayFrame(0.0171f, new ViewMapping(40, 0, 0.9f, 720), [InputEvent.KeyDown(KeyCode.LeftArrow), InputEvent.TouchDown(100.5f, -3f, 2)]),
            new ReplayFrame(0.0171f, new ViewMapping(40, 0, 0.9f, 720), [InputEvent.TouchMove(101f, 0f, 2), InputEvent.Stick(-0.25f, 1f), InputEvent.Scroll(-1f)]),
            new ReplayFrame(float.NaN, ViewMapping.Identity, [InputEvent.TouchUp(2), InputEvent.FocusLost, InputEvent.FocusGained, InputEvent.Quit, InputEvent.KeyUp(KeyCode.GamepadBack)]),
            new ReplayFrame(-0f, ViewMapping.Identity, [new InputEvent(InputEventKind.TouchMove, X: -0f, Y: 0f)]),
        ],
    };

    /// <summary>
    /// <paramref name="seconds"/> of a stage in the window: frame times that wander around 1/60 s as a
    /// loaded desktop's do, the arrows and fire held and let go every few frames, the mouse dragged now and then.
    /// </summary>
    public static ReplayFile Busy(double seconds, int seed)
    {
        var random = new System.Random(seed);
        var frames = new List<ReplayFrame>();
        KeyCode[] keys = [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];
        KeyCode held = KeyCode.None;
        double elapsed = 0;
        bool dragging = false;
        int x = 640;
        int y = 360;
        while (elapsed < seconds)
        {
            // Microsecond noise on every frame, and now and then a late one.
            float dt = ReplayCodec.WholeMicroseconds((float)(1.0 / 60.0 + (random.NextDouble() - 0.5) * 0.0012 + (random.Next(50) == 0 ? 0.008 : 0)));
            elapsed += dt;
            var events = new List<InputEvent>();
            if (random.Next(12) == 0)
            {
                if (held != KeyCode.None)
                {
                    events.Add(InputEvent.KeyUp(held));
                }
                held = keys[random.Next(keys.Length)];
                events.Add(InputEvent.KeyDown(held));
            }
            if (random.Next(20) == 0)
            {
                events.Add(InputEvent.KeyDown(KeyCode.Space));
                events.Add(InputEvent.KeyUp(KeyCode.Space));
            }
            if (random.Next(200) == 0)
            {
                dragging = !dragging;
                (x, y) = (random.Next(1280), random.Next(720));
                events.Add(dragging ? InputEvent.TouchDown(x, y) : InputEvent.TouchUp());
            }
            else if (dragging)
            {
                // A hand on a mouse: a few pixels a frame, now one way, now another.
                x = Math.Clamp(x + random.Next(-6, 7), 0, 1279);
                y = Math.Clamp(y + random.Next(-6, 7), 0, 719);
                events.Add(InputEvent.TouchMove(x, y));
            }
            frames.Add(new ReplayFrame(dt, ViewMapping.Identity, events.ToArray()));
        }
        return new ReplayFile { GameVersion = ReplayHarness.Version, Scene = "GameScene", Stage = 1, Frames = frames };
    }
}
