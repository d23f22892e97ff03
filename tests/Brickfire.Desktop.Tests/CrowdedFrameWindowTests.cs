using System.Text.Json.Nodes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// A player's stage packed with bricks and trees draws some 1,600 quads a frame, more than the window's
/// mesh starts with (the shipped stages draw under a thousand), so the mesh grows in the middle of a frame.
/// The window's picture of the packed field must still be the headless picture of the same frame: a
/// grown mesh that lost the quads put before it grew, or the ones kept from the frame before, would show
/// holes or old cells there.
/// </summary>
public sealed class CrowdedFrameWindowTests
{
    private const int Frame = 299;

    [WindowFact]
    public void A_frame_with_more_quads_than_the_mesh_starts_with_draws_as_the_headless_picture()
    {
        using var dir = new TempFolder();
        string stage = dir.Write("packed.json", PackedStage().ToJsonString());
        string window = dir.File("window.png");
        string headless = dir.File("headless.png");
        string[] common = ["--stage-file", stage, "--seed", "1", "--mute"];

        GameProcess.Result shown = GameProcess.RunInWindow(dir.Path,
            [.. common, "--prefs", dir.File("window.json"), "--frames", (Frame + 1).ToString(), "--screenshot", window, "--screenshot-frame", Frame.ToString()]);
        Assert.True(shown.ExitCode == 0, $"exit {shown.ExitCode}; stderr: {shown.Stderr}");
        GameProcess.Result drawn = GameProcess.RunBare(dir.Path,
            [.. common, "--headless", "--prefs", dir.File("headless.json"), "--frames", (Frame + 1).ToString(), "--screenshot", headless, "--screenshot-frame", Frame.ToString()]);
        Assert.True(drawn.ExitCode == 0, $"exit {drawn.ExitCode}; stderr: {drawn.Stderr}");

        PngImage a = PngImage.Load(window);
        PngImage b = PngImage.Load(headless);
        // The packed rows, the middle of the window: the tanks drive under the trees there, and a shot or
        // two may have broken a brick in one picture and not yet in the other.
        (int x, int y, int w, int h) = (320, 80, 640, 380);
        int differing = PixelCount.Differing(a, b, x, y, w, h);
        Assert.True(differing < w * h / 100, $"{differing} of {w * h} pixels of the packed field differ between the window and the headless picture");
        Assert.True(PixelCount.Black(a, x, y, w, h) < w * h / 4, "the packed field is mostly black in the window");
    }

    /// <summary>Stage 49's map with every free cell of rows 8 to 41 bricked, but for three tree-covered lanes down to the base.</summary>
    private static JsonNode PackedStage()
    {
        JsonNode map = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Maps", "Map49.json")))!;
        int width = map["width"]!.GetValue<int>();
        JsonArray layers = map["layers"]!.AsArray();
        JsonArray terrain = Layer(layers, "Terrain");
        JsonArray trees = Layer(layers, "Tree");
        JsonArray ring = Layer(layers, "RockProtect");
        int[][] brick = [[9, 10], [23, 24]];
        int[][] tree = [[15, 16], [29, 30]];
        (int From, int To)[] lanes = [(2, 6), (26, 30), (50, 54)];
        for (int row = 8; row < 42; row++)
        {
            for (int col = 2; col < 54; col++)
            {
                int i = row * width + col;
                if (lanes.Any(l => col >= l.From && col < l.To))
                {
                    trees[i] = tree[row % 2][col % 2];
                }
                else if (terrain[i]!.GetValue<int>() == 0 && ring[i]!.GetValue<int>() == 0)
                {
                    terrain[i] = brick[row % 2][col % 2];
                }
            }
        }
        map["name"] = "PACKED";
        map["wave"] = 1;
        return map;
    }

    private static JsonArray Layer(JsonArray layers, string name) =>
        layers.First(l => l!["name"]!.GetValue<string>() == name)!["data"]!.AsArray();
}
