/*
 * Tests the player's own stages on the stage select, in a headless world whose library lives in a
 * scratch folder. A test saves its stages first, loads the scene after that, and then finds each
 * card through its PLAY button. Buttons are submitted directly instead of clicked, and the results
 * are read from the trace, the files on disk and the editor session.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Stages;
using Brickfire.Game.Content;
using Brickfire.Game.Editor;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Tests.Proof;

namespace Brickfire.Tests.Game.Editor;

/// <summary>The stage select's MY STAGES page: the player's stages with play, edit and delete; dropped files join it.</summary>
public sealed class MyStagesPageTests : IDisposable
{
    private readonly TraceCapture _capture = new();
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Stands for a place outside the library, so that a dropped file has to be copied in to be
    /// listed.
    /// </summary>
    private readonly ScratchFolder _outside = new();
    private readonly HeadlessHost _host;
    private readonly StageLibrary _library;

    public MyStagesPageTests()
    {
        _host = new HeadlessHost(new WorldSettings { Seed = 1, Diagnostics = _capture.Diagnostics, Prefs = new PrefsStore(null, _capture.Diagnostics) });
        _capture.Trace.UseClock(_host.World);
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        GameScenes.RegisterAll(_host.World, GameContent.From(ContentLibrary.Load(dataRoot, _capture.Diagnostics), dataRoot));
        _host.World.MakeCurrent();
        _library = new StageLibrary(_folder.Path);
        EditorSession.Current.Library = _library;
    }

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
        _outside.Dispose();
        World.ClearCurrent();
    }

    /// <summary>
    /// Writes a stage with a line of water on row 20. Ending at column 20 it leaves a way round;
    /// reaching 53 it closes the whole field, which makes the stage a draft. With no opened path
    /// and no leave to replace, each test must use a name once.
    /// </summary>
    private string Save(string name, bool playable = true)
    {
        EditorStage stage = EditorStage.Empty(name, 3);
        stage.PaintLine(20, 2, 20, playable ? 20 : 53, TileKinds.Water, EditorBrush.Block);
        return _library.Save(stage.ToFile(), null, false).Path!;
    }

    /// <summary>
    /// Loads the scene anew, so cards found before this call belong to the scene that was left.
    /// </summary>
    private void OpenStageSelect()
    {
        _host.World.LoadSceneNow(SceneNames.State);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Includes inactive objects, so cards and buttons are found even when they are not shown.
    /// </summary>
    private static List<T> All<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// A card is the parent of an object named PLAY that has a button. Drafts have that button too,
    /// though it cannot be pressed, so they are found as well.
    /// </summary>
    private static List<GameObject> Cards() =>
        All<Button>(GameObject.Find("StateRoot")!).Select(b => b.gameObject)
            .Where(o => o.name == "PLAY").Select(o => o.transform.parent!.gameObject).ToList();

    /// <summary>
    /// Single makes the test fail when the card lacks the button or has two of that name.
    /// </summary>
    private static Button ButtonOf(GameObject card, string caption) =>
        All<Button>(card).Single(b => b.gameObject.name == caption);

    private static string CardName(GameObject card) => All<Text>(card).First(t => t.gameObject.name == "Name").text;

    private string Scene() => _capture.EventsNamed("scene").Last().GetProperty("name").GetString()!;

    [Fact]
    public void Each_stage_has_a_card_whose_play_edit_and_delete_work()
    {
        string alpha = Save("ALPHA");
        Save("BETA DRAFT", playable: false);
        OpenStageSelect();
        List<GameObject> cards = Cards();
        Assert.Equal(["ALPHA", "BETA DRAFT"], cards.Select(CardName));
        Assert.True(ButtonOf(cards[0], "PLAY").interactable);
        Assert.False(ButtonOf(cards[1], "PLAY").interactable); // a draft cannot be played
        Assert.True(ButtonOf(cards[1], "EDIT").interactable);

        ButtonOf(cards[0], "PLAY").Submit();
        _host.RunFrames(5);
        Assert.Equal(SceneNames.Battle, Scene());
        // The battle must report the player's file as its stage.
        Assert.Equal(alpha, Assert.Single(_capture.EventsNamed("stage")).GetProperty("file").GetString());

        OpenStageSelect();
        Assert.Null(StageOverride.File); // back among the built-in stages
        // MY STAGES comes after the built-in pages, so its index equals PageCount.
        Assert.Equal(StateScene.PageCount, GameObject.Find("Levels")!.GetComponent<HorizontalScroll>()!.CurrentPage); // and back on MY STAGES
        // The cards are looked up again because the scene was loaded a second time; BETA DRAFT is
        // the second.
        ButtonOf(Cards()[1], "EDIT").Submit();
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Editor, Scene());
        Assert.Equal("BETA DRAFT", EditorSession.Current.Stage.Name);
        // The session remembers the file it opened, with the name's space as an underscore; a save
        // back to that path needs no question.
        Assert.Equal(Path.Combine(_library.Folder, "BETA_DRAFT.json"), EditorSession.Current.OpenedFrom);
    }

    [Fact]
    public void Delete_asks_first_and_no_keeps_the_stage()
    {
        string alpha = Save("ALPHA");
        OpenStageSelect();
        MyStagesMenu menu = GameObject.Find("StateRoot")!.GetComponent<MyStagesMenu>()!;
        GameObject card = Cards().Single();

        ButtonOf(card, "DELETE").Submit();
        Assert.True(menu.ConfirmPopup!.activeSelf);
        // NO has the focus: Enter keeps it.
        _host.Send(InputEvent.KeyDown(KeyCode.Return));
        // The key goes down and up in separate frames, so the popup sees a whole press.
        _host.Step();
        _host.Send(InputEvent.KeyUp(KeyCode.Return));
        _host.RunFrames(2);
        Assert.False(menu.ConfirmPopup.activeSelf);
        Assert.True(File.Exists(alpha));

        ButtonOf(card, "DELETE").Submit();
        // Calls the answer directly instead of moving the focus to the popup's other button.
        menu.ConfirmDelete();
        Assert.False(File.Exists(alpha));
        // The card must go at once, without the scene being loaded again.
        Assert.False(card.activeSelf);
        Assert.Empty(_library.List());
    }

    [Fact]
    public void A_dropped_file_that_passes_joins_my_stages_and_one_that_fails_is_one_error()
    {
        string good = _outside.File("from_a_friend.json");
        File.WriteAllText(good, EditorStage.Empty("FRIENDS", 9).ToFile().Write());
        string bad = _outside.File("not a map.json");
        File.WriteAllText(bad, "<html>");
        _host.World.LoadSceneNow(SceneNames.Home);
        _host.Step();

        // The bad file comes first, to show that a failure does not stop the files after it; Take
        // returns the number that were added.
        Assert.Equal(1, DroppedStages.Take([bad, good]));
        // Take was called on the home scene, and these frames let the stage select open by itself.
        _host.RunFrames(3);

        JsonElement error = Assert.Single(_capture.EventsNamed("error"));
        Assert.Contains(bad, error.GetProperty("message").GetString(), StringComparison.Ordinal);
        Assert.Equal(SceneNames.State, Scene());
        // The title comes from the name inside the file, not from from_a_friend.
        Assert.Equal(["FRIENDS"], Cards().Select(CardName));
        HorizontalScroll scroll = GameObject.Find("Levels")!.GetComponent<HorizontalScroll>()!;
        Assert.Equal(StateScene.PageCount, scroll.CurrentPage); // shown on the MY STAGES page
    }
}
