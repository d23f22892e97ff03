/*
 * Compares how bright the on-screen controls are in three windowed runs of stage 1 that differ
 * only in their input script. Run plays one script, takes a screenshot and reduces it to a Look:
 * mean brightness at four spots, plus the preference writes read from the trace. The test collects
 * the three looks by name, then judges the paused and the toggled run against the one left alone,
 * so no absolute brightness is expected anywhere.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// Stage 1 in the real window, 100 frames after the doors have opened: the on-screen controls as the
/// player sees them, left alone, under the pause popup, and after a click on the joystick toggle.
/// </summary>
public sealed class BattleControlsLookTests
{
    /// <summary>
    /// Input lands at frame 200 and the picture is taken at 230, which leaves 30 frames for its
    /// effect to show.
    /// </summary>
    private const int ActionFrame = 200;
    private const int ShotFrame = 230;

    /// <summary>
    /// The offset's Y counts upwards from the lower right corner while window pixels count down,
    /// hence the subtraction; a negative X moves left from the right edge.
    /// </summary>
    private static readonly Vector2 Fire = new(1280 + ControlsLayout.FireOffsetFromLowerRight.X, 720 - ControlsLayout.FireOffsetFromLowerRight.Y);
    private static readonly Vector2 Toggle = BattleView.Hud(BattleLayout.JoystickButtonPos);

    private sealed record Look(double Fire, double Joystick, double Panel, double Toggle, List<string> Prefs);

    [WindowFact]
    public void Pausing_dims_the_controls_as_it_dims_the_field_and_the_joystick_toggle_changes_its_picture()
    {
        var looks = new Dictionary<string, Look>();
        ParallelRuns.Check<string>(
        [
            ("left alone", ""),
            ("paused with P", $"{ActionFrame} key-down P\n{ActionFrame + 1} key-up P\n"),
            ("joystick toggle clicked", $"{ActionFrame} touch-down {ScriptText.At(Toggle)}\n{ActionFrame + 1} touch-up\n"),
        ], (how, script) =>
        {
            Look look = Run(script);
            // The callbacks may run at the same time, and a Dictionary does not tolerate
            // concurrent writes.
            lock (looks)
            {
                looks[how] = look;
            }
        });

        Look alone = looks["left alone"], paused = looks["paused with P"], toggled = looks["joystick toggle clicked"];
        // Ratios cancel out each spot's own colour. If the panel falls from 100 to 50, the ratio
        // is 0.50, and the fire button and joystick must then keep more than 0.40 and less than
        // 0.60 of theirs.
        double panel = paused.Panel / alone.Panel;
        Assert.True(panel < 0.8, $"the pause shade did not dim the side panel ({panel:F2})");
        foreach ((string name, double ratio) in new[] { ("fire button", paused.Fire / alone.Fire), ("joystick", paused.Joystick / alone.Joystick) })
        {
            Assert.True(Math.Abs(ratio - panel) < 0.1, $"paused, the {name} keeps {ratio:F2} of its brightness, the side panel {panel:F2}");
        }

        // Entries are compared whole as key=value, so the key has to be spelled exactly as the
        // game traces it.
        Assert.Contains("IsJoytick=1", toggled.Prefs);
        Assert.DoesNotContain("IsJoytick=1", alone.Prefs);
        Assert.True(Math.Abs(toggled.Toggle - alone.Toggle) > 10, $"the toggle looks the same after the click (brightness {alone.Toggle:F0}, then {toggled.Toggle:F0})");
    }

    private static Look Run(string script)
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        // The frame count is one more than the screenshot's frame number, so that the run gets as
        // far as the frame to be captured.
        var args = new List<string>
        {
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--ads", "none",
            "--stage", "1", "--script", dir.Write("input.txt", script),
            "--frames", (ShotFrame + 1).ToString(), "--screenshot", shot, "--screenshot-frame", ShotFrame.ToString(),
        };
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        PngImage image = PngImage.Load(shot);
        Vector2 joystick = BattleView.JoystickRest;
        List<string> prefs = TraceFile.Named(dir.File("trace.jsonl"), "pref")
            .Select(e => $"{e.GetProperty("key").GetString()}={e.GetProperty("value")}").ToList();
        return new Look(
            MeanBrightness(image, Fire, 60),
            MeanBrightness(image, joystick, 90),
            // The grey side panel below the left column of buttons, clear of everything on it.
            MeanBrightness(image, new Vector2(30, 380), 15),
            MeanBrightness(image, Toggle, 30),
            prefs);
    }

    /// <summary>
    /// Averages a square of 2 × reach pixels a side, the far edges excluded: reach 15 around (30,
    /// 380) covers x 15 to 44 and y 365 to 394, 900 pixels. The square must lie inside the image,
    /// and reach must be positive, since zero would give 0 / 0, which is NaN.
    /// </summary>
    private static double MeanBrightness(PngImage image, Vector2 centre, int reach)
    {
        long sum = 0;
        int n = 0;
        for (int y = (int)centre.Y - reach; y < (int)centre.Y + reach; y++)
        {
            for (int x = (int)centre.X - reach; x < (int)centre.X + reach; x++)
            {
                sum += PictureChecks.Brightness(image[x, y]);
                n++;
            }
        }
        return (double)sum / n;
    }
}
