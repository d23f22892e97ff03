/*
 * Clicks RATE in a real window run and checks what the home screen shows for each way the desktop
 * opener can end. Both tests go through Rate, which puts a shell script named xdg-open on the
 * PATH, plays the click and returns the screenshot, the trace's error events and whether a store
 * page was asked for. The script's exit status is all that differs between them, and MessagePixels
 * turns the screenshot into a count they can judge.
 */
using System.Text.Json;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// RATE in the real window, with a desktop opener of the test's own on the PATH in place of
/// xdg-open: one that finds no browser (xdg-open's status 3), and one that hands the page over.
/// </summary>
public sealed class RateWindowTests
{
    private const int ClickFrame = 10;
    private const int ShotFrame = 70;

    /// <summary>
    /// The window's y runs down and the canvas's up, hence 720 minus y. The release at frame 12
    /// leaves 58 frames for the opener to end and the message to be drawn before the shot.
    /// </summary>
    private static readonly string Script = $"""
        {ClickFrame} touch-down {(int)HomeScene.RateCentre.X} {720 - (int)HomeScene.RateCentre.Y}
        {ClickFrame + 2} touch-up
        """;

    [WindowFact]
    public void Rate_with_no_browser_behind_the_opener_says_so_on_the_home_screen()
    {
        (PngImage shot, List<JsonElement> errors, bool opened) = Rate(openerStatus: 3);
        Assert.True(opened, "the opener was never started");
        Assert.Single(errors);
        Assert.True(MessagePixels(shot) > 200, $"{MessagePixels(shot)} pixels of the message's colour where it should stand");
    }

    [WindowFact]
    public void Rate_whose_page_a_browser_took_shows_no_message()
    {
        (PngImage shot, List<JsonElement> errors, bool opened) = Rate(openerStatus: 0);
        // Checked first, because a click that missed the button would also leave no message and no
        // errors.
        Assert.True(opened, "the opener was never started");
        Assert.Equal(0, MessagePixels(shot));
        Assert.Empty(errors);
    }

    private static (PngImage Shot, List<JsonElement> Errors, bool Opened) Rate(int openerStatus)
    {
        using var dir = new TempFolder();
        string bin = Path.Combine(dir.Path, "bin");
        Directory.CreateDirectory(bin);
        string asked = dir.File("asked.txt");
        string opener = Path.Combine(bin, "xdg-open");
        // Writing its argument to asked.txt is the proof that the opener ran, whatever status it
        // then exits with.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" > '{asked}'\nexit {openerStatus}\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string input = dir.Write("input.txt", Script);
        string shot = dir.File("shot.png");
        // The test's folder comes first so that its xdg-open is found before an installed one; the
        // old PATH stays for other programs.
        var env = new Dictionary<string, string?> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") };
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path,
        [
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--ads", "none",
            "--script", input, "--frames", (ShotFrame + 1).ToString(), "--screenshot", shot, "--screenshot-frame", ShotFrame.ToString(),
        ], env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        bool opened = File.Exists(asked) && File.ReadAllText(asked).Contains("/store/apps/details?id=", StringComparison.Ordinal);
        return (PngImage.Load(shot), TraceFile.Named(dir.File("trace.jsonl"), "error"), opened);
    }

    /// <summary>Pixels of the message's colour in the band under the row of buttons where it stands.</summary>
    private static int MessagePixels(PngImage image)
    {
        uint colour = HomeScene.RateMessageColor.Packed;
        // The message's y counts up from the canvas centre: a y of -100 gives row 460.
        int centreY = 720 - (360 + (int)HomeScene.RateMessagePosition.Y);
        int count = 0;
        for (int y = centreY - 20; y < centreY + 20; y++)
        {
            for (int x = 140; x < 1140; x++)
            {
                if (image[x, y] == colour)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
