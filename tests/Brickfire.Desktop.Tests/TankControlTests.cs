using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Tank;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// Stage 1 in the real window: the arrow keys and the mouse on the on-screen joystick drive the
/// player's tank, and Space fires only once the doors have opened. The doors open about 2.5 s (some
/// 130 frames) after the stage starts, so input from frame 180 on meets a stage in play.
/// </summary>
public sealed class TankControlTests
{
    private const int InputFrame = 180;
    private const int HoldFrames = 18;
    private const int ShotFrame = 215;

    private static List<string> Args(TempFolder dir, params string[] more)
    {
        var args = new List<string>
        {
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1",
            "--mute", "--ads", "none", "--stage", "1",
        };
        args.AddRange(more);
        return args;
    }

    private static string Joystick(int dx, int dy)
    {
        Vector2 ring = BattleView.JoystickRest;
        int x = (int)ring.X, y = (int)ring.Y;
        // Pressed on the ring's rest, dragged 80 pixels out (the ring is 220 across), held, let go.
        return $"""
            {InputFrame} touch-down {x} {y}
            {InputFrame + 2} touch-move {x + dx * 40} {y + dy * 40}
            {InputFrame + 4} touch-move {x + dx * 80} {y + dy * 80}
            {InputFrame + HoldFrames} touch-up
            """;
    }

    private static string Keys(string key) => $"{InputFrame} key-down {key}\n{InputFrame + HoldFrames} key-up {key}\n";

    [WindowFact]
    public void The_tank_moves_the_way_the_arrow_keys_and_the_joystick_drive_it()
    {
        ParallelRuns.Check<(string Script, int Dx, int Dy)>(
        [
            ("no input", ("", 0, 0)),
            ("Up held", (Keys("Up"), 0, -1)),
            ("Left held", (Keys("Left"), -1, 0)),
            ("joystick dragged up", (Joystick(0, -1), 0, -1)),
            ("joystick dragged left", (Joystick(-1, 0), -1, 0)),
        ], (how, c) => DrivesTheTank(how, c.Script, c.Dx, c.Dy));
    }

    [XEventsFact]
    public void W_A_S_D_from_the_keyboard_drive_the_tank_as_the_arrows_do()
    {
        // --stage stores the stage in the first frame, so the preference file marks the battle's start;
        // the doors are open 2.5 s later. The key is held for four or five steps.
        ParallelRuns.Check<(string Key, int Dx, int Dy)>(
        [
            ("W held", ("w", 0, -1)),
            ("A held", ("a", -1, 0)),
        ], (how, c) =>
        {
            using var dir = new TempFolder();
            string shot = dir.File("shot.png");
            string actions = dir.Write("actions.txt", $"move 640 100\nawait-file {dir.File("prefs.json")}\nwait 3.5\nhold {c.Key} 0.45\n");
            GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, actions, Args(dir, "--seconds", "6", "--screenshot", shot));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
            AssertDriven(shot, c.Dx, c.Dy);
        });
    }

    private static void DrivesTheTank(string how, string script, int dx, int dy)
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string input = dir.Write("input.txt", script);
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir,
            "--script", input, "--frames", (ShotFrame + 1).ToString(), "--screenshot", shot, "--screenshot-frame", ShotFrame.ToString()));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        AssertDriven(shot, dx, dy);
    }

    internal static void AssertDriven(string shot, int dx, int dy)
    {
        Vector2 start = BattleView.PlayerStart;
        Vector2 tank = FindTank(PngImage.Load(shot), start) ?? throw new Xunit.Sdk.XunitException($"no tank near the start");
        Vector2 moved = tank - start;
        float cell = BattleView.CellPixels;
        if (dx == 0 && dy == 0)
        {
            Assert.True(moved.Length() < cell * 0.5f, $"the tank left its start by {moved}");
            return;
        }
        // At least one grid step the driven way, and none across it.
        float along = dx * moved.X + dy * moved.Y;
        float across = Math.Abs(dy * moved.X) + Math.Abs(dx * moved.Y);
        Assert.True(along >= cell * 0.8f, $"the tank went {moved} from its start, not a step the driven way");
        Assert.True(across < cell * 0.5f, $"the tank went {moved} from its start, off the driven line");
    }

    // The tank on a black field: the lit pixels from two cells left of its start (the stone sill
    // beside the start lies beyond) and four cells up (the stone roof over the base lies above), clear of
    // the base's wall to the right, the joystick on the left and the field's frame below.
    private static Vector2? FindTank(PngImage image, Vector2 start)
    {
        float cell = BattleView.CellPixels;
        int left = (int)(start.X - cell * 2) + 1, top = (int)(start.Y - cell * 4) + 1;
        int right = (int)(start.X + cell * 1.5f), bottom = (int)(start.Y + cell * 1.5f);
        return PictureChecks.LitCentre(image, left, top, right, bottom);
    }

    [WindowFact]
    public void Space_fires_exactly_one_shot_once_the_doors_are_open_and_none_before()
    {
        ParallelRuns.Check<(int[] Presses, int[] Shots)>(
        [
            ("Space before the doors open", ([60], [])),
            ("Space at frame 200", ([200], [200])),
            ("Space before the doors and at frame 200", ([60, 200], [200])),
        ], (how, c) => FiresAt(how, c.Presses, c.Shots));
    }

    private static void FiresAt(string how, int[] presses, int[] shotFrames)
    {
        // The window plays by the clock, so on a slow moment fewer frames pass before the doors open. A
        // run whose doors opened before a press meant to come before them says nothing of that press, and
        // is made again (twice at most); the checks below are the same for every run that does say.
        int[] beforeTheDoors = presses.Except(shotFrames).ToArray();
        for (int attempt = 0; ; attempt++)
        {
            using var dir = new TempFolder();
            string script = string.Concat(presses.Select(f => $"{f} key-down Space\n{f + 1} key-up Space\n"));
            string input = dir.Write("input.txt", script);
            GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir, "--script", input, "--frames", "215"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");

            List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
            int opened = trace.First(e => e.GetProperty("ev").GetString() == "state" && e.GetProperty("value").GetInt32() == 0).GetProperty("f").GetInt32();
            bool pressedTooLate = beforeTheDoors.Any(f => f + 1 >= opened);
            if (pressedTooLate && attempt < 2)
            {
                continue;
            }
            Assert.False(pressedTooLate, $"the doors opened at frame {opened} in every run, before the press at [{string.Join(", ", beforeTheDoors)}] meant to come first");
            Assert.True(opened < 195, $"the doors opened only at frame {opened}, too late for the press at 200");
            List<int> fired = trace
                .Where(e => e.GetProperty("ev").GetString() == "sound" && e.GetProperty("id").GetInt32() == (int)Player.FireSoundId)
                .Select(e => e.GetProperty("f").GetInt32()).ToList();
            Assert.True(fired.Count == shotFrames.Length, $"shots at frames [{string.Join(", ", fired)}] (doors open at frame {opened})");
            for (int i = 0; i < shotFrames.Length; i++)
            {
                Assert.InRange(fired[i], shotFrames[i], shotFrames[i] + 3);
            }
            return;
        }
    }
}
