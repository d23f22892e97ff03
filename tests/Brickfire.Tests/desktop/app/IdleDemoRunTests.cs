/*
 * Plays the whole program from a scripted input and reads its trace to see when the idle demo
 * starts, what ends it and what it leaves untouched. ScriptedRun owns the folder, asserts exit
 * code 0 and returns the events in order; Named and Scenes pick out those a test needs. Time is
 * counted at 60 frames a second, so frame 2400 is 40 seconds in.
 */
using System.Globalization;
using System.Text.Json;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Desktop.App;

/// <summary>The idle demo in the whole program, headless: the command line's input goes through the demo's gate.</summary>
public sealed class IdleDemoRunTests : IDisposable
{
    private readonly ScriptedRun _run = new("demo-run");

    public void Dispose() => _run.Dispose();

    private string PrefsPath => _run.PrefsPath;

    private List<JsonElement> Run(string script, int frames, params string[] extra) =>
        _run.Run(script, ["--ads", "none", "--seed", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture), .. extra]);

    private static List<JsonElement> Named(List<JsonElement> trace, string ev) =>
        trace.Where(e => e.GetProperty("ev").GetString() == ev).ToList();

    private static List<string> Scenes(List<JsonElement> trace) =>
        Named(trace, "scene").Select(e => e.GetProperty("name").GetString()!).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_on_home_the_program_plays_a_demo_that_a_key_ends_without_touching_the_preferences(bool autoplay)
    {
        // The preferences must be flushed to disk before the run, because the file's bytes are
        // compared afterwards. Known values are stored so that a changed stage or high score would
        // show.
        var store = new PrefsStore(PrefsPath, Diagnostics.Silent);
        store.SetInt("State", 5);
        store.SetInt("HiScore", 100);
        store.Flush();
        byte[] before = File.ReadAllBytes(PrefsPath);

        // Frame 2400 is 40 s in: ten seconds of demo.
        List<JsonElement> trace = Run("2400 key-down Escape\n2401 key-up Escape\n", 2500, autoplay ? ["--autoplay"] : []);

        Assert.Equal([GameScenes.Home, GameScenes.Battle, GameScenes.Home], Scenes(trace));
        JsonElement start = Named(trace, "scene")[1];
        Assert.InRange(start.GetProperty("t").GetDouble(), 30, 30.1);
        Assert.InRange(Named(trace, "stage").Single().GetProperty("stage").GetInt32(), 1, 99);
        // The return to home carries the frame of the key press itself, so the key ends the demo
        // without delay. The run has 100 more frames in which a wrong pause or preference write
        // would appear.
        Assert.Equal(2400, Named(trace, "scene")[2].GetProperty("f").GetInt64());
        Assert.Empty(Named(trace, "pref"));
        Assert.Empty(Named(trace, "pause"));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void Autoplay_on_a_chosen_stage_plays_it_as_before()
    {
        // 2400 frames last 40 seconds, past the 30 at which a demo would begin. A run with --stage
        // skips home, so Battle is its only scene, and it does write preferences, State first.
        List<JsonElement> trace = Run("", 2400, "--autoplay", "--stage", "3");
        Assert.Equal([GameScenes.Battle], Scenes(trace));
        Assert.Equal(3, Named(trace, "stage").Single().GetProperty("stage").GetInt32());
        JsonElement pref = Named(trace, "pref").First();
        Assert.Equal("State", pref.GetProperty("key").GetString());
    }
}
