/*
 * Follows a player's stage from its name to its file and back: which names are allowed, where the
 * folder is, and how StageLibrary saves, reads, adds, lists and deletes. Tests that touch the disk
 * make their own scratch folders, and Drawn gives them a playable stage to work with. The refusal
 * test damages the text that the stage writer makes, so it depends on that writer's exact layout.
 * The last tests tie the wave range to the wave table and check the record of wins.
 */
using System.Text;
using Brickfire.Game.Stages;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;
using Brickfire.Platform.Saves;
using Brickfire.Tests.Game.Battle;
using Brickfire.Tests.Proof;

namespace Brickfire.Tests.Game.Editor;

/// <summary>The player's stage files: names, the folder, saving through the library, reading back, the MY STAGES list.</summary>
public sealed class StageFilesTests
{
    /// <summary>
    /// Puts something in both the terrain and the tree layer. The brick line stops short of the
    /// sides, at columns 4 and 50, so the stage stays playable. Other tests look for wave 42 in the
    /// written text.
    /// </summary>
    private static EditorStage Drawn(string name)
    {
        EditorStage stage = EditorStage.Empty(name, 42);
        stage.PaintLine(10, 4, 10, 50, TileKinds.Brick, EditorBrush.Cell);
        stage.Paint(30, 30, TileKinds.Water, EditorBrush.Block);
        stage.Paint(36, 10, TileKinds.Tree, EditorBrush.Block);
        return stage;
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("a/b", "path separator")]
    [InlineData("..\\up", "path separator")]
    [InlineData("/etc/passwd", "path separator")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "at most 24")]
    [InlineData("..", "only letters")]
    [InlineData("name.json", "only letters")]
    [InlineData("tab\there", "only letters")]
    [InlineData("ÄPFEL", "only letters")]
    [InlineData("C:drive", "only letters")]
    public void Names_that_are_refused_say_why(string name, string why)
    {
        string? problem = StageName.Problem(name);
        Assert.NotNull(problem);
        Assert.Contains(why, problem, StringComparison.Ordinal);
        // FileName refuses the same names by throwing, so a caller that skips Problem still gets
        // no path.
        Assert.Throws<ArgumentException>(() => StageName.FileName(name));
    }

    /// <summary>
    /// A space becomes an underscore in the file's name, a hyphen stays, and 24 letters are still
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("MY STAGE 1", "MY_STAGE_1.json")]
    [InlineData("a-b", "a-b.json")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", "ABCDEFGHIJKLMNOPQRSTUVWX.json")]
    public void A_good_name_is_kept_in_a_file_of_the_folder(string name, string file)
    {
        Assert.Null(StageName.Problem(name));
        using var folder = new ScratchFolder();
        var library = new StageLibrary(folder.Path);
        Assert.Equal(Path.Combine(library.Folder, file), library.PathFor(name));
    }

    /// <summary>
    /// An absolute path is used as it is. An empty, relative or missing one falls back to
    /// .local/share in the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/brickfire/stages")]
    [InlineData("", "/home/p", "/home/p/.local/share/brickfire/stages")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/brickfire/stages")]
    [InlineData(null, "/home/p", "/home/p/.local/share/brickfire/stages")]
    public void The_stages_folder_follows_XDG_DATA_HOME(string? data, string home, string expected)
    {
        // The variable comes through a function, so the test needs no change to the environment of
        // its process.
        Assert.Equal(expected, StagesFolder.Resolve(key => key == "XDG_DATA_HOME" ? data : null, home));
    }

    [Fact]
    public void Save_load_and_save_again_give_the_same_bytes()
    {
        using var folder = new ScratchFolder();
        // This subfolder is not made here, so the first save has to create it.
        var library = new StageLibrary(Path.Combine(folder.Path, "stages"));
        EditorStage stage = Drawn("ROUND TRIP");

        SaveResult first = library.Save(stage.ToFile(), null, replace: false);
        Assert.Equal(SaveOutcome.Saved, first.Outcome);
        byte[] written = File.ReadAllBytes(first.Path!);

        LibraryEntry read = StageLibrary.Read(first.Path!);
        Assert.True(read.Playable, read.Fault);
        Assert.Equal(("ROUND TRIP", 42), (read.Stage!.Name, read.Stage.Wave));
        EditorStage reopened = EditorStage.From(read.Stage);
        // Passing the path it was read from lets the stage go over its own file without leave to
        // replace.
        SaveResult again = library.Save(reopened.ToFile(), first.Path, replace: false);

        Assert.Equal(SaveOutcome.Saved, again.Outcome);
        Assert.Equal(written, File.ReadAllBytes(again.Path!));
        // The game's own reader takes the file as any stage map.
        var faults = new List<string>();
        MapFileReader.Read(Encoding.UTF8.GetString(written), faults);
        Assert.Empty(faults);
    }

    [Fact]
    public void A_save_never_replaces_another_stage_without_asking()
    {
        using var folder = new ScratchFolder();
        var library = new StageLibrary(folder.Path);
        SaveResult mine = library.Save(Drawn("TAKEN").ToFile(), null, false);
        byte[] before = File.ReadAllBytes(mine.Path!);

        // With no opened path this counts as another stage, even though the name is the same: the
        // result names the file in the way, and nothing is written.
        SaveResult other = library.Save(EditorStage.Empty("TAKEN").ToFile(), null, replace: false);
        Assert.Equal(SaveOutcome.AskFirst, other.Outcome);
        Assert.Equal(mine.Path, other.Path);
        Assert.Equal(before, File.ReadAllBytes(mine.Path!));

        Assert.Equal(SaveOutcome.Saved, library.Save(EditorStage.Empty("TAKEN").ToFile(), null, replace: true).Outcome);
        Assert.NotEqual(before, File.ReadAllBytes(mine.Path!));
        // Leave to replace does not help a name that breaks the rules; the folder must still hold
        // the one file.
        Assert.Equal(SaveOutcome.Refused, library.Save(EditorStage.Empty("../../x").ToFile(), null, true).Outcome);
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void My_stages_lists_what_is_added_and_forgets_what_is_deleted()
    {
        using var outside = new ScratchFolder();
        using var folder = new ScratchFolder();
        var library = new StageLibrary(folder.Path);
        Assert.Empty(library.List());

        string dropped = outside.File("shared_by-a friend.json");
        File.WriteAllText(dropped, MapJsonWriter.Write(Drawn("x").ToMap())); // a plain map, no name
        string? added = library.Add(dropped, out string? fault);
        Assert.Null(fault);
        // Adding the same file again makes a second copy with a 2 after its name, instead of
        // replacing the first.
        string? twice = library.Add(dropped, out _);
        library.Save(Drawn("ALPHA").ToFile(), null, false);
        EditorStage draft = EditorStage.Empty("DRAFT");
        // The stone closes the field from side to side, so this stage is listed but cannot be
        // played.
        draft.PaintLine(20, 2, 20, 53, TileKinds.Stone, EditorBrush.Block);
        library.Save(draft.ToFile(), null, false);

        File.Copy(RepositoryFiles.StagePath(4), Path.Combine(folder.Path, "copied_by_hand.json")); // a plain map, no name

        List<LibraryEntry> listed = library.List();
        // Titles are in order of their characters, capitals before small letters, which puts DRAFT
        // ahead of "copied by hand". A map without a name takes its title from its file, with
        // underscores read as spaces.
        Assert.Equal(["ALPHA", "DRAFT", "copied by hand", "shared by-a friend", "shared by-a friend 2"], listed.Select(e => e.Title));
        // Takes out the copied map, so the four flags stand for ALPHA, DRAFT and the two added
        // copies; DRAFT keeps index 1.
        listed.RemoveAt(2);
        Assert.Equal([true, false, true, true], listed.Select(e => e.Playable));
        Assert.Contains("no way", listed[1].Fault, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(library.Folder, "shared_by-a_friend_2.json"), twice);

        // Delete returns null when it worked and a message when it did not.
        Assert.Null(library.Delete(added!));
        Assert.Equal(["ALPHA", "DRAFT", "copied by hand", "shared by-a friend 2"], library.List().Select(e => e.Title));
        Assert.NotNull(library.Delete(dropped)); // not one of the library's: left alone
        Assert.True(File.Exists(dropped));
    }

    [Theory]
    [InlineData("big")]
    [InlineData("side")]
    [InlineData("rules")]
    [InlineData("name")]
    [InlineData("wave")]
    [InlineData("escaped")]
    [InlineData("escaped key")]
    public void A_file_that_breaks_the_limits_or_the_rules_is_refused_naming_the_file(string fault)
    {
        using var outside = new ScratchFolder();
        using var folder = new ScratchFolder();
        string file = outside.File("bad.json");
        string good = Drawn("GOOD").ToFile().Write();
        // Each case spoils a good stage in one way. Replace leaves the text alone when it finds no
        // match, so a change in the writer's layout would let Add succeed and fail the test. The
        // padding is white space, which JSON allows, so size is that file's one fault. The two
        // escapes are each half of a surrogate pair: well formed as JSON, but not valid text.
        string text = fault switch
        {
            "big" => good.TrimEnd('}', '\n') + new string(' ', MapFileReader.MaxFileBytes) + "}\n", // padded past the limit
            "side" => good.Replace("\"height\": 56", "\"height\": 500"),
            "rules" => EditorStage.Empty("WALLED").ToFile().Write().Replace("\"data\": [\n        0,0,0", "\"data\": [\n        11,12,0"),
            "name" => good.Replace("\"GOOD\"", "\"../../etc\""),
            "escaped" => good.Replace("\"GOOD\"", "\"\\ud800\""),
            "escaped key" => new System.Text.RegularExpressions.Regex("\"name\"").Replace(good, "\"\\udc00x\"", 1), // the stage's name only, not the layers'

            _ => good.Replace("\"wave\": 42", "\"wave\": 101"),
        };
        File.WriteAllText(file, text);

        string? added = new StageLibrary(folder.Path).Add(file, out string? message);

        Assert.Null(added);
        Assert.NotNull(message);
        // The message holds the full path, so a player who drops several files can tell which one
        // was refused.
        Assert.Contains(file, message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path));
        if (fault == "big")
        {
            // Makes sure the padding really went past the limit, and that the file was not refused
            // for some other reason alone.
            Assert.True(new FileInfo(file).Length > MapFileReader.MaxFileBytes);
        }
    }

    [Fact]
    public void The_wave_slider_reaches_every_row_of_the_wave_table_and_no_further()
    {
        // The stage rules sit below the enemies that own the table, so the wave's range is a number of its own.
        Assert.Equal(Brickfire.Game.Enemies.WaveTable.RowCount, StageFile.MaxWave - StageFile.MinWave + 1);
        // Rows count from 0 and waves from MinWave, so the highest wave must land on the last row.
        Assert.Equal(Brickfire.Game.Enemies.WaveTable.RowCount - 1, new StageFile("X", StageFile.MaxWave, EditorStage.Empty().ToMap()).Row);
    }

    [Fact]
    public void A_win_is_recorded_beside_the_file_and_only_goes_up()
    {
        using var folder = new ScratchFolder();
        string file = folder.File("S.json");
        Assert.Null(PlayerStageRecord.Best(file));
        // Both calls answer null, so a score below the best is no error; it is just not kept.
        Assert.Null(PlayerStageRecord.RecordWin(file, 3000));
        Assert.Null(PlayerStageRecord.RecordWin(file, 1200));
        Assert.Equal(3000, PlayerStageRecord.Best(file));
        // A damaged record must read as no record, not throw.
        File.WriteAllText(PlayerStageRecord.PathOf(file), "{damaged");
        Assert.Null(PlayerStageRecord.Best(file));
    }
}
