/*
 * Checks how the high-score table is kept on disk: its place beside the preference file, the
 * format's round trip, what is refused or set aside, and its agreement with the older HiScore
 * preference. SaveWorld ties a preference store, a headless world and a HighScores with a fixed
 * clock to one scratch folder; opening a second SaveWorld on the same folder acts as a restart.
 * HighScores reads its file on the first use of the table, not when constructed, so tests can
 * plant a file in between. Faults are looked for as "error" events in the captured trace.
 */
using System.Text;
using Brickfire.Game.Progress;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Tests.Proof;

namespace Brickfire.Tests.Game.Progress;

public sealed class HighScoreStorageTests
{
    /// <summary>
    /// The time handed to HighScores as its clock, so that stored dates come out as 2026-12-26 on
    /// any day the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 26, 12, 0, 0);

    /// <summary>A world on a preference file in a folder of its own, as the game runs on the player's.</summary>
    private sealed class SaveWorld : IDisposable
    {
        public SaveWorld(ScratchFolder folder, int? hiScore = null)
        {
            PrefsPath = folder.File("prefs.json");
            Prefs = new PrefsStore(PrefsPath, Capture.Diagnostics);
            // Null leaves the preference as the folder's file has it, while 0 is written as a real
            // value. It is set before Scores exists, because the table takes HiScore into account
            // when it is first read.
            if (hiScore is int score)
            {
                Prefs.SetInt(PrefKeys.HiScore, score);
            }
            Host = new HeadlessHost(new WorldSettings { Diagnostics = Capture.Diagnostics, Prefs = Prefs, Seed = 1 });
            Scores = new HighScores(ScoresPath, Capture.Diagnostics, () => Noon);
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, so the capture is ready when
        /// the store and the world ask for its Diagnostics.
        /// </summary>
        public TraceCapture Capture { get; } = new();
        public string PrefsPath { get; }
        /// <summary>
        /// Derived from PrefsPath, so it can only be used once the constructor has set that.
        /// </summary>
        public string ScoresPath => Path.Combine(Path.GetDirectoryName(PrefsPath)!, "scores.json");
        public PrefsStore Prefs { get; }
        public HeadlessHost Host { get; }
        public HighScores Scores { get; }

        public int Errors => Capture.EventsNamed("error").Count;

        public void Dispose()
        {
            Capture.Dispose();
            World.ClearCurrent();
        }
    }

    /// <summary>
    /// Writes a mode's entries in table order as initials:score:stage:date, with "?" for a date not
    /// known, such as "---:2500:0:?". One string comparison then covers order and content together.
    /// </summary>
    private static string Entries(HighScoreTable table, PlayerMode mode) =>
        string.Join(" ", table.Entries(mode).Select(e => $"{e.Initials}:{e.Score}:{e.Stage}:{e.Date?.ToString("yyyy-MM-dd") ?? "?"}"));

    [Fact]
    public void The_world_s_table_sits_beside_its_preference_file_and_in_memory_without_one()
    {
        using var folder = new ScratchFolder();
        using var w = new SaveWorld(folder);
        Assert.Equal(w.ScoresPath, HighScores.Of(w.Host.World).FilePath);
        // These settings name no preference file, so the table has no path and lives in memory.
        var memory = new HeadlessHost(new WorldSettings { Seed = 1 });
        Assert.Null(HighScores.Of(memory.World).FilePath);
    }

    [Fact]
    public void Scores_and_initials_come_back_from_the_file_as_they_were_entered()
    {
        using var folder = new ScratchFolder();
        using (var w = new SaveWorld(folder))
        {
            // Submit returns the place taken, counted from 0, and Name then puts initials on that
            // place.
            Assert.Equal(0, w.Scores.Submit(PlayerMode.OnePlayer, 4000, 3));
            w.Scores.Name(PlayerMode.OnePlayer, 0, "JOE");
            // An equal score goes below the one already there, so this takes place 1.
            Assert.Equal(1, w.Scores.Submit(PlayerMode.OnePlayer, 4000, 5));
            // The two modes have lists of their own: 9100 is first here and leaves the one-player
            // places alone.
            Assert.Equal(0, w.Scores.Submit(PlayerMode.TwoPlayers, 9100, 12));
            w.Scores.Name(PlayerMode.TwoPlayers, 0, "SAM");
            // The file is there while the world is still open, so saving does not wait for it to
            // be disposed.
            Assert.True(File.Exists(w.ScoresPath));
        }
        // HiScore matches the file's top score, so reading the table adds no row of its own to
        // what was saved.
        using var again = new SaveWorld(folder, hiScore: 4000);
        HighScoreTable table = again.Scores.Table;
        // The second 4000 was never named: it went in under the last initials, and keeps them.
        Assert.Equal("JOE:4000:3:2026-12-26 JOE:4000:5:2026-12-26", Entries(table, PlayerMode.OnePlayer));
        Assert.Equal("SAM:9100:12:2026-12-26", Entries(table, PlayerMode.TwoPlayers));
        // The last initials are shared by the two modes: SAM was entered in the two-player list
        // after JOE in the other.
        Assert.Equal("SAM", table.LastInitials);
        Assert.Equal(0, again.Errors);
    }

    [Fact]
    public void The_file_format_gives_back_every_entry_a_date_not_known_included()
    {
        var table = new HighScoreTable { LastInitials = "XYZ" };
        // The entries sit at the edges of what the format takes: placeholder initials, stage 0 and
        // no date, then stage 99, then the largest int as a score. The two scores of 800 also
        // check that a tie keeps its order.
        table.Add(PlayerMode.OnePlayer, new HighScoreEntry("---", 800, 0, null));
        table.Add(PlayerMode.OnePlayer, new HighScoreEntry("ABC", 800, 99, new DateOnly(2027, 1, 2)));
        table.Add(PlayerMode.TwoPlayers, new HighScoreEntry("QRS", int.MaxValue, 1, new DateOnly(2026, 2, 28)));
        HighScoreTable back = HighScoreFile.Parse(HighScoreFile.Format(table));
        foreach (PlayerMode mode in HighScoreTable.Modes)
        {
            Assert.Equal(table.Entries(mode), back.Entries(mode));
        }
        Assert.Equal("XYZ", back.LastInitials);
    }

    /// <summary>
    /// A valid file with one entry, as a control for the refusals below.
    /// </summary>
    private const string Good = """{"version":1,"last":"ABC","one":[{"initials":"ABC","score":500,"stage":2,"date":"2026-12-26"}],"two":[]}""";

    /// <summary>Each a file the game never wrote: refused whole, with what is wrong.</summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[", "not JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"version\":2,\"last\":\"ABC\",\"one\":[],\"two\":[]}", "version 2")]
    [InlineData("{\"last\":\"ABC\",\"one\":[],\"two\":[]}", "\"version\"")]
    [InlineData("{\"version\":1,\"last\":\"---\",\"one\":[],\"two\":[]}", "last initials")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[]}", "no list \"two\"")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":{},\"two\":[]}", "no list \"one\"")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ab\",\"score\":5,\"stage\":1,\"date\":null}],\"two\":[]}", "initials 'ab'")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":-5,\"stage\":1,\"date\":null}],\"two\":[]}", "\"score\" -5")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":0,\"stage\":1,\"date\":null}],\"two\":[]}", "\"score\" 0")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":1.5,\"stage\":1,\"date\":null}],\"two\":[]}", "not a whole number")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":5,\"stage\":100,\"date\":null}],\"two\":[]}", "\"stage\" 100")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":5,\"stage\":1,\"date\":\"2026-13-01\"}],\"two\":[]}", "not a date")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":5,\"stage\":1}],\"two\":[]}", "\"date\" is missing")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[5],\"two\":[]}", "not an object")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":5,\"stage\":1,\"date\":null},{\"initials\":\"ABC\",\"score\":6,\"stage\":1,\"date\":null}],\"two\":[]}", "not highest first")]
    public void A_file_the_game_did_not_write_is_refused_with_its_fault(string text, string fault)
    {
        // Parse throws instead of returning the part it could read. The expected text is only a
        // fragment of the message, enough to show that the file was refused for the intended
        // reason and not for another.
        HighScoreFileException e = Assert.Throws<HighScoreFileException>(() => HighScoreFile.Parse(Encoding.UTF8.GetBytes(text)));
        Assert.Contains(fault, e.Message);
        // The same parser must still accept a good file, or refusing everything would pass this
        // test.
        Assert.Single(HighScoreFile.Parse(Encoding.UTF8.GetBytes(Good)).Entries(PlayerMode.OnePlayer));
    }

    [Fact]
    public void Eleven_entries_are_no_table_of_ours()
    {
        // The entry is valid by itself and equal scores are in valid order, so the number of
        // entries is the only thing wrong.
        string entry = "{\"initials\":\"ABC\",\"score\":5,\"stage\":1,\"date\":null}";
        string text = "{\"version\":1,\"last\":\"ABC\",\"one\":[" + string.Join(",", Enumerable.Repeat(entry, 11)) + "],\"two\":[]}";
        Assert.Contains("11 entries", Assert.Throws<HighScoreFileException>(() => HighScoreFile.Parse(Encoding.UTF8.GetBytes(text))).Message);
    }

    [Theory]
    [InlineData("not a table at all")]
    [InlineData("{\"version\":1,\"last\":\"ABC\",\"one\":[{\"initials\":\"ABC\",\"score\":-1,\"stage\":1,\"date\":null}],\"two\":[]}")]
    public void A_damaged_file_is_kept_aside_whole_said_once_and_the_game_goes_on_with_a_fresh_table(string damaged)
    {
        using var folder = new ScratchFolder();
        using var w = new SaveWorld(folder, hiScore: 2500);
        // Written after the SaveWorld is built but before Table is first read, which is when the
        // damage is found.
        File.WriteAllText(w.ScoresPath, damaged);

        HighScoreTable table = w.Scores.Table;
        // The fresh table is not empty: it starts from the HiScore preference of 2500, with
        // placeholder initials, stage 0 and no date.
        Assert.Equal("---:2500:0:?", Entries(table, PlayerMode.OnePlayer));
        // The copy's name has a changing end, so it is found by pattern; Single also rules out a
        // second copy.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "scores.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        string message = Assert.Single(w.Capture.EventsNamed("error")).GetProperty("message").GetString()!;
        Assert.Contains("high-score file", message);
        Assert.Contains("damaged", message);
        Assert.Contains(aside, message);

        // The next score writes a sound table; the copy stays as it was.
        Assert.Equal(0, w.Scores.Submit(PlayerMode.OnePlayer, 3000, 4));
        // Read back from the disk, not from memory. The new score carries AAA because no initials
        // have been entered yet, and stands above the row made from HiScore.
        Assert.Equal("AAA:3000:4:2026-12-26 ---:2500:0:?", Entries(HighScoreFile.Parse(File.ReadAllBytes(w.ScoresPath)), PlayerMode.OnePlayer));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // Still the one error from the first read: submitting and saving afterwards reported
        // nothing more.
        Assert.Equal(1, w.Errors);
    }

    [Fact]
    public void A_file_too_large_to_be_ours_is_kept_aside_unread()
    {
        using var folder = new ScratchFolder();
        using var w = new SaveWorld(folder);
        // One byte over the limit. The content is no JSON either, so the words "more than" in the
        // message are what show that the size was the reason.
        File.WriteAllBytes(w.ScoresPath, new byte[HighScoreFile.MaxFileBytes + 1]);
        Assert.Empty(w.Scores.Table.Entries(PlayerMode.OnePlayer));
        Assert.Single(Directory.GetFiles(folder.Path, "scores.json.damaged-*"));
        Assert.Contains("more than", Assert.Single(w.Capture.EventsNamed("error")).GetProperty("message").GetString());
    }

    [Fact]
    public void A_table_that_cannot_be_read_is_left_alone_and_nothing_is_written_over_it()
    {
        using var folder = new ScratchFolder();
        using var w = new SaveWorld(folder);
        // A folder under the file's name is something that is there but cannot be read as a file,
        // which gives an error of reading and not one of content.
        Directory.CreateDirectory(w.ScoresPath);
        // The score still gets its place: the game goes on with a table in memory although nothing
        // can be saved.
        Assert.Equal(0, w.Scores.Submit(PlayerMode.OnePlayer, 700, 1));
        Assert.Equal(700, w.Scores.Table.Top(PlayerMode.OnePlayer));
        Assert.True(Directory.Exists(w.ScoresPath), "the folder at the table's name was replaced");
        // GetFiles lists files and not folders, so this shows that neither a damaged copy nor a
        // half-written table with a name starting the same way was left behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "scores.json*"));
        string message = Assert.Single(w.Capture.EventsNamed("error")).GetProperty("message").GetString()!;
        Assert.Contains("left alone", message);
    }

    /// <summary>
    /// An older save has only "HiScore": the table made from it starts with that score, so the top one-player
    /// score and "HiScore" are one number from the first look on. A table ahead of "HiScore" (a preference
    /// file started afresh) raises it.
    /// </summary>
    [Theory]
    [InlineData(0, null, "", 0)]
    [InlineData(4200, null, "---:4200:0:?", 4200)]
    [InlineData(4200, 4200, "KIM:4200:7:2026-12-20", 4200)]
    [InlineData(5000, 4200, "---:5000:0:? KIM:4200:7:2026-12-20", 5000)]
    [InlineData(0, 4200, "KIM:4200:7:2026-12-20", 4200)]
    public void HiScore_and_the_top_one_player_score_are_one_number(int hiScore, int? inFile, string expected, int hiScoreAfter)
    {
        using var folder = new ScratchFolder();
        using var w = new SaveWorld(folder, hiScore);
        // Null stands for a save without a table file; otherwise one named entry is planted before
        // the table is first read.
        if (inFile is int score)
        {
            var saved = new HighScoreTable();
            saved.Add(PlayerMode.OnePlayer, new HighScoreEntry("KIM", score, 7, new DateOnly(2026, 12, 20)));
            File.WriteAllBytes(w.ScoresPath, HighScoreFile.Format(saved));
        }
        // This first read brings the two numbers together, so it has to come before HiScore is
        // checked. With 5000 against 4200 in the file, a "---" row of 5000 goes on top; with 0
        // against 4200, HiScore is raised to 4200; when they are equal, or both 0, no row is
        // added.
        HighScoreTable table = w.Scores.Table;
        Assert.Equal(expected, Entries(table, PlayerMode.OnePlayer));
        Assert.Equal(hiScoreAfter, w.Prefs.GetInt(PrefKeys.HiScore));
        Assert.Equal(hiScoreAfter, table.Top(PlayerMode.OnePlayer));
        Assert.Empty(table.Entries(PlayerMode.TwoPlayers));
        Assert.Equal(0, w.Errors);
    }

    [Fact]
    public void A_run_that_records_nothing_enters_no_score()
    {
        using var folder = new ScratchFolder();
        using var w = new SaveWorld(folder);
        w.Scores.RecordsNothing = true;
        // -1 means that the score took no place; the table stays empty and no file is created.
        Assert.Equal(-1, w.Scores.Submit(PlayerMode.OnePlayer, 9000, 5));
        Assert.Empty(w.Scores.Table.Entries(PlayerMode.OnePlayer));
        Assert.False(File.Exists(w.ScoresPath));
    }

    [Fact]
    public void A_run_played_back_meets_the_table_it_was_recorded_with_and_writes_nothing()
    {
        using var folder = new ScratchFolder();
        byte[] snapshot;
        using (var w = new SaveWorld(folder))
        {
            // Goes through the world's own table, found with Of, because playback replaces that
            // one.
            HighScores.Of(w.Host.World).Submit(PlayerMode.OnePlayer, 5000, 2);
            HighScores.Of(w.Host.World).Name(PlayerMode.OnePlayer, 0, "ROB");
            HighScores.Of(w.Host.World).Submit(PlayerMode.OnePlayer, 3000, 1);
            // Taken with ROB's 5000 and the 3000 in the table, which is the state the playback
            // below has to start from.
            snapshot = HighScores.Of(w.Host.World).Snapshot();
        }
        string written = File.ReadAllText(Path.Combine(folder.Path, "scores.json"));

        using var playback = new SaveWorld(folder);
        // The table comes from the snapshot and is installed as the world's own, so code that asks
        // Of gets this one. With no file path, nothing it records can reach the disk.
        HighScores scores = HighScores.ForPlayback(playback.Host.World, snapshot);
        Assert.Same(scores, HighScores.Of(playback.Host.World));
        Assert.Null(scores.FilePath);
        // The same place, the same initials offered, as when the run was played.
        Assert.Equal("ROB", scores.Table.LastInitials);
        // 4000 falls between the snapshot's 5000 and 3000, hence place 1.
        Assert.Equal(1, scores.Submit(PlayerMode.OnePlayer, 4000, 3));
        scores.Name(PlayerMode.OnePlayer, 1, "ZED");
        // The text is the same as before the playback, although a score was entered and named in
        // it.
        Assert.Equal(written, File.ReadAllText(Path.Combine(folder.Path, "scores.json")));
        Assert.Equal(0, playback.Errors);

        using var damaged = new SaveWorld(folder);
        // A snapshot that cannot be parsed gives an empty table and one reported error instead of
        // an exception, and does not fall back on the folder's saved scores.
        Assert.Empty(HighScores.ForPlayback(damaged.Host.World, Encoding.UTF8.GetBytes("{")).Table.Entries(PlayerMode.OnePlayer));
        Assert.Equal(1, damaged.Errors);
    }
}
