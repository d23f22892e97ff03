/*
 * Checks ReplayStore against real files: which saved runs survive pruning, which one counts as a
 * stage's best, and where the replay folder lies. xUnit builds a new instance for each test case,
 * so each has its own temporary _dir, which Dispose removes with what was saved in it. The saving
 * tests write samples through Save and then look at the folder itself, while the folder test just
 * compares the paths that FolderFor returns.
 */
using Brickfire.Platform.Replay;

namespace Brickfire.Tests.Desktop.Replay;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-replay-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Pruning_keeps_the_last_twenty_played_and_the_best_run_of_every_stage()
    {
        var store = new ReplayStore(Path.Combine(_dir, "replays"));
        // Thirty runs, oldest first: stage 3's best (9000) is the oldest of all, stage 5 has two runs of
        // the same best score (the newer is kept), and the last twenty are all of stage 1.
        var played = new List<(int Stage, int Score, int Minute)>
        {
            (3, 9000, 0), (5, 700, 1), (5, 700, 2), (3, 100, 3), (4, 0, 4), (2, 300, 5), (2, 200, 6),
            (3, 50, 7), (5, 10, 8), (4, 0, 9),
        };
        for (int i = 0; i < 20; i++)
        {
            // Scores rise with the minute, so stage 1's best (1900, minute 29) is also its newest
            // run and takes no place beyond the twenty.
            played.Add((1, 100 * i, 10 + i));
        }
        var paths = new Dictionary<(int, int, int), string>();
        foreach (var run in played)
        {
            string? path = store.Save(ReplaySamples.Rich(stage: run.Stage, score: run.Score, playedAt: Start.AddMinutes(run.Minute)), out string? problem);
            Assert.Null(problem);
            // Keyed by the whole triple, because stage and score alone repeat: (5, 700) and (4, 0)
            // were both played twice.
            paths[run] = path!;
        }

        var kept = Directory.GetFiles(store.Folder).Order().ToArray();

        // Twenty recent runs and four older bests make 24 files. A best score of 0 still earns its
        // place, and of stage 4's two zeros the newer, minute 9, stays.
        var expected = played.Where(r => r.Minute >= 10).ToList();
        expected.Add((3, 9000, 0));
        expected.Add((5, 700, 2));
        expected.Add((4, 0, 9));
        expected.Add((2, 300, 5));
        // Both sides are sorted because the order in which the file system lists files is not
        // guaranteed.
        Assert.Equal(expected.Select(r => paths[r]).Order(), kept);
        Assert.Equal(paths[(3, 9000, 0)], store.BestRun(3, ReplayHarness.Version));
        Assert.Equal(paths[(1, 1900, 29)], store.BestRun(1, ReplayHarness.Version));
        Assert.Null(store.BestRun(6, ReplayHarness.Version));
        Assert.Null(store.BestRun(3, "another-version"));
    }

    [Fact]
    public void A_file_whose_header_cannot_be_read_is_left_alone_and_a_missing_folder_is_made()
    {
        var store = new ReplayStore(Path.Combine(_dir, "not", "yet", "replays"));
        Assert.Null(store.BestRun(1, ReplayHarness.Version));
        Assert.NotNull(store.Save(ReplaySamples.Rich(stage: 1), out _));
        string stranger = Path.Combine(store.Folder, "stranger" + ReplayStore.Extension);
        File.WriteAllText(stranger, "not a replay");
        // The run saved above keeps the sample's own score of 4200 and a playing time later than
        // these hours after Start, so it is both the best and the newest. It therefore needs no
        // extra place, and the final count is KeepLast replays plus the stranger.
        for (int i = 0; i < ReplayStore.KeepLast + 3; i++)
        {
            store.Save(ReplaySamples.Rich(stage: 1, score: i, playedAt: Start.AddHours(i)), out _);
        }
        Assert.True(File.Exists(stranger));
        Assert.Equal(ReplayStore.KeepLast + 1, Directory.GetFiles(store.Folder).Length);
    }

    /// <summary>
    /// Columns are the preference file, XDG_DATA_HOME and the expected folder. A relative or empty
    /// XDG_DATA_HOME counts as unset, and a preference file wins over a usable one.
    /// </summary>
    public static TheoryData<string?, string?, string> Folders => new()
    {
        { null, "/data/home", "/data/home/brickfire/replays" },
        { null, null, "/home/p/.local/share/brickfire/replays" },
        { null, "relative/data", "/home/p/.local/share/brickfire/replays" },
        { null, "", "/home/p/.local/share/brickfire/replays" },
        { "/tmp/profile/prefs.json", "/data/home", "/tmp/profile/replays" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Replays_are_kept_under_the_XDG_data_folder_or_beside_a_preference_file_given(string? prefs, string? xdgData, string expected)
    {
        string folder = ReplayStore.FolderFor(prefs, name => name == "XDG_DATA_HOME" ? xdgData : null, "/home/p");
        Assert.Equal(expected, folder);
    }
}
