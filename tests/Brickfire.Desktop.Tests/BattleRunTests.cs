/*
 * Starts the game without a window in a temporary folder, then checks the events it traced, and in
 * one case also its stderr and stored preferences. RunHeadless fixes the seed and the file names
 * prefs.json and trace.jsonl, so a test that needs a stored state writes prefs.json before calling
 * it and reads the trace afterwards. Between them the cases cover a normal start, an empty store,
 * damaged map files, stored stages out of range and a change of window focus.
 */
using System.Text.Json;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The battle scene end to end: the built program run headless, read back through its trace, its
/// stderr and the preference file it leaves.
/// </summary>
public sealed class BattleRunTests
{
    private static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// Demands exit code 0 of every run, so a damaged map or a bad stored value has to be survived
    /// and reported, not crash the program. The caller's arguments follow the common ones; env adds
    /// environment variables and may be null.
    /// </summary>
    private static GameProcess.Result RunHeadless(TempFolder dir, IReadOnlyDictionary<string, string?>? env, params string[] more)
    {
        var args = new List<string> { "--headless", "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1" };
        args.AddRange(more);
        GameProcess.Result run = GameProcess.RunBare(dir.Path, args, env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        return run;
    }

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    [ProgramFact]
    public void Stage_one_starts_on_row_one_and_plays_two_and_a_half_seconds_later()
    {
        using var dir = new TempFolder();
        RunHeadless(dir, null, "--stage", "1", "--seconds", "4");

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        Assert.DoesNotContain(trace, e => e.GetProperty("ev").GetString() == "error");
        JsonElement stage = Assert.Single(trace, e => e.GetProperty("ev").GetString() == "stage");
        Assert.Equal((1, 1), (Int(stage, "stage"), Int(stage, "row")));
        List<JsonElement> states = trace.FindAll(e => e.GetProperty("ev").GetString() == "state");
        // Exactly two state events are allowed, -10 and then 0, which also makes the two index
        // accesses below valid.
        Assert.Equal([-10, 0], states.Select(e => Int(e, "value")));
        double opened = states[1].GetProperty("t").GetDouble() - states[0].GetProperty("t").GetDouble();
        // The gap between the two states is 2.5 seconds give or take 0.05; the run of 4 seconds
        // leaves room for it.
        Assert.InRange(opened, 2.45, 2.55);
        Assert.Single(trace, e => e.GetProperty("ev").GetString() == "jingle");
    }

    [ProgramFact]
    public void An_empty_store_plays_stage_one_on_wave_row_zero()
    {
        using var dir = new TempFolder();
        // No prefs.json is written first, and the scene is named directly instead of passing a
        // stage. That is what gives row 0 here, where --stage 1 gives row 1.
        RunHeadless(dir, null, "--scene", "GameScene", "--seconds", "3");

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        JsonElement stage = Assert.Single(trace, e => e.GetProperty("ev").GetString() == "stage");
        Assert.Equal((1, 0), (Int(stage, "stage"), Int(stage, "row")));
        Assert.DoesNotContain(trace, e => e.GetProperty("ev").GetString() is "error" or "pref");
        Assert.Contains(trace, e => e.GetProperty("ev").GetString() == "state" && Int(e, "value") == 0);
    }

    /// <summary>
    /// Each row holds a label, the text that replaces Map1.json (null leaves the file missing) and
    /// a fragment the error message must contain. The last case supplies 3 cells where 56 × 56 =
    /// 3136 are due.
    /// </summary>
    public static TheoryData<string, string?, string> DamagedMaps => new()
    {
        { "missing", null, "missing" },
        { "not JSON", "{\"height\": 56, \"width\": ", "not readable JSON" },
        { "wrong types", "{\"height\": \"56\", \"width\": 56, \"layers\": []}", "\"height\" is not an integer" },
        { "wrong data length", "{\"height\": 56, \"width\": 56, \"layers\": [{\"name\": \"Terrain\", \"data\": [0, 0, 0]}]}", "expected 3136" },
    };

    [Theory]
    [MemberData(nameof(DamagedMaps))]
    public void A_damaged_map_is_reported_and_the_game_leaves_the_stage_with_the_prefs_intact(string kind, string? text, string fault)
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        // The damage is done to a copy, because the other tests run the game on the shared data
        // folder; BRICKFIRE_DATA points this run at the copy.
        CopyFolder(DataFolder, data);
        string map = Path.Combine(data, "Maps", "Map1.json");
        File.Delete(map);
        if (text != null)
        {
            File.WriteAllText(map, text);
        }
        // A carried-over tank waits in the store; a stage that never started must not consume it.
        File.WriteAllText(dir.File("prefs.json"), """{"version":1,"ints":{"State":1,"Save":1,"CurrentLift":4,"HiScore":700},"floats":{},"strings":{}}""");

        GameProcess.Result run = RunHeadless(dir, new Dictionary<string, string?> { ["BRICKFIRE_DATA"] = data }, "--scene", "GameScene", "--seconds", "3");

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        JsonElement error = Assert.Single(trace, e => e.GetProperty("ev").GetString() == "error");
        string message = error.GetProperty("message").GetString()!;
        Assert.Contains("Maps/Map1", message, StringComparison.Ordinal);
        Assert.Contains(fault, message, StringComparison.Ordinal);
        // One stderr line, no more, may name the map, so a report repeated every frame would fail
        // here.
        Assert.Single(run.Stderr.Split('\n'), line => line.Contains("Maps/Map1", StringComparison.Ordinal));
        Assert.DoesNotContain(trace, e => e.GetProperty("ev").GetString() == "stage");
        Assert.DoesNotContain(trace, e => e.GetProperty("ev").GetString() == "state" && Int(e, "value") == 0);
        // The last scene entered shows where the game ended up. With no scene event at all,
        // FindLast returns a default JsonElement and GetProperty throws, which fails the test too.
        string last = trace.FindLast(e => e.GetProperty("ev").GetString() == "scene").GetProperty("name").GetString()!;
        Assert.Contains(last, new[] { "State", "Home" });

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        JsonElement ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal((1, 1, 4, 700), (Int(ints, "State"), Int(ints, "Save"), Int(ints, "CurrentLift"), Int(ints, "HiScore")));
        // Counts as a use of the parameter, which otherwise only labels the case in the test
        // results.
        _ = kind;
    }

    /// <summary>
    /// Below the range, -5 becomes stage 1 on row 0; above it, 100 becomes stage 99 on row 99.
    /// int.MaxValue would expose an addition made before the limit is applied, as it would wrap to
    /// a negative number.
    /// </summary>
    [Theory]
    [InlineData(-5, 1, 0)]
    [InlineData(100, 99, 99)]
    [InlineData(int.MaxValue, 99, 99)]
    public void A_stored_stage_out_of_range_plays_the_nearest_stage_and_says_so(int stored, int stage, int row)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"version\":1,\"ints\":{\"State\":" + stored + "},\"floats\":{},\"strings\":{}}");
        RunHeadless(dir, null, "--scene", "GameScene", "--seconds", "3");

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        JsonElement error = Assert.Single(trace, e => e.GetProperty("ev").GetString() == "error");
        Assert.Contains("\"State\"", error.GetProperty("message").GetString()!, StringComparison.Ordinal);
        JsonElement started = Assert.Single(trace, e => e.GetProperty("ev").GetString() == "stage");
        Assert.Equal((stage, row), (Int(started, "stage"), Int(started, "row")));
        Assert.Contains(trace, e => e.GetProperty("ev").GetString() == "state" && Int(e, "value") == 0);
    }

    [ProgramFact]
    public void Focus_lost_at_frame_200_pauses_with_its_sound_and_focus_gained_resumes()
    {
        using var dir = new TempFolder();
        string script = dir.Write("input.txt", "200 focus-lost\n260 focus-gained\n");
        RunHeadless(dir, null, "--stage", "1", "--frames", "300", "--script", script);

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        List<JsonElement> pauses = trace.FindAll(e => e.GetProperty("ev").GetString() == "pause");
        // The whole list is compared, so a second pause or a resume on any other frame fails; the
        // run's 300 frames reach past the resume at 260.
        Assert.Equal([(200, true), (260, false)], pauses.Select(e => (Int(e, "f"), e.GetProperty("paused").GetBoolean())));
        Assert.Contains(trace, e => e.GetProperty("ev").GetString() == "sound" && Int(e, "id") == 11 && Int(e, "f") == 200);
        Assert.DoesNotContain(trace, e => e.GetProperty("ev").GetString() == "error");
    }

    /// <summary>
    /// Copies a tree by swapping the leading path: from/Maps/Map1.json becomes to/Maps/Map1.json.
    /// Folders come first because File.Copy does not create them, and it throws if the target file
    /// already exists.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
