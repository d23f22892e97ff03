using System.Text.Json;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The window's start-up: the content is read, the sound device opened and the first scene built once
/// ahead in a world of its own while the window opens; what the run reports still reaches its trace and
/// log once, as a direct start reports it, and the world built ahead reports nothing.
/// </summary>
public sealed class StartUpTests
{
    private static GameProcess.Result Run(TempFolder dir, string? data, params string[] more)
    {
        var env = new Dictionary<string, string?> { ["BRICKFIRE_DATA"] = data };
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path,
            ["--mute", "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--frames", "10", .. more], env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        return run;
    }

    [WindowFact]
    public void A_clean_start_logs_the_content_and_the_first_frame_once_and_reports_no_error()
    {
        using var dir = new TempFolder();
        GameProcess.Result run = Run(dir, null);

        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("info: content:", StringComparison.Ordinal));
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("first frame shown", StringComparison.Ordinal));
        Assert.Empty(TraceFile.Named(dir.File("trace.jsonl"), "error"));
    }

    [WindowFact]
    public void A_start_on_a_stage_builds_it_once_as_far_as_the_trace_and_the_log_can_tell()
    {
        using var dir = new TempFolder();
        // With the simulated ads chosen, so the facade has a unit to say.
        GameProcess.Result run = Run(dir, null, "--stage", "1", "--ads", "sim");

        string trace = dir.File("trace.jsonl");
        Assert.Single(TraceFile.Named(trace, "scene"));
        Assert.Single(TraceFile.Named(trace, "stage"));
        Assert.Empty(TraceFile.Named(trace, "error"));
        // The ads facade of the stage says its unit once: a second line would be the world built ahead talking.
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("Admob full request id", StringComparison.Ordinal));
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("first frame shown", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_damaged_sprite_file_is_reported_once_in_the_trace_and_the_game_runs()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        foreach (string folder in Directory.GetDirectories(Path.Combine(AppContext.BaseDirectory, "data"), "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(Path.Combine(AppContext.BaseDirectory, "data"), data, StringComparison.Ordinal));
        }
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "data"), "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(Path.Combine(AppContext.BaseDirectory, "data"), data, StringComparison.Ordinal));
        }
        string blocks = Path.Combine(data, "sprites", "blocks.txt");
        // One row of the brick picture one pixel too long.
        string text = File.ReadAllText(blocks);
        const string header = "sprite block_brick\n";
        int row = text.IndexOf(header, StringComparison.Ordinal) + header.Length;
        File.WriteAllText(blocks, text.Insert(text.IndexOf('\n', row), "c"));

        GameProcess.Result run = Run(dir, data);

        List<JsonElement> errors = TraceFile.Named(dir.File("trace.jsonl"), "error");
        JsonElement error = Assert.Single(errors);
        Assert.Contains("block_brick", error.GetProperty("message").GetString()!, StringComparison.Ordinal);
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("error:", StringComparison.Ordinal) && l.Contains("block_brick", StringComparison.Ordinal));
        Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "scene"));
    }
}
