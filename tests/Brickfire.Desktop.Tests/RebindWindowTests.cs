using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// A key given a new job on the CONTROLS page with a real X key press, kept in settings.json, and
/// driving the tank in the next run with real X key presses.
/// </summary>
public sealed class RebindWindowTests
{
    [XEventsFact]
    public void A_key_rebound_on_the_controls_page_is_kept_and_drives_the_tank_in_the_next_game()
    {
        using var dir = new TempFolder();
        string settings = dir.File("settings.json");
        string page = dir.File("page.png");
        (int X, int Y) settingsButton = Window(HomeScene.SettingsCentre);
        // CONTROLS is the eighth row of the settings; player 1's UP key is the first box of the page.
        (int X, int Y) controlsButton = Window(new(640, 360 + SettingsPanelBuilder.FirstRowY - 7 * SettingsPanelBuilder.RowStep));
        (int X, int Y) upBox = Window(new(640 + ControlsPageBuilder.ColumnX[0], 360 + ControlsPageBuilder.FirstRowY));
        // The way to the box by a script, frame by frame, so a loaded machine cannot hurry it; the key is
        // a real X key press, tapped until settings.json shows the box has taken it.
        string script = dir.Write("rebind-script.txt", $"""
            20 touch-down {settingsButton.X} {settingsButton.Y}
            22 touch-up
            50 touch-down {controlsButton.X} {controlsButton.Y}
            52 touch-up
            80 touch-down {upBox.X} {upBox.Y}
            82 touch-up

            """);
        string actions = dir.Write("rebind.txt", $"tap-until {settings} i\nwait 0.5\nstop\n");
        GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, actions,
            ["--prefs", dir.File("prefs.json"), "--script", script, "--mute", "--ads", "none", "--seed", "1", "--screenshot", page]);
        Assert.True(run.ExitCode == 143, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        Assert.True(File.Exists(settings), "no settings.json was written");
        string kept = File.ReadAllText(settings);
        Assert.Contains("\"up\": {\"key\": \"I\", \"button\": \"Up\"}", kept);
        Assert.DoesNotContain("\"key\": \"W\"", kept);

        // The next game: I drives player 1's tank up, W is free.
        File.Delete(dir.File("prefs.json"));
        string shot = dir.File("drive.png");
        string drive = dir.Write("drive.txt", $"move 640 100\nawait-file {dir.File("prefs.json")}\nwait 3.5\nhold i 0.45\n");
        GameProcess.Result game = GameProcess.RunWithXEvents(dir.Path, drive,
            ["--prefs", dir.File("prefs.json"), "--mute", "--ads", "none", "--seed", "1", "--stage", "1", "--seconds", "6", "--screenshot", shot]);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}; stderr: {game.Stderr}");
        Assert.DoesNotContain("error", game.Stderr);
        TankControlTests.AssertDriven(shot, 0, -1);
    }

    // Canvas units (y up) to window pixels (y down): the test's window is the 1280 x 720 canvas.
    private static (int X, int Y) Window(System.Numerics.Vector2 canvas) => ((int)canvas.X, 720 - (int)canvas.Y);
}
