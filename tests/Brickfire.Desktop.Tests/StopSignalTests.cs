using System.Text.Json;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// Ctrl-C and SIGTERM end the game as closing the window does: the preferences and the trace are on
/// disk, whole, and the exit status says which signal it was (130, 143).
/// </summary>
public sealed class StopSignalTests
{
    private static void StoppedBy(bool inWindow, string signal, int status)
    {
        using var dir = new TempFolder();
        string prefs = dir.File("prefs.json");
        string trace = dir.File("trace.jsonl");
        var args = new List<string> { "--prefs", prefs, "--trace", trace, "--seed", "1", "--stage", "2", "--mute" };
        if (!inWindow)
        {
            args.Add("--headless");
        }
        // The stage chosen is stored at the end of the first frame: the game is under way.
        GameProcess.Result run;
        for (int attempt = 0; ; attempt++)
        {
            File.Delete(prefs);
            File.Delete(trace);
            run = SignalledRun.Run(inWindow, dir.Path, args, trace, () => File.Exists(prefs), signal);
            if (!GameProcess.LostToDisplayCleanUp(run) || attempt == 2)
            {
                break;
            }
        }

        Assert.True(run.ExitCode == status, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        Assert.Contains($"stopped by SIG{signal}", run.Stderr);
        string[] lines = File.ReadAllLines(trace);
        Assert.True(lines.Length > 1, $"the trace holds {lines.Length} lines");
        List<JsonElement> events = lines.Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        Assert.Contains(events, e => e.GetProperty("ev").GetString() == "stage" && e.GetProperty("stage").GetInt32() == 2);
        // Whole JSON, holding the stage that was chosen.
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(2, saved.RootElement.GetProperty("ints").GetProperty("State").GetInt32());
    }

    [ProgramFact]
    public void Sigint_headless_saves_everything_and_exits_130() => StoppedBy(inWindow: false, "INT", 130);

    [ProgramFact]
    public void Sigterm_headless_saves_everything_and_exits_143() => StoppedBy(inWindow: false, "TERM", 143);

    [WindowFact]
    public void Sigint_in_the_window_saves_everything_and_exits_130() => StoppedBy(inWindow: true, "INT", 130);

    [WindowFact]
    public void Sigterm_in_the_window_saves_everything_and_exits_143() => StoppedBy(inWindow: true, "TERM", 143);
}
