using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Controls;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// A newcomer's first visit in the real window, one script from start to end: PLAY on the home screen,
/// stage 1 on the stage select, driving with the arrow keys, the pause button and RESUME, leaving the
/// window and coming back, a shot, then Escape to the stage select and BACK to the home screen.
/// Every screen on the way is photographed in a run of its own, cut at that screen.
/// </summary>
public sealed class NewcomerPathTests
{
    private const int LastFrame = 470;

    private static readonly Vector2 Play = new(HomeScene.PlayCentre.X, 720 - HomeScene.PlayCentre.Y);
    private static readonly Vector2 StageOne = new(StateScene.StageCentre(0).X, 720 - StateScene.StageCentre(0).Y);
    private static readonly Vector2 Back = new(StateScene.BackCentre.X, 720 - StateScene.BackCentre.Y);

    // The doors open some 2.5 s after the stage starts at frame 32, near frame 180.
    private static readonly string Script = $"""
        10 touch-down {P(Play)}
        12 touch-up
        30 touch-down {P(StageOne)}
        32 touch-up
        200 key-down Left
        215 key-up Left
        225 key-down Right
        290 key-up Right
        300 touch-down {P(BattleView.PauseButton)}
        302 touch-up
        330 touch-down {P(BattleView.ResumeButton)}
        332 touch-up
        345 focus-lost
        360 focus-gained
        370 key-down Space
        371 key-up Space
        430 key-down Escape
        431 key-up Escape
        450 touch-down {P(Back)}
        452 touch-up
        """;

    private static string P(Vector2 p) => $"{(int)p.X} {(int)p.Y}";

    private sealed record Checkpoint(int Frame, Action<PngImage> Looks);

    [WindowFact]
    public void A_newcomer_goes_from_home_into_stage_1_pauses_leaves_the_window_and_comes_back_home()
    {
        ParallelRuns.Check<Checkpoint>(
        [
            ("home", new Checkpoint(8, LooksLikeHome)),
            ("stage select", new Checkpoint(25, LooksLikeStageSelect)),
            ("stage 1 in play", new Checkpoint(295, LooksLikeBattleInPlay)),
            ("paused", new Checkpoint(320, LooksPaused)),
            ("back home", new Checkpoint(LastFrame - 2, LooksLikeHome)),
        ], Photograph);
    }

    private static void Photograph(string screen, Checkpoint checkpoint)
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string input = dir.Write("input.txt", Script);
        // The last screen is taken in the run that goes the whole way, whose trace is read as well.
        bool whole = checkpoint.Frame == LastFrame - 2;
        int frames = whole ? LastFrame : checkpoint.Frame + 1;
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path,
        [
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--ads", "none",
            "--script", input, "--frames", frames.ToString(), "--screenshot", shot, "--screenshot-frame", checkpoint.Frame.ToString(),
        ]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        checkpoint.Looks(PngImage.Load(shot));
        if (whole)
        {
            CheckTheWholeWay(TraceFile.Read(dir.File("trace.jsonl")));
        }
    }

    private static void CheckTheWholeWay(List<JsonElement> trace)
    {
        List<string> scenes = Named(trace, "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle, GameScenes.State, GameScenes.Home], scenes);
        Assert.Equal(1, Assert.Single(Named(trace, "stage")).GetProperty("stage").GetInt32());

        // The pause button and RESUME, then leaving the window and coming back: each on its own frame.
        var pauses = Named(trace, "pause").Select(e => (e.GetProperty("f").GetInt32(), e.GetProperty("paused").GetBoolean())).ToList();
        Assert.Equal([(302, true), (332, false), (345, true), (360, false)], pauses);
        var focus = Named(trace, "focus").Select(e => (e.GetProperty("f").GetInt32(), e.GetProperty("focused").GetBoolean())).ToList();
        Assert.Equal([(345, false), (360, true)], focus);

        // Play goes on after the pauses: Space fires.
        JsonElement shot = Assert.Single(Named(trace, "sound"), e => e.GetProperty("id").GetInt32() == Player.FireSoundId);
        Assert.InRange(shot.GetProperty("f").GetInt32(), 370, 373);
        Assert.Empty(Named(trace, "error"));
    }

    private static List<JsonElement> Named(List<JsonElement> trace, string ev) =>
        trace.FindAll(e => e.GetProperty("ev").GetString() == ev);

    // ---- what each screen must show ----

    private const uint Black = 0xFF000000u;

    private static void LooksLikeHome(PngImage image)
    {
        AssertCorners(image, HomeScene.Background.Packed);
        int playLeft = (int)(Play.X - HomeScene.PlaySize.X / 2);
        Assert.Equal(HomeScene.PlayColor.Packed, image[playLeft + 16, (int)Play.Y]);
        Assert.True(Count(image, HomeScene.TitleColor.Packed, 0, 0, 1280, 360) > 500, "no title over the home screen");
    }

    private static void LooksLikeStageSelect(PngImage image)
    {
        AssertCorners(image, HomeScene.Background.Packed);
        // The orange title along the top, and the stage 1 button standing out of the background.
        Assert.True(Count(image, HomeScene.TitleColor.Packed, 0, 0, 1280, 120) > 500, "no title over the stage select");
        Assert.Equal(0, Count(image, HomeScene.PlayColor.Packed, 0, 0, 1280, 720));
        double button = PictureChecks.ShareNotOf(image, HomeScene.Background.Packed,
            (int)StageOne.X - 60, (int)StageOne.Y - 30, (int)StageOne.X + 60, (int)StageOne.Y + 30);
        Assert.True(button > 0.9, $"the stage 1 button covers only {button:P0} of its place");
    }

    private static void LooksLikeBattleInPlay(PngImage image)
    {
        AssertBattleField(image);
        double middle = PictureChecks.ShareNotOf(image, Black, 440, 210, 840, 510);
        Assert.True(middle < 0.5, $"{middle:P0} of the field's middle is covered: a popup is up");
        // The arrow keys drove the tank left, then right until the base's wall stopped it: a step right of its start, on its row.
        Vector2 start = BattleView.PlayerStart;
        float cell = BattleView.CellPixels;
        Vector2 tank = PictureChecks.LitCentre(image, (int)(start.X - 6 * cell), (int)(start.Y - 2 * cell), (int)(start.X + 1.8f * cell), 720)
            ?? throw new Xunit.Sdk.XunitException("no tank near its start");
        Assert.InRange(tank.X - start.X, 0.6f * cell, 1.4f * cell);
        Assert.InRange(tank.Y - start.Y, -0.5f * cell, 0.5f * cell);
    }

    private static void LooksPaused(PngImage image)
    {
        AssertBattleField(image);
        // The pause panel fills the middle of the field.
        double middle = PictureChecks.ShareNotOf(image, Black, 440, 210, 840, 510);
        Assert.True(middle > 0.9, $"only {middle:P0} of the field's middle is covered: no pause panel");
    }

    // The battle's black field, the red fire button at the bottom right and the white pause button at the top left.
    private static void AssertBattleField(PngImage image)
    {
        Assert.Equal(Black, image[640, 5]);
        Assert.Equal(Black, image[5, 715]);
        Vector2 fire = new(1280 + ControlsLayout.FireOffsetFromLowerRight.X, 720 - ControlsLayout.FireOffsetFromLowerRight.Y);
        // Off the white cross hair, inside the disc.
        uint red = image[(int)fire.X - 45, (int)fire.Y + 45];
        Assert.True((red & 0xFF) > 150 && ((red >> 8) & 0xFF) < 100, $"no red fire button: {red:X8}");
        Vector2 pause = BattleView.PauseButton;
        Assert.True(PictureChecks.ShareNotOf(image, Black, (int)pause.X - 30, (int)pause.Y - 30, (int)pause.X + 30, (int)pause.Y + 30) > 0.3,
            "no pause button");
    }

    private static void AssertCorners(PngImage image, uint colour)
    {
        Assert.Equal(colour, image[2, 2]);
        Assert.Equal(colour, image[1277, 2]);
        Assert.Equal(colour, image[2, 717]);
        Assert.Equal(colour, image[1277, 717]);
    }

    private static int Count(PngImage image, uint colour, int left, int top, int right, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (image[x, y] == colour)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
