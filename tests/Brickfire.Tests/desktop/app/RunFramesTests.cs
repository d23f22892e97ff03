/*
 * Checks the exact end of a run by scripting a loss of focus on a chosen frame and looking for its
 * event in the trace. With --frames 5 the last frame is number 4, so an event on frame 4 is traced
 * and one on frame 5 is not.
 */
using Brickfire.Desktop.App;

namespace Brickfire.Tests.Desktop.App;

/// <summary>The frame limit of a run: <c>--frames N</c> runs frames 0 to N-1, as the window does.</summary>
public sealed class RunFramesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-run-" + Guid.NewGuid().ToString("N"));

    public RunFramesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Frames_n_runs_exactly_n_frames(int focusFrame, bool seen)
    {
        string script = Path.Combine(_dir, "input.txt");
        File.WriteAllText(script, $"{focusFrame} focus-lost\n");
        string trace = Path.Combine(_dir, "trace.jsonl");
        // A run one frame too short would lose the event on frame 4, and one frame too long would
        // show the event on frame 5; the two cases together fix the limit.
        string[] args = ["--headless", "--frames", "5", "--prefs", Path.Combine(_dir, "prefs.json"), "--trace", trace, "--script", script];

        int exit = GameRunner.Run(args, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exit);
        Assert.Equal(seen, File.ReadAllText(trace).Contains("\"ev\":\"focus\"", StringComparison.Ordinal));
    }
}
