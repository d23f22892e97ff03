/*
 * Starts the built game as a separate process with damaged preferences, high scores, stage maps or
 * a script, and judges it by its exit code, its stderr and the files it leaves. Each test works in
 * its own scratch folder and goes through Run, which collects the output and enforces a time
 * limit. The preference and score tests start the game twice on the same files, because the second
 * start shows whether the first one left them readable.
 */
using System.Diagnostics;
using System.Text;
using Brickfire.Platform.Prefs;
using Brickfire.Tests.Game.Battle;

namespace Brickfire.Tests.Proof;

/// <summary>
/// The built game, run headless, given damaged files from outside: it runs to its end with one error line
/// naming the file (a bad <c>--script</c> is refused before the start, exit 2), and nothing is lost for
/// the next start.
/// </summary>
public class GameWithDamagedFilesTests
{
    /// <summary>
    /// The game is expected in the tests' own output folder, so it has to be built there before
    /// these tests run.
    /// </summary>
    private static readonly string GamePath = System.IO.Path.Combine(AppContext.BaseDirectory, "Brickfire.dll");

    private const string ValidPrefs = "{\"version\":1,\"ints\":{\"HiScore\":1200,\"State\":3},\"floats\":{},\"strings\":{\"LevelSumScore\":\"100\"}}";

    /// <summary>
    /// Each Replace must match ValidPrefs to the letter, or the text stays valid and the case tests
    /// nothing. The cut at 40 characters ends inside the key "State", just after its first three
    /// letters. The number only gives each case its own file name.
    /// </summary>
    public static TheoryData<string, int> DamagedPrefs() => new()
    {
        { ValidPrefs[..40], 0 },
        { ValidPrefs.Replace("1200", "1e999", StringComparison.Ordinal), 1 },
        { ValidPrefs.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), 2 },
        { new string('[', 5000), 3 },
        { "\u0000\u0001\u00ff binary", 4 },
    };

    [Theory]
    [MemberData(nameof(DamagedPrefs))]
    public void A_damaged_preference_file_is_kept_aside_and_the_game_runs_on_with_a_sound_one(string text, int round)
    {
        using var folder = new ScratchFolder();
        string prefs = folder.File($"prefs{round}.json");
        File.WriteAllBytes(prefs, Encoding.UTF8.GetBytes(text));

        var (code, stderr) = Run(["--headless", "--frames", "30", "--mute", "--ads", "none", "--prefs", prefs]);

        Assert.True(code == 0, stderr);
        Assert.Contains($"preferences file '{prefs}' is damaged", stderr, StringComparison.Ordinal);
        // Exactly one copy is set aside, and it holds the damaged text unchanged, so a user could
        // still rescue something from it.
        Assert.Equal(text, Encoding.UTF8.GetString(File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*")))));
        // The result is dropped: the call is here to fail the test by throwing if the new file
        // cannot be parsed.
        PrefsFileFormat.Parse(File.ReadAllBytes(prefs));
        var (again, quiet) = Run(["--headless", "--frames", "30", "--mute", "--ads", "none", "--prefs", prefs]);
        Assert.Equal(0, again);
        Assert.DoesNotContain("error", quiet, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bot's stage 76 ends within 45 s with points: they go into a new table, the damaged one is kept
    /// aside as it was, said once, and the next start reads the new table without a word.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":")]
    [InlineData("{\"version\":7,\"last\":\"ABC\",\"one\":[],\"two\":[]}")]
    public void A_damaged_high_score_table_is_kept_aside_and_the_stage_s_score_goes_into_a_new_one(string text)
    {
        using var folder = new ScratchFolder();
        string prefs = folder.File("prefs.json");
        // The game is told only where the preferences are, and the test expects it to use
        // scores.json in that same folder. Renaming either file here would break that link.
        string scores = folder.File("scores.json");
        File.WriteAllText(scores, text);

        var (code, stderr) = Run(["--headless", "--stage", "76", "--seed", "1", "--autoplay", "--seconds", "45", "--mute", "--ads", "none", "--prefs", prefs]);

        Assert.True(code == 0, stderr);
        // Single demands one matching line, so a warning repeated on each access to the table
        // would fail.
        Assert.Single(stderr.Split('\n'), line => line.Contains($"high-score file '{scores}' is damaged", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "scores.json.damaged-*"))));
        var table = Brickfire.Game.Progress.HighScoreFile.Parse(File.ReadAllBytes(scores));
        var entry = Assert.Single(table.Entries(Brickfire.Game.Rules.PlayerMode.OnePlayer));
        Assert.True(entry.Score > 0 && entry.Stage == 76, $"{entry}");

        var (again, quiet) = Run(["--headless", "--stage", "76", "--seed", "1", "--autoplay", "--seconds", "45", "--mute", "--ads", "none", "--prefs", prefs]);
        Assert.Equal(0, again);
        Assert.DoesNotContain("error", quiet, StringComparison.Ordinal);
        // The same run scores again, and its entry joins the first: 1 + 1 = 2. A count of 1 would
        // mean that the second start had thrown the new table away.
        Assert.Equal(2, Brickfire.Game.Progress.HighScoreFile.Parse(File.ReadAllBytes(scores)).Entries(Brickfire.Game.Rules.PlayerMode.OnePlayer).Count);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("wrong type")]
    [InlineData("huge size")]
    [InlineData("deep")]
    public void A_damaged_stage_map_is_named_and_the_game_runs_to_its_end(string damage)
    {
        using var folder = new ScratchFolder();
        string data = System.IO.Path.Combine(folder.Path, "data");
        // The game reads a copy of the data, so the repository's own map is never damaged.
        CopyFolder(System.IO.Path.Combine(RepositoryFiles.Root, "data"), data);
        string map = System.IO.Path.Combine(data, "Maps", "Map4.json");
        string valid = File.ReadAllText(map);
        // The replacements depend on the map being written with a space after the colon and sides
        // of 56. If that form changes, Replace finds nothing and the map stays whole, which the
        // assertion on stderr then reveals. The last case is 100,000 open brackets, a depth that
        // would exhaust the stack of an unbounded recursive parser.
        File.WriteAllText(map, damage switch
        {
            "truncated" => valid[..(valid.Length / 2)],
            "wrong type" => valid.Replace("\"height\": 56", "\"height\": \"56\"", StringComparison.Ordinal),
            "huge size" => valid.Replace("\"width\": 56", "\"width\": 99999999999", StringComparison.Ordinal),
            _ => new string('[', 100_000),
        });

        var (code, stderr) = Run(["--headless", "--stage", "4", "--frames", "600", "--mute", "--ads", "none", "--prefs", folder.File("prefs.json")],
            ("BRICKFIRE_DATA", data));

        Assert.True(code == 0, stderr);
        Assert.Contains($"map Maps/Map4 ({map})", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_script_is_refused_with_its_file_and_line_before_the_game_starts()
    {
        using var folder = new ScratchFolder();
        string script = folder.File("play.txt");
        File.WriteAllText(script, "0 key-down Space\n# fire\n5 key-up Spcae\n");

        var (code, stderr) = Run(["--headless", "--frames", "30", "--mute", "--script", script, "--prefs", folder.File("prefs.json")]);

        Assert.Equal(2, code);
        Assert.Contains($"{script}:3: unknown key 'Spcae'", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("prefs.json")), "a refused start must not touch the preferences");
    }

    /// <summary>
    /// Runs the game to its end and gives its exit code and stderr. Arguments go through
    /// ArgumentList, so paths with spaces need no quoting, and the extra variables are set for the
    /// child process only.
    /// </summary>
    private static (int Code, string Stderr) Run(string[] args, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(DotnetHost.Path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GamePath);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using Process process = Process.Start(start)!;
        // Both streams are read while the game runs. If one were left unread, its pipe could fill
        // up, the game would block on writing, and the wait would run into the time limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // The process is killed before stderr is taken, because reading to the end finishes
            // only once the pipe closes.
            process.Kill();
            throw new TimeoutException("the game did not end: " + stderr.Result);
        }
        process.WaitForExit();
        _ = stdout.Result;
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>
    /// Copies the tree recursively. File.Copy refuses to overwrite, so the target must not already
    /// hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, System.IO.Path.Combine(to, System.IO.Path.GetFileName(dir)));
        }
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        }
    }
}
