using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>The sound device, heard through ALSA writing to a file, and the start without any display.</summary>
public sealed class SoundAndDisplayTests
{
    [WindowFact]
    public void The_start_jingle_and_the_play_click_reach_the_sound_device()
    {
        using var dir = new TempFolder();
        string home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(home);
        string output = dir.File("OUT.raw");
        // ALSA's default device becomes a file of raw samples; "null" under it throws the sound away.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), $$"""
            pcm.!default { type file; slave.pcm "null"; file "{{output}}"; format "raw" }
            pcm.null { type null }
            """);
        int x = (int)HomeScene.PlayCentre.X;
        int y = 720 - (int)HomeScene.PlayCentre.Y;
        string script = dir.Write("input.txt", $"5 touch-down {x} {y}\n7 touch-up\n");
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            // No sound server: the sound library must fall through to ALSA and its file.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir.Path, "no-pulse"),
            ["XDG_RUNTIME_DIR"] = home,
        };
        var args = new List<string> { "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--frames", "30", "--script", script };
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, args, env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "sound"));
        Assert.Single(TraceFile.Named(dir.File("trace.jsonl"), "jingle"));

        Assert.True(File.Exists(output), $"ALSA wrote no file; stderr: {run.Stderr}");
        Assert.True(HasSound(output), "the device only ever got silence");
    }

    [WindowFact]
    public void With_sound_switched_off_the_device_gets_only_silence()
    {
        // The other half of the sound test: the file is silent when the game plays nothing (the player has
        // switched sound off, so not even the start jingle sounds), so "not silent" above means the game's sound.
        using var dir = new TempFolder();
        string home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(home);
        string output = dir.File("OUT.raw");
        File.WriteAllText(Path.Combine(home, ".asoundrc"), $$"""
            pcm.!default { type file; slave.pcm "null"; file "{{output}}"; format "raw" }
            pcm.null { type null }
            """);
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir.Path, "no-pulse"),
            ["XDG_RUNTIME_DIR"] = home,
        };
        File.WriteAllText(dir.File("prefs.json"), "{\"version\":1,\"ints\":{\"OnSound\":1}}");
        int x = (int)HomeScene.PlayCentre.X;
        int y = 720 - (int)HomeScene.PlayCentre.Y;
        string script = dir.Write("input.txt", $"5 touch-down {x} {y}\n7 touch-up\n");
        var args = new List<string> { "--prefs", dir.File("prefs.json"), "--frames", "20", "--script", script };
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, args, env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        Assert.True(File.Exists(output), $"ALSA wrote no file; stderr: {run.Stderr}");
        Assert.False(HasSound(output));
    }

    [ProgramFact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_1()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        GameProcess.Result run = GameProcess.RunBare(dir.Path, ["--prefs", dir.File("prefs.json"), "--frames", "5"], env);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Stdout);
        string[] lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [ProgramFact]
    public void A_display_that_cannot_be_reached_is_named_in_one_line_and_exits_1()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":4097", ["WAYLAND_DISPLAY"] = null };
        GameProcess.Result run = GameProcess.RunBare(dir.Path, ["--prefs", dir.File("prefs.json"), "--frames", "5"], env);

        Assert.Equal(1, run.ExitCode);
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY=:4097", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    /// <summary>Whether any sample in the raw file is not zero; read in blocks, the file can be large.</summary>
    private static bool HasSound(string path)
    {
        var buffer = new byte[1 << 16];
        using FileStream file = File.OpenRead(path);
        int n;
        while ((n = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
