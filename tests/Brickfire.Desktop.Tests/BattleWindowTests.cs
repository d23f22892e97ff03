using System.Text.Json;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The battle scene in the real window: the closed doors with the stage caption, then the opened doors
/// with the map and the base; and the headless picture of the same frame matching the window's.
/// </summary>
public sealed class BattleWindowTests
{
    // The view of a 56-row map is 53 rows (6.36 scene units) high, so a scene unit is 720 / 6.36 pixels.
    private const float PixelsPerUnit = 720f / 6.36f;
    private const float Cell = 0.12f;
    private const float Margin = 3.3f;
    private const int BaseX = 640;
    private static readonly int BaseY = 360 + (int)(2.88f * PixelsPerUnit);
    private const int DoorsClosedFrame = 30;

    private static List<string> Args(TempFolder dir, string prefs, params string[] more)
    {
        var args = new List<string> { "--prefs", dir.File(prefs), "--trace", dir.File(prefs + ".trace"), "--seed", "1", "--stage", "1" };
        args.AddRange(more);
        return args;
    }

    private static PngImage Window(TempFolder dir, string name, int frame, int frames)
    {
        string shot = dir.File(name + ".png");
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, Args(dir, name, "--mute", "--frames", frames.ToString(),
            "--screenshot", shot, "--screenshot-frame", frame.ToString()));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        return PngImage.Load(shot);
    }

    private static PngImage Headless(TempFolder dir, string name, int frame)
    {
        string shot = dir.File(name + ".png");
        GameProcess.Result run = GameProcess.RunBare(dir.Path, Args(dir, name, "--headless", "--frames", (frame + 1).ToString(),
            "--screenshot", shot, "--screenshot-frame", frame.ToString()));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void Closed_doors_and_the_caption_look_the_same_headless_and_in_the_window()
    {
        using var dir = new TempFolder();
        PngImage window = Window(dir, "window", DoorsClosedFrame, DoorsClosedFrame + 5);
        PngImage headless = Headless(dir, "headless", DoorsClosedFrame);

        Assert.Equal((1280, 720), (window.Width, window.Height));
        Assert.True(PixelCount.Differing(window, headless, 0, 0, 1280, 720) < 1280 * 720 / 200,
            $"{PixelCount.Differing(window, headless, 0, 0, 1280, 720)} pixels differ between the window and the headless picture");
        // "STAGE 1" in white across the middle, on doors that hide the map.
        Assert.True(PixelCount.White(window, 500, 330, 280, 60) > 200, "no caption in the middle of the window");
        Assert.True(PixelCount.Black(window, 300, 20, 680, 680) < 680 * 680 / 20, "the map shows through the closed doors");
    }

    [WindowFact]
    public void Once_the_doors_have_opened_the_window_shows_the_map_and_the_base()
    {
        using var dir = new TempFolder();
        // At 60 frames a second the doors are open after 150 frames; the window's frames take at least that long.
        PngImage window = Window(dir, "window", 299, 300);
        List<JsonElement> states = TraceFile.Named(dir.File("window.trace"), "state");
        Assert.Contains(states, e => e.GetProperty("value").GetInt32() == 0 && e.GetProperty("f").GetInt32() < 299);
        PngImage headless = Headless(dir, "headless", 299);

        // The base and the bricks round it stand where the headless picture has them.
        Assert.True(PixelCount.Differing(window, headless, BaseX - 48, BaseY - 40, 96, 34) < 40, "the base is not where it should be");
        Assert.True(PixelCount.Black(window, BaseX - 18, BaseY - 4, 36, 24) < 200, "nothing drawn where the base stands");
        // The caption has gone with the doors.
        Assert.Equal(0, PixelCount.White(window, 500, 330, 280, 60));

        // Every brick of map 1 in the upper half is drawn in its cell.
        int bricks = 0;
        foreach ((int row, int col) in BricksOfMap1())
        {
            if (row < 8 || row > 26)
            {
                continue;
            }
            int x = (int)(640 + (col * Cell - Margin) * PixelsPerUnit);
            int y = (int)(360 - (Margin - row * Cell) * PixelsPerUnit);
            Assert.True(PixelCount.Black(window, x - 3, y - 3, 6, 6) < 18, $"the brick at ({row}, {col}) is not drawn at ({x}, {y})");
            bricks++;
        }
        Assert.True(bricks > 10, "map 1 has too few bricks in the rows looked at for this test to mean anything");
    }

    private static IEnumerable<(int Row, int Col)> BricksOfMap1()
    {
        using JsonDocument map = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Maps", "Map1.json")));
        int width = map.RootElement.GetProperty("width").GetInt32();
        foreach (JsonElement layer in map.RootElement.GetProperty("layers").EnumerateArray())
        {
            if (layer.GetProperty("name").GetString() != "Terrain")
            {
                continue;
            }
            int i = 0;
            var cells = new List<(int, int)>();
            foreach (JsonElement id in layer.GetProperty("data").EnumerateArray())
            {
                if (id.GetInt32() is 9 or 10 or 23 or 24)
                {
                    cells.Add((i / width, i % width));
                }
                i++;
            }
            return cells;
        }
        return [];
    }
}
