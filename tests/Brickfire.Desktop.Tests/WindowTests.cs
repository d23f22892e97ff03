/*
 * Runs the built game once or twice per test, mostly on a virtual X display, and judges it by what
 * it leaves behind: a PNG, a JSON-lines trace or a settings file. Each test makes its own
 * temporary folder, builds the command line with Args, runs to a frame limit and has
 * AssertEndedCleanly check the exit status before it reads any result. Input comes from script
 * files whose lines give a frame number, an event and its arguments. Positions in them are window
 * pixels counted from the top, so scene positions are turned over first.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The real window, on a virtual display, driven by input scripts: what it shows, what clicks and keys
/// do, and that the game hears the window's focus.
/// </summary>
public sealed class WindowTests
{
    // The PLAY button's centre in window pixels (y down) when the window is 1280x720.
    private static readonly int PlayX = (int)HomeScene.PlayCentre.X;
    /// <summary>
    /// The scene counts y upward and the window downward, hence the subtraction from the height of
    /// 720: a scene y of 200 would be window row 520.
    /// </summary>
    private static readonly int PlayY = 720 - (int)HomeScene.PlayCentre.Y;

    /// <summary>
    /// The file names are fixed, so two runs given the same folder share one preference file and
    /// one trace path. The tests read the trace back by the name trace.jsonl, which must stay the
    /// same here and there.
    /// </summary>
    private static List<string> Args(TempFolder dir, params string[] more)
    {
        var args = new List<string> { "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1" };
        args.AddRange(more);
        return args;
    }

    private static void AssertEndedCleanly(GameProcess.Result run)
    {
        // The program's stderr goes into the failure message, because the temporary folder is gone
        // by the time anyone reads the report.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
    }

    /// <summary>
    /// Frame 10 is taken well inside a run of 20, so the picture is due before the frame limit ends
    /// the program.
    /// </summary>
    [WindowFact]
    public void Screenshot_is_the_view_size_and_shows_the_scene()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "20", "--screenshot", shot, "--screenshot-frame", "10"));
        AssertEndedCleanly(run);

        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A window that drew nothing reads back black; the home screen's background is not.
        uint background = HomeScene.Background.Packed;
        Assert.Equal(background, image[5, 5]);
        // This is the opposite corner, again 5 pixels in from both edges (1279 - 5, 719 - 5), so a
        // picture that is shifted or only partly drawn fails on one of the two.
        Assert.Equal(background, image[1274, 714]);
        Assert.Contains(image.Pixels, p => p != 0xFF000000u);
    }

    /// <summary>
    /// Runs the same frame through both ways of drawing. The sizes must agree before the pixels are
    /// compared, since one rectangle is used for both pictures.
    /// </summary>
    [WindowFact]
    public void The_headless_screenshot_of_the_home_screen_matches_the_window()
    {
        using var dir = new TempFolder();
        string window = dir.File("window.png");
        string headless = dir.File("headless.png");
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "20", "--screenshot", window, "--screenshot-frame", "10")));
        AssertEndedCleanly(GameProcess.RunBare(dir.Path, Args(dir, "--headless", "--frames", "20", "--screenshot", headless, "--screenshot-frame", "10")));

        PngImage a = PngImage.Load(window);
        PngImage b = PngImage.Load(headless);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // The tanks crossing above and below run on the clock, which the window's frames do not keep as
        // the headless ones do: the picture between the two lanes is what must match.
        int top = ScreenLooks.Lanes[0] + 30, bottom = ScreenLooks.Lanes[1] - 30;
        // The rectangle spans the full width and starts and ends 30 rows inside the two lanes, so
        // tanks at different places do not count as differences.
        int differing = PixelCount.Differing(a, b, 0, top, a.Width, bottom - top);
        // Up to half a percent of the band may differ. A band 300 rows high, for example, has 1280
        // * 300 = 384000 pixels and passes with fewer than 1920 differing.
        Assert.True(differing < a.Width * (bottom - top) / 200, $"{differing} pixels differ");
        // The lanes were left out of the count above, so each picture's tanks are checked on their
        // own.
        ScreenLooks.CrossingTanks(a);
        ScreenLooks.CrossingTanks(b);
        // Not two blank pictures that match: the home screen has its button and its title on it.
        Assert.True(a.Pixels.Distinct().Count() > 3, "the window's picture is nearly blank");
    }

    /// <summary>
    /// Ties the picture to the click position: the script tests press at PlayX, PlayY, and here the
    /// button's colour is looked for on that same row.
    /// </summary>
    [DrawingFact]
    public void The_play_button_is_shown_where_its_clicks_land()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "10", "--screenshot", shot)));

        PngImage image = PngImage.Load(shot);
        // Inside the button, left of its label.
        Assert.Equal(HomeScene.PlayColor.Packed, image[PlayX - (int)HomeScene.PlaySize.X / 2 + 16, PlayY]);
        // 16 pixels outside the left edge must be background. Together with the sample 16 pixels
        // inside, this pins the edge to a span of 32 pixels.
        Assert.Equal(HomeScene.Background.Packed, image[PlayX - (int)HomeScene.PlaySize.X / 2 - 16, PlayY]);
    }

    /// <summary>
    /// The virtual screen is 4:3 and the view 16:9, so full screen has to leave bars. The saved
    /// picture must still have the view's own size.
    /// </summary>
    [WindowFact]
    public void Screenshot_of_a_larger_full_screen_is_still_the_view_with_the_bars_cut_away()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        GameProcess.Result run = GameProcess.RunInWindow(
            dir.Path, Args(dir, "--mute", "--fullscreen", "--frames", "15", "--screenshot", shot), screen: "-screen 0 1600x1200x24");
        AssertEndedCleanly(run);

        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // On 1600x1200 the view is 1600x900 between bars of 150 pixels; none of the bars' black survives.
        Assert.Equal(HomeScene.Background.Packed, image[0, 0]);
        // The last pixel of the picture: had the bottom bar been kept or the view been cut off
        // centre, this corner would show it.
        Assert.Equal(HomeScene.Background.Packed, image[1279, 719]);
    }

    /// <summary>
    /// The first click, at 100, 100, misses the button and the second hits its centre. One run with
    /// both shows that the sound depends on the position and not on clicking alone.
    /// </summary>
    [WindowFact]
    public void A_click_on_play_sounds_and_a_click_beside_it_does_not()
    {
        using var dir = new TempFolder();
        string script = dir.Write("input.txt", $"""
            5 touch-down 100 100
            7 touch-up
            10 touch-down {PlayX} {PlayY}
            12 touch-up
            """);
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "30", "--script", script));
        AssertEndedCleanly(run);

        List<JsonElement> sounds = TraceFile.Named(dir.File("trace.jsonl"), "sound");
        // Fails when there is no sound and also when there are two, which is what the click beside
        // the button would add.
        JsonElement sound = Assert.Single(sounds);
        Assert.Equal((int)HomeScene.ClickSoundId, sound.GetProperty("id").GetInt32());
        // Frame 12 is the release, not the press at frame 10: the button acts when the pointer is
        // let go.
        Assert.Equal(12, sound.GetProperty("f").GetInt32());
    }

    [WindowFact]
    public void A_click_lands_on_play_through_the_letterbox_of_a_larger_screen()
    {
        using var dir = new TempFolder();
        // 1600x1200 full screen: scale 1.25, bars of 150 pixels above and below.
        int x = (int)(PlayX * 1.25f);
        // The scale is 1600 / 1280 = 1.25 both ways, and only y has a bar to skip. The view's
        // centre 640, 360 becomes 800, 600, the middle of the screen.
        int y = 150 + (int)(PlayY * 1.25f);
        string script = dir.Write("input.txt", $"10 touch-down {x} {y}\n12 touch-up\n");
        GameProcess.Result run = GameProcess.RunInWindow(
            dir.Path, Args(dir, "--mute", "--fullscreen", "--frames", "30", "--script", script), screen: "-screen 0 1600x1200x24");
        AssertEndedCleanly(run);

        // A click mapped without the scale or the bar would miss the button and leave no sound in
        // the trace.
        Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "sound"));
    }

    /// <summary>
    /// Two runs in one folder, where the second depends on the settings the first one saved, so
    /// their order matters.
    /// </summary>
    [WindowFact]
    public void F11_and_alt_enter_toggle_full_screen_and_the_choice_is_remembered()
    {
        using var dir = new TempFolder();
        string settings = dir.File("settings.json");
        string once = dir.Write("once.txt", "5 key-down F11\n6 key-up F11\n");
        // The option --windowed fixes the starting state, so one F11 must end in full screen and
        // be saved as true.
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--windowed", "--frames", "20", "--script", once)));
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(settings));

        // Started again without an option, the window remembers full screen; Alt+Enter leaves it.
        string altEnter = dir.Write("alt.txt", "5 key-down LeftAlt\n6 key-down Enter\n7 key-up Enter\n8 key-up LeftAlt\n");
        // Neither window option is given here. If the saved value were ignored and the game began
        // in a window, the toggle would write true and the next check would fail. Enter is pressed
        // at frame 6 while Alt, down from 5 to 8, is still held.
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "20", "--script", altEnter)));
        Assert.Contains("\"fullscreen\": false", File.ReadAllText(settings));
    }

    [WindowFact]
    public void Losing_the_focus_reaches_the_game()
    {
        using var dir = new TempFolder();
        string script = dir.Write("input.txt", "8 focus-lost\n14 focus-gained\n");
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "20", "--script", script)));

        List<JsonElement> focus = TraceFile.Named(dir.File("trace.jsonl"), "focus");
        // Exactly two events: a focus change of the real window that also reached the trace would
        // make the count wrong.
        Assert.Equal(2, focus.Count);
        // The trace keeps the order of the script, so the loss at frame 8 comes first and the
        // return at 14 second.
        Assert.Equal((8, false), (focus[0].GetProperty("f").GetInt32(), focus[0].GetProperty("focused").GetBoolean()));
        Assert.Equal((14, true), (focus[1].GetProperty("f").GetInt32(), focus[1].GetProperty("focused").GetBoolean()));
    }

    [WindowFact]
    public void Escape_is_the_game_s_key_and_does_not_close_the_window()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string script = dir.Write("input.txt", "3 key-down Escape\n4 key-up Escape\n");
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "20", "--script", script, "--screenshot", shot, "--screenshot-frame", "15"));
        AssertEndedCleanly(run);
        // The exit status cannot show this, because a run that is quit early also ends with 0.
        // Only a picture from frame 15, after the key of frames 3 and 4, proves that the window
        // stayed open.
        Assert.True(File.Exists(shot), "the window closed on Escape before frame 15");
    }

    /// <summary>
    /// The quit at frame 20 comes long before the limit of 600 and before the picture due at frame
    /// 100. The missing picture is reported in the trace as an error but leaves the exit status at
    /// 0.
    /// </summary>
    [WindowFact]
    public void A_quit_ends_the_run_with_status_0()
    {
        using var dir = new TempFolder();
        string script = dir.Write("input.txt", "20 quit\n");
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "600", "--script", script, "--screenshot", dir.File("shot.png"), "--screenshot-frame", "100"));
        AssertEndedCleanly(run);
        JsonElement error = Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "error"));
        Assert.Contains("before frame 100", error.GetProperty("message").GetString(), StringComparison.Ordinal);
        // The error carries the frame of the quit, which shows that the script and not the frame
        // limit ended the run.
        Assert.Equal(20, error.GetProperty("f").GetInt32());
    }

    [WindowFact]
    public void The_mouse_walks_from_home_through_the_stage_select_into_a_stage()
    {
        using var dir = new TempFolder();
        // The index counts from 0, so 2 is the third button, and the trace below must name stage
        // 3.
        Vector2 stage = StateScene.StageCentre(2);
        string script = dir.Write("input.txt", $"""
            10 touch-down {PlayX} {PlayY}
            12 touch-up
            30 touch-down {(int)stage.X} {720 - (int)stage.Y}
            32 touch-up
            """);
        // The second click waits until frame 30, 18 frames after the first release, so that the
        // stage select is there to receive it.
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "60", "--script", script)));
        List<string> scenes = TraceFile.Named(dir.File("trace.jsonl"), "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
        // The whole list is compared, so a scene skipped, repeated or entered out of order fails.
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle], scenes);
        Assert.Equal(3, Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "stage")).GetProperty("stage").GetInt32());
    }

    [WindowFact]
    public void The_keyboard_walks_from_home_through_the_stage_select_into_a_stage()
    {
        using var dir = new TempFolder();
        string script = dir.Write("input.txt", """
            10 key-down Enter
            11 key-up Enter
            20 key-down PgDn
            21 key-up PgDn
            25 key-down Enter
            26 key-up Enter
            """);
        // The first Enter leaves the home screen, PgDn turns the page and the second Enter starts
        // the stage that has the focus. No pointer event is sent.
        AssertEndedCleanly(GameProcess.RunInWindow(dir.Path, Args(dir, "--mute", "--frames", "60", "--script", script)));
        List<string> scenes = TraceFile.Named(dir.File("trace.jsonl"), "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle], scenes);
        // Page 2 begins with stage 21, where the focus went with the page.
        Assert.Equal(21, Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "stage")).GetProperty("stage").GetInt32());
    }
}
