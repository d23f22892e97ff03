/*
 * Checks how PrefsStore loads, saves and protects a preferences file, using real files in a fresh
 * PrefsFolder for each test. A store reads its file when constructed, answers from memory
 * afterwards, and writes only when flushed; the host does that flush at the end of a frame. Most
 * tests therefore construct, set and flush, then open a second store on the same path to see what
 * reached the disk. Problems must show as one error event and one log line, not as exceptions, so
 * those tests pass in a TraceCapture's diagnostics.
 */
using System.Text;
using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Tests.Platform.Files;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Platform.Prefs;

public sealed class PrefsStoreTests
{
    /// <summary>
    /// Handed to the store as its clock, so the time stamp in a damaged file's new name can be
    /// predicted to the second.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 30, 15, DateTimeKind.Utc);

    [Fact]
    public void A_change_is_on_disk_by_the_end_of_its_frame_and_comes_back_in_a_new_run()
    {
        using var folder = new PrefsFolder();
        var host = new HeadlessHost(new WorldSettings { Prefs = new PrefsStore(folder.File, Diagnostics.Silent) });
        host.Step();
        // A frame without changes writes nothing, so no file exists yet.
        Assert.False(File.Exists(folder.File));

        var setter = new GameObject("setter").AddComponent<Setter>();
        host.Step();
        // Drops the running world first, so the values checked below can only come from the file.
        World.ClearCurrent();

        Assert.True(File.Exists(folder.File));
        // No temporary file left behind; the empty lock file stays, as lock files must.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, folder.Names());
        var again = new PrefsStore(folder.File, Diagnostics.Silent);
        // The two ends of the int range and a string with quotes and a non-ASCII letter would show
        // any loss in number handling, escaping or encoding.
        Assert.Equal(int.MaxValue, again.GetInt("HiScore"));
        Assert.Equal(int.MinValue, again.GetInt("Low"));
        Assert.Equal("100,200,ü \"quoted\"", again.GetString("LevelSumScore"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal("none", again.GetString("HiScore", "none")); // held as an int, asked as a string
        // Loading values is not a change, so a new store has nothing to write.
        Assert.False(again.IsDirty);
    }

    private sealed class Setter : Behaviour
    {
        protected internal override void Update()
        {
            if (enabled)
            {
                World.Current.Prefs.SetInt("HiScore", int.MaxValue);
                World.Current.Prefs.SetInt("Low", int.MinValue);
                World.Current.Prefs.SetString("LevelSumScore", "100,200,ü \"quoted\"");
                // Switches itself off so that the values are set in one frame only.
                enabled = false;
            }
        }
    }

    /// <summary>
    /// Each row must be refused as a whole, whether the JSON itself is broken or is well formed
    /// with content the store does not accept. For example, 4294967296 is 2 to the power 32, and it
    /// must be treated as damage rather than wrapped to 0.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not json", Encoding.UTF8.GetBytes("HiScore=1200") },
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"HiScore\":12") },
        { "a section of the wrong kind", Encoding.UTF8.GetBytes("{\"ints\":[1,2]}") },
        { "an int too big for 32 bits", Encoding.UTF8.GetBytes("{\"ints\":{\"HiScore\":4294967296}}") },
        { "a string where an int belongs", Encoding.UTF8.GetBytes("{\"ints\":{\"HiScore\":\"1200\"}}") },
        { "a later format", Encoding.UTF8.GetBytes("{\"version\":9,\"ints\":{}}") },
        { "a key twice", Encoding.UTF8.GetBytes("{\"ints\":{\"A\":1,\"A\":2}}") },
        { "bytes that are not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_the_defaults_saying_so_once(string what, byte[] content)
    {
        using var folder = new PrefsFolder();
        using var capture = new TraceCapture();
        File.WriteAllBytes(folder.File, content);

        // Construction alone sets the file aside; no flush is needed for that.
        var store = new PrefsStore(folder.File, capture.Diagnostics, () => Noon);

        string aside = folder.File + ".damaged-20260504-123015";
        Assert.True(File.Exists(aside), what);
        // Compared byte for byte, so whatever the player had can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(0, store.GetInt("HiScore"));
        Assert.Single(capture.EventsNamed("error"));
        string line = Assert.Single(capture.LogLines());
        Assert.StartsWith("brickfire: error: ", line, StringComparison.Ordinal);
        // The one message has to name the new path, or nobody could find the kept file.
        Assert.Contains(aside, line, StringComparison.Ordinal);

        // A sound file takes its place at the first flush; the damaged one is left alone.
        store.SetInt("HiScore", 5);
        store.Flush();
        Assert.Equal(5, new PrefsStore(folder.File, Diagnostics.Silent).GetInt("HiScore"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_damaged_it_is_left_alone_and_nothing_is_saved_over_it()
    {
        using var folder = new PrefsFolder();
        using var capture = new TraceCapture();
        const string Progress = "{\"ints\":{\"HiScore\":9000}}";
        File.WriteAllText(folder.File, Progress);
        // Permission denied: mode 000 for a user, and for root (who reads anything) the same refusal handed in
        // where the store reads.
        static byte[] Refuse(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        // True also on Windows, where Unix modes do not exist; both cases use the refusing reader
        // in place of file permissions.
        bool root = Environment.IsPrivilegedProcess || OperatingSystem.IsWindows();
        if (!root && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder.File, UnixFileMode.None);
        }

        var store = new PrefsStore(folder.File, capture.Diagnostics, () => Noon, root ? Refuse : File.ReadAllBytes);
        store.SetInt("HiScore", 5);
        store.Flush();
        if (!root && !OperatingSystem.IsWindows())
        {
            // An unchanged mode shows that the file was not replaced. The permissions are then
            // given back, because the test itself has to read the content below.
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(folder.File));
            File.SetUnixFileMode(folder.File, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Equal(5, store.GetInt("HiScore"));
        // The new value lives in memory only: saving it would overwrite progress that the store
        // could not see.
        Assert.True(store.SavesNothing);
        Assert.Equal(Progress, File.ReadAllText(folder.File));
        // Neither a lock file nor a set-aside copy may appear, since this path is not to be
        // touched at all.
        Assert.Equal(["prefs.json"], folder.Names());
        string line = Assert.Single(capture.LogLines());
        Assert.StartsWith($"brickfire: error: preferences file '{folder.File}' cannot be read", line, StringComparison.Ordinal);
        Assert.DoesNotContain("damaged", line, StringComparison.Ordinal);
        Assert.Single(capture.EventsNamed("error"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_preference_path_that_is_no_plain_file_says_what_it_is_and_is_left_alone(string kind)
    {
        using var folder = new PrefsFolder();
        using var capture = new TraceCapture();
        string path = HostileFiles.Make(folder.Path, "prefs.json", kind, gameReads: true);

        var store = new PrefsStore(path, capture.Diagnostics);
        store.SetInt("HiScore", 5);
        store.Flush();

        Assert.Equal(5, store.GetInt("HiScore"));
        // The object at the path must remain the only entry, which rules out a lock file, a
        // temporary file and a renamed copy.
        Assert.Equal(["prefs.json"], folder.Names());
        string line = Assert.Single(capture.LogLines());
        Assert.StartsWith($"brickfire: error: preferences file '{path}' {HostileFiles.Says(kind)}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_set_aside_beside_its_target_and_the_link_stays()
    {
        using var folder = new PrefsFolder();
        string target = Path.Combine(folder.Path, "real.json");
        File.WriteAllText(target, "damaged");
        // The link is relative, so it resolves within the test's own folder.
        File.CreateSymbolicLink(folder.File, "real.json");

        var store = new PrefsStore(folder.File, Diagnostics.Silent, () => Noon);
        store.SetInt("HiScore", 5);
        store.Flush();

        Assert.Equal("damaged", File.ReadAllText(target + ".damaged-20260504-123015"));
        // Moving or replacing the link itself would leave no link target here; the damaged file
        // and the new one both belong at the place it points to.
        Assert.Equal("real.json", new FileInfo(folder.File).LinkTarget);
        Assert.Equal(5, new PrefsStore(target, Diagnostics.Silent).GetInt("HiScore"));
    }

    [Fact]
    public void A_change_one_copy_made_is_not_undone_by_any_later_write_of_another_copy_and_progress_keeps_the_higher()
    {
        using var folder = new PrefsFolder();
        var first = new PrefsStore(folder.File, Diagnostics.Silent) { Progress = new HighScoreOnly() };
        // Opened before the first copy saves, so this store has not loaded State or the score of
        // 900.
        var second = new PrefsStore(folder.File, Diagnostics.Silent) { Progress = new HighScoreOnly() };

        first.SetInt("State", 7);
        first.SetInt("HiScore", 900);
        first.Flush();
        second.SetInt("Joytick", 1);
        second.SetInt("HiScore", 400);
        // This flush has to merge with the file: Joytick is added, State stays 7, and the score
        // becomes the higher of 400 and 900.
        second.Flush();
        // The file is as the second copy left it: its next writes must still carry the first copy's change.
        second.SetInt("OnSound", 1);
        second.Flush();
        second.SetInt("OnSound", 0);
        second.Flush();

        var after = new PrefsStore(folder.File, Diagnostics.Silent);
        Assert.Equal((7, 1, 0, 900), (after.GetInt("State"), after.GetInt("Joytick"), after.GetInt("OnSound"), after.GetInt("HiScore")));
        // The merge also raises the score in memory, so this copy does not go on with its own 400.
        Assert.Equal(900, second.GetInt("HiScore"));
        // Each copy plays on with its own choices: the other's "State" is on disk, not forced on this one.
        Assert.Equal(0, second.GetInt("State"));
    }

    /// <summary>
    /// Marks HiScore alone as a value that may only rise; for other keys a copy's own change is
    /// what gets written.
    /// </summary>
    private sealed class HighScoreOnly : IPrefsProgress
    {
        public bool IsProgress(string key) => key == "HiScore";

        public int Higher(string key, int a, int b) => Math.Max(a, b);

        public string Higher(string key, string a, string b) => b;
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        using var folder = new PrefsFolder();
        File.WriteAllText(folder.File, "first");
        _ = new PrefsStore(folder.File, Diagnostics.Silent, () => Noon);
        File.WriteAllText(folder.File, "second");
        // The clock has not moved, so the stamped name is already taken, and the second file gets
        // a suffix instead of overwriting the first.
        _ = new PrefsStore(folder.File, Diagnostics.Silent, () => Noon);

        Assert.Equal("first", File.ReadAllText(folder.File + ".damaged-20260504-123015"));
        Assert.Equal("second", File.ReadAllText(folder.File + ".damaged-20260504-123015-1"));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_is_reported_once_and_succeeds_when_the_disk_allows()
    {
        using var folder = new PrefsFolder();
        using var capture = new TraceCapture();
        var store = new PrefsStore(folder.File, capture.Diagnostics);
        store.SetInt("HiScore", 100);
        store.Flush();
        byte[] before = File.ReadAllBytes(folder.File);

        // A disk that refuses for a while: every write fails before the rename.
        Func<string, PrefsValues, string?> disk = store.WriteFile;
        // A returned text means that the write failed and says why. The real writer is kept in
        // disk so it can be put back later.
        store.WriteFile = (_, _) => "No space left on device";
        store.SetInt("HiScore", 200);
        store.Flush();
        store.SetInt("HiScore", 300);
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(folder.File));
        Assert.Equal(300, store.GetInt("HiScore"));
        // A failed save keeps the change pending, which is what makes a later retry possible.
        Assert.True(store.IsDirty);
        Assert.Single(capture.EventsNamed("error"));
        Assert.Single(capture.LogLines());

        // With nothing new to save, retries are spaced out rather than made every frame.
        store.WriteFile = disk;
        store.Flush();
        // The disk works again, but this flush brings no new value and falls within the waiting
        // time, so nothing is written yet.
        Assert.True(store.IsDirty);
        // Together with the flush above, this makes one flush more than FlushesBetweenRetries,
        // enough for the retry to come due.
        for (int i = 0; i < PrefsStore.FlushesBetweenRetries; i++)
        {
            store.Flush();
        }
        Assert.False(store.IsDirty);
        Assert.Equal(300, new PrefsStore(folder.File, Diagnostics.Silent).GetInt("HiScore"));
    }

    [Fact]
    public void A_path_that_cannot_hold_a_file_keeps_the_values_in_memory_and_never_throws()
    {
        using var folder = new PrefsFolder();
        using var capture = new TraceCapture();
        File.WriteAllText(Path.Combine(folder.Path, "plain file"), "x");
        // The folder the file should go in is a plain file.
        var store = new PrefsStore(Path.Combine(folder.Path, "plain file", "prefs.json"), capture.Diagnostics);
        store.SetString("Name", "kept");
        store.Flush();
        // The second flush must neither throw nor report the same trouble again.
        store.Flush();

        Assert.Equal("kept", store.GetString("Name"));
        Assert.Single(capture.EventsNamed("error"));
    }
}
