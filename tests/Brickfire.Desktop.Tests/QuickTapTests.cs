using System.Numerics;
using System.Text;
using System.Text.Json;
using Brickfire.Game.Menus;
using Brickfire.Game.Tank;
using Brickfire.Game.Sound;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// Real X events, as a player's keyboard and mouse make them, sent by xdotool into the window: each key
/// and button is pressed and released 1 ms apart, so press and release nearly always reach the game
/// between the same two frames. Every one of those taps must count, as docs/CONTROLS.md promises.
/// </summary>
public sealed class QuickTapTests
{
    private const int Cycles = 4;

    // The pointer is kept off the buttons while keys are tapped: pointing at a button moves the focus.
    private const string PointerAside = "move 4 4\n";

    [XEventsFact]
    public void Every_quick_tap_of_a_key_or_click_of_the_mouse_counts()
    {
        Vector2 play = MenuView.Play, next = MenuView.NextPage;
        ParallelRuns.Check<(string[] Args, string Actions, Action<List<JsonElement>> Check)>(
        [
            ("Enter and Escape on the menus", (["--scene", "Home", "--seconds", "12"],
                PointerAside + "wait 2.5\n" + Repeat("tap Return\nwait 1\ntap Escape\nwait 1\n"),
                trace => ScenesAlternate(trace, 1 + 2 * Cycles))),
            ("clicks on PLAY", (["--scene", "Home", "--seconds", "12"],
                "wait 2.5\n" + Repeat($"click {play.X:F0} {play.Y:F0}\nwait 1\ntap Escape\nwait 1\n"),
                trace => ScenesAlternate(trace, 1 + 2 * Cycles))),
            // Home first: the sound player that the trace hears is made there.
            ("clicks on the page arrow", (["--scene", "Home", "--seconds", "8"],
                $"wait 2.5\ntap Return\nwait 1\n" + Repeat($"click {next.X:F0} {next.Y:F0}\nwait 0.6\n"),
                trace => SoundsCounted(AfterScene(trace, "State"), (int)MenuSounds.Click, Cycles))),
            // --stage stores the stage in the first frame, so the preference file marks the battle's start;
            // the doors are open 2.5 s later. A shot is free again within 1.7 s (it crosses the whole
            // field in that time), and stage 1's enemies come down later than the last tap.
            ("Space in the battle", (["--stage", "1", "--seed", "1", "--seconds", "12"],
                "move 640 100\nawait-file PREFS\nwait 3.5\n" + Repeat("tap space\nwait 1.8\n"),
                trace => SoundsCounted(trace, (int)Player.FireSoundId, Cycles))),
        ], (how, c) => Run(c.Args, c.Actions, c.Check));
    }

    private static string Repeat(string actions) => new StringBuilder().Insert(0, actions, Cycles).ToString();

    private static void Run(string[] args, string actions, Action<List<JsonElement>> check)
    {
        using var dir = new TempFolder();
        var all = new List<string> { "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--mute", "--ads", "none" };
        all.AddRange(args);
        GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, dir.Write("actions.txt", actions.Replace("PREFS", dir.File("prefs.json"))), all);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        check(TraceFile.Read(dir.File("trace.jsonl")));
    }

    private static string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

    // Home, then each Enter or click goes to the stage select and each Escape back home.
    private static void ScenesAlternate(List<JsonElement> trace, int expected)
    {
        List<string> scenes = trace.Where(e => Ev(e) == "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
        string seen = string.Join(" ", scenes);
        Assert.True(scenes.Count == expected, $"{expected} scenes wanted, the taps gave: {seen}");
        for (int i = 0; i < scenes.Count; i++)
        {
            Assert.True(scenes[i] == (i % 2 == 0 ? "Home" : "State"), $"scenes out of turn: {seen}");
        }
    }

    private static List<JsonElement> AfterScene(List<JsonElement> trace, string scene)
    {
        int at = trace.FindIndex(e => Ev(e) == "scene" && e.GetProperty("name").GetString() == scene);
        Assert.True(at >= 0, $"the scene {scene} never came");
        return trace.GetRange(at + 1, trace.Count - at - 1);
    }

    private static void SoundsCounted(List<JsonElement> trace, int id, int expected)
    {
        int count = trace.Count(e => Ev(e) == "sound" && e.GetProperty("id").GetInt32() == id);
        Assert.True(count == expected, $"{expected} taps, sound {id} started {count} times; at [{Times(trace, e => Ev(e) == "sound" && e.GetProperty("id").GetInt32() == id)}] s, "
            + $"play from [{Times(trace, e => Ev(e) == "state" && e.GetProperty("value").GetInt32() == 0)}] s, the tank hit at [{Times(trace, e => Ev(e) == "player_hit")}] s");
    }

    private static string Times(List<JsonElement> trace, Func<JsonElement, bool> which) =>
        string.Join(", ", trace.Where(which).Select(e => e.GetProperty("t").GetDouble().ToString("F1")));
}
