/*
 * Checks SaveMove.Settle, which picks the folder the game uses for its save and first moves a save
 * there from an older folder if need be. Each test lays out the old and new folders under its own
 * temporary root, calls Settle, then compares the returned path, the files left in both places and
 * the captured trace. Together they fix the main rule: a save is never lost or overwritten, and
 * when a move fails the old folder stays in use.
 */
using Brickfire.Platform.Saves;
using Brickfire.Tests.Platform.Files;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Platform.Saves;

/// <summary>The one-time move of a save from an older folder, on fake folders under a temporary root.</summary>
public sealed class SaveMoveTests : IDisposable
{
    /// <summary>
    /// The names that make up a save; Settle moves these and leaves other files alone.
    /// </summary>
    private static readonly string[] SaveFiles = [SaveLocation.PrefsFileName, SaveLocation.SettingsFileName];
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a root of its own. Nothing is created
    /// here; Write makes folders on demand.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brickfire-saves-" + Guid.NewGuid().ToString("N"));
    private readonly TraceCapture _capture = new();

    private string Older => Path.Combine(_root, "old", "brickfire");
    private string Current => Path.Combine(_root, "new", "Brickfire");
    private SaveFolders Folders => new(Current, [Older]);

    public void Dispose()
    {
        _capture.Dispose();
        // A test that writes nothing never creates the root, and deleting a missing folder would
        // throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void An_older_save_is_moved_whole_into_the_new_folder_and_leaves_the_old_one()
    {
        Write(Older, "prefs.json", "{\"State\":{\"t\":\"int\",\"v\":7}}");
        Write(Older, "settings.json", "{\"fullscreen\":true}");

        string folder = SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal(Current, folder);
        Assert.Equal("{\"State\":{\"t\":\"int\",\"v\":7}}", File.ReadAllText(Path.Combine(Current, "prefs.json")));
        Assert.Equal("{\"fullscreen\":true}", File.ReadAllText(Path.Combine(Current, "settings.json")));
        Assert.Equal(["prefs.json", "settings.json"], Names(Current)); // no temporary copy left
        // The emptied folder goes too, not just its files.
        Assert.False(Directory.Exists(Older));
        Assert.Contains(_capture.LogLines(), line => line.Contains("moved the saved game", StringComparison.Ordinal));
        Assert.Empty(_capture.EventsNamed("error"));
    }

    [Fact]
    public void The_move_happens_once_a_save_in_the_old_place_later_is_left_alone()
    {
        Write(Older, "prefs.json", "first");
        SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);
        // An earlier version of the game run again writes its own save in the old place.
        Write(Older, "prefs.json", "written by an earlier version");

        // The first call left a prefs.json in the new folder, so this one must not look at the old
        // save again.
        string folder = SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal(Current, folder);
        Assert.Equal("first", File.ReadAllText(Path.Combine(Current, "prefs.json")));
        Assert.Equal("written by an earlier version", File.ReadAllText(Path.Combine(Older, "prefs.json")));
    }

    [Fact]
    public void A_save_already_in_the_new_place_is_never_overwritten_and_the_old_one_is_kept()
    {
        Write(Current, "prefs.json", "new");
        Write(Older, "prefs.json", "old");
        // The new folder has no settings.json, yet this one must not be brought over: a save is
        // taken whole or not at all, never mixed from two places.
        Write(Older, "settings.json", "old settings");

        SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal("new", File.ReadAllText(Path.Combine(Current, "prefs.json")));
        Assert.Equal(["prefs.json"], Names(Current));
        Assert.Equal(["prefs.json", "settings.json"], Names(Older));
    }

    [Fact]
    public void A_move_cut_short_is_finished_by_the_next_start_without_losing_anything()
    {
        // The last start stopped after copying the settings and part of the preferences.
        Write(Older, "prefs.json", "the whole save");
        Write(Older, "settings.json", "settings");
        // Settings without preferences in the new folder must not pass for a finished move, or the
        // old preferences would be left behind.
        Write(Current, "settings.json", "settings");
        // Left by a start whose process is long gone (no process has so high a number).
        Write(Current, "prefs.json.tmp-2147483646-0123456789abcdef", "the wh");

        string folder = SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal(Current, folder);
        Assert.Equal("the whole save", File.ReadAllText(Path.Combine(Current, "prefs.json")));
        Assert.Equal(["prefs.json", "settings.json"], Names(Current));
        Assert.False(Directory.Exists(Older));
    }

    [Fact]
    public void When_the_new_folder_cannot_be_made_the_old_save_is_used_where_it_is()
    {
        Write(Older, "prefs.json", "kept");
        // A file where the new folder's parent should be: the folder cannot be created.
        Write(_root, "new", "not a folder");

        string folder = SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal(Older, folder);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Older, "prefs.json")));
        // The failure is reported once, and the game still gets a folder that holds its save.
        Assert.Single(_capture.EventsNamed("error"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void Something_not_a_file_in_place_of_the_old_save_is_not_opened_and_stays_where_it_is(string kind)
    {
        Directory.CreateDirectory(Older);
        string thing = HostileFiles.Make(Older, "prefs.json", kind, gameReads: true);

        string folder = SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal(Older, folder);
        // Path.Exists is true for any kind of entry, so it suits a pipe or a device as well as a
        // file.
        Assert.True(Path.Exists(thing));
        // Nothing may appear under the save's name in the new folder, or the next start would take
        // it for the real save.
        Assert.False(File.Exists(Path.Combine(Current, "prefs.json")));
        string message = Assert.Single(_capture.EventsNamed("error")).GetProperty("message").GetString()!;
        Assert.Contains(HostileFiles.Says(kind), message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "settings.json" }, new[] { "settings.json" })]
    [InlineData(new[] { "prefs.json.damaged-20260101T000000Z" }, new string[0])]
    public void Only_the_files_of_a_save_are_moved_and_only_when_there_is_one(string[] olderFiles, string[] movedFiles)
    {
        // With no names the loop never calls Write, so that row also covers an older folder that
        // does not exist.
        foreach (string name in olderFiles)
        {
            Write(Older, name, name);
        }

        string folder = SaveMove.Settle(Folders, SaveFiles, _capture.Diagnostics);

        Assert.Equal(Current, folder);
        // When nothing is moved the new folder may not exist, and listing it would throw, so a
        // missing folder counts as empty. The row with a damaged copy expects this too, since that
        // name is not one of SaveFiles.
        Assert.Equal(movedFiles, Directory.Exists(Current) ? Names(Current) : []);
    }

    [Fact]
    public void Without_older_folders_the_current_one_is_used_and_nothing_is_created()
    {
        string folder = SaveMove.Settle(new SaveFolders(Current, []), SaveFiles, _capture.Diagnostics);

        Assert.Equal(Current, folder);
        // Choosing a folder must not create it.
        Assert.False(Directory.Exists(Current));
    }

    private static void Write(string folder, string name, string text)
    {
        // Does nothing if the folder is already there, so a test can write several files to one
        // folder.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), text);
    }

    private static string[] Names(string folder)
    {
        // Lists folders as well as files, so any leftover shows up. The system promises no order,
        // hence the ordinal sort before comparing.
        string[] names = Directory.GetFileSystemEntries(folder).Select(path => Path.GetFileName(path)).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
