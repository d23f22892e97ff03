/*
 * Runs the game without a window on a small scene built here and checks the picture that
 * --screenshot saves. A test calls Run, which hands MarkerScene to GameRunner and returns the exit
 * code with the error text; Load and At then read pixels back. Mover shifts the marker 10 px in
 * each Update, so the marker's left edge tells which frame was saved: after frame n it stands at
 * 10 * (n + 1). The picture, the preferences and the trace go into a temporary folder that Dispose
 * removes.
 */
using Brickfire.Game.Content;
using System.Numerics;
using Brickfire.Desktop.App;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using StbImageSharp;

namespace Brickfire.Tests.Desktop.App;

public sealed class HeadlessScreenshotTests : IDisposable
{
    /// <summary>
    /// Sky and Marker are matched exactly against pixels of the saved picture, so the two must stay
    /// different from each other and from the debug outline colour.
    /// </summary>
    private static readonly Color32 Sky = new(20, 40, 90);
    private static readonly Color32 Marker = new(230, 30, 30);

    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-shot-").FullName;

    public void Dispose()
    {
        // The run leaves its world behind as the current one; it is cleared here so that it does
        // not outlast the test.
        World.ClearCurrent();
        Directory.Delete(_dir, recursive: true);
    }

    private string Shot => Path.Combine(_dir, "shot.png");

    /// <summary>A camera over a dark sky, a wall the debug view outlines, and a red marker that moves 10 px right each frame.</summary>
    private static void MarkerScene(World world, GameContent content)
    {
        // The scene takes the name GameScenes.Home because the tests pass no --scene or --stage,
        // and the run then starts at home.
        world.RegisterScene(new SceneDefinition(GameScenes.Home, static () =>
        {
            var cameraObject = new GameObject("camera");
            cameraObject.AddComponent<Camera>().backgroundColor = Sky;
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(-3, 0, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);

            var canvasObject = new GameObject("canvas");
            canvasObject.AddComponent<RectTransform>();
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            var markerObject = new GameObject("marker");
            markerObject.transform.SetParent(canvas.transform, false);
            RectTransform rect = markerObject.AddComponent<RectTransform>();
            // With anchors and pivot at zero, anchoredPosition is the marker's lower left corner
            // measured from the canvas's lower left corner. Picture rows count from the top, so
            // the 100 px high marker fills rows 620 to 719 of 720.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            rect.pivot = Vector2.Zero;
            rect.sizeDelta = new Vector2(20, 100);
            markerObject.AddComponent<Image>().color = Marker;
            markerObject.AddComponent<Mover>();
        }));
    }

    private static string[] ErrorLines(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("brickfire: error: ", StringComparison.Ordinal)).ToArray();

    private (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        // The shared options follow the test's own. The preferences path keeps the run away from
        // the player's real file, and the fixed seed makes runs repeatable.
        string[] all = [.. args, "--headless", "--prefs", Path.Combine(_dir, "prefs.json"), "--seed", "1"];
        int code = GameRunner.Run(all, new StringWriter(), error, MarkerScene);
        return (code, error.ToString());
    }

    /// <summary>
    /// Four channels are asked for whatever the file holds, because At steps through the data four
    /// bytes a pixel.
    /// </summary>
    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static Color32 At(ImageResult image, int x, int y)
    {
        // Rows lie one after another from the top: pixel (139, 620) starts at byte (620 * 1280 +
        // 139) * 4 = 3174956.
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    /// <summary>The left edge of the marker on the picture's middle row.</summary>
    private static int MarkerLeft(ImageResult image)
    {
        // Row 670 lies halfway down the marker's rows 620 to 719. The scan goes from the left and
        // stops at the first exact match; -1 means that no marker pixel was found.
        for (int x = 0; x < image.Width; x++)
        {
            if (At(image, x, 670) == Marker)
            {
                return x;
            }
        }
        return -1;
    }

    [Fact]
    public void The_last_frame_is_saved_as_a_1280_by_720_picture_of_the_scene()
    {
        (int code, string error) = Run("--frames", "12", "--screenshot", Shot);

        // The error text is passed as the assertion's message, so a failed run shows its own
        // explanation.
        Assert.True(code == 0, error);
        ImageResult image = Load(Shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Equal(Sky, At(image, 640, 100));
        // Frames 0 to 11: the marker moved 12 times.
        Assert.Equal(120, MarkerLeft(image));
        // The marker is 20 px wide, so from 120 it covers columns 120 to 139, and column 140 is
        // sky again. Row 620 is its top row.
        Assert.Equal(Marker, At(image, 139, 620));
        Assert.Equal(Sky, At(image, 140, 620));
    }

    [Fact]
    public void The_chosen_frame_is_saved_even_when_the_run_goes_on()
    {
        (int code, string error) = Run("--frames", "30", "--screenshot", Shot, "--screenshot-frame", "4");

        Assert.True(code == 0, error);
        // Frames 0 to 4 make five moves, hence 50. A picture taken at the end of the 30 frames
        // would show 300.
        Assert.Equal(50, MarkerLeft(Load(Shot)));
    }

    [Fact]
    public void The_last_of_n_frames_is_frame_n_minus_one()
    {
        (int code, string error) = Run("--frames", "5", "--screenshot", Shot, "--screenshot-frame", "4");

        Assert.True(code == 0, error);
        Assert.Equal(50, MarkerLeft(Load(Shot)));
    }

    /// <summary>
    /// Five frames are numbered 0 to 4, so 5 is the first number out of reach and 9 is well past
    /// it.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("9")]
    public void A_frame_the_run_never_reaches_is_an_error_and_writes_nothing(string frame)
    {
        (int code, string error) = Run("--frames", "5", "--screenshot", Shot, "--screenshot-frame", frame);

        // The game ran to its end: the missing picture is reported, once, but it is no unhandled fault.
        Assert.Equal(0, code);
        string line = Assert.Single(ErrorLines(error));
        Assert.Contains($"before frame {frame}", line);
        Assert.False(File.Exists(Shot));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_at_the_end_is_reported_once_and_the_run_still_ends_well()
    {
        // A folder no one can make files in, root included.
        string path = "/proc/self/shot.png";
        string trace = Path.Combine(_dir, "trace.jsonl");

        (int code, string error) = Run("--frames", "2", "--screenshot", path, "--trace", trace);

        Assert.Equal(0, code);
        string line = Assert.Single(ErrorLines(error));
        Assert.StartsWith("brickfire: error: " + path + ": cannot write the screenshot", line, StringComparison.Ordinal);
        // The failure must reach the trace as one error event too, besides the one line on the
        // error stream.
        Assert.Single(File.ReadAllLines(trace), l => l.Contains("\"ev\":\"error\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_view_outlines_colliders_only_when_asked(bool debug)
    {
        string[] args = debug ? ["--frames", "3", "--screenshot", Shot, "--debug-draw"] : ["--frames", "3", "--screenshot", Shot];

        (int code, string error) = Run(args);

        Assert.True(code == 0, error);
        ImageResult image = Load(Shot);
        // The wall's left edge: x = -3.5 units at 100 px a unit (the default camera shows 5 units up: 72 px a unit).
        int edge = (int)(640 - 3.5f * 72f);
        Color32 onEdge = At(image, edge, 360);
        Assert.Equal(debug ? DebugDraw.StaticColliderColor : Sky, onEdge);
    }

    /// <summary>
    /// Update runs in frame 0 as well, before that frame's picture is taken, which is why the
    /// marker's position is one step ahead of the frame number.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        protected internal override void Update()
        {
            RectTransform rect = GetComponent<RectTransform>()!;
            rect.anchoredPosition += new Vector2(10, 0);
        }
    }
}
