using Brickfire.Game.Scenes;
using Brickfire.Platform.Rendering;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The new pictures in the real window: the home screen's title picture with its tanks crossing, and in
/// a battle the icons of the enemies still to come, one fewer for every arrival.
/// </summary>
public sealed class FeelWindowTests
{
    private static GameProcess.Result Run(TempFolder dir, string name, params string[] more)
    {
        var args = new List<string> { "--prefs", dir.File(name + ".json"), "--trace", dir.File(name + ".trace"), "--seed", "4", "--mute" };
        args.AddRange(more);
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        return run;
    }

    [WindowFact]
    public void Home_shows_the_title_picture_and_its_tanks_move_while_the_rest_stands_still()
    {
        using var dir = new TempFolder();
        Run(dir, "early", "--frames", "12", "--screenshot", dir.File("early.png"), "--screenshot-frame", "10");
        Run(dir, "late", "--frames", "92", "--screenshot", dir.File("late.png"), "--screenshot-frame", "90");
        PngImage early = PngImage.Load(dir.File("early.png"));
        PngImage late = PngImage.Load(dir.File("late.png"));
        foreach (PngImage image in new[] { early, late })
        {
            ScreenLooks.TitlePicture(image);
            ScreenLooks.CrossingTanks(image);
        }
        // Eighty frames later the tanks have driven on (the window's frames take at least a sixtieth of
        // a second each), and everything between the lanes is as it was.
        foreach (int lane in ScreenLooks.Lanes)
        {
            int moved = PixelCount.Differing(early, late, 0, lane - 24, 1280, 48);
            Assert.True(moved > 500, $"the tanks of the lane at y {lane} did not move: {moved} pixels changed");
        }
        int top = ScreenLooks.Lanes[0] + 30, bottom = ScreenLooks.Lanes[1] - 30;
        Assert.True(PixelCount.Differing(early, late, 0, top, 1280, bottom - top) < 50, "the screen between the lanes changed");
    }

    [WindowFact]
    public void The_battle_shows_an_icon_for_each_enemy_still_to_come()
    {
        using var dir = new TempFolder();
        const int frame = 600;
        Run(dir, "battle", "--stage", "2", "--autoplay", "--frames", (frame + 2).ToString(), "--screenshot", dir.File("battle.png"), "--screenshot-frame", frame.ToString());
        PngImage image = PngImage.Load(dir.File("battle.png"));
        List<int> arrivals = TraceFile.Named(dir.File("battle.trace"), "spawn").Select(e => e.GetProperty("f").GetInt32()).ToList();
        int arrived = arrivals.Count(f => f <= frame);
        Assert.InRange(arrived, 1, 19);

        // Each icon's middle is the light grey of its hull; an icon gone leaves the side panel's own grey.
        uint hull = new Color32(0xc8, 0xc8, 0xd0).Packed;
        int shown = 0;
        var lit = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            (int x, int y) = IconCentre(i);
            if (image[x, y] == hull && image[x - 1, y - 1] == hull)
            {
                shown++;
                lit.Add(i);
            }
        }
        // Counted as the counter counts: the latest arrival still among them. An arrival within a frame
        // or two of the picture may be drawn in it or not, as the trace's frame numbers and the capture
        // fall; any other count is wrong.
        var possible = Enumerable.Range(frame - 2, 5).Select(at => 21 - arrivals.Count(f => f <= at)).ToHashSet();
        Assert.True(possible.Contains(shown), $"{shown} icons after {arrived} arrivals (arrivals at frames {string.Join(", ", arrivals)})");
        Assert.Equal(Enumerable.Range(0, shown), lit);
        // And the counter beside them is still there, in white.
        Assert.True(PixelCount.White(image, 1120, 280, 120, 40) > 100, "no counter over the icons");
    }

    /// <summary>Icon <paramref name="i"/>'s middle in window pixels: rows of ten under the counter.</summary>
    private static (int X, int Y) IconCentre(int i)
    {
        float x = 640 + SpawnerBuilder.IconsTopLeft.X + i % SpawnerBuilder.IconsPerRow * SpawnerBuilder.IconStep;
        float y = 360 - (SpawnerBuilder.IconsTopLeft.Y - i / SpawnerBuilder.IconsPerRow * SpawnerBuilder.IconStep);
        return ((int)x, (int)y);
    }
}
