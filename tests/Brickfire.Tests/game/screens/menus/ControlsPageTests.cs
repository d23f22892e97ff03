/*
 * Drives the CONTROLS page through a headless host and checks three things together: what the page
 * shows, what ControlBindings.Current holds and what reached the host's settings. The constructor
 * starts the game at Home and walks to the page as a player would, so each test begins with the
 * page open. A box is opened, then the next key or button either binds it, is refused or cancels
 * the wait. Page.Waiting follows that: it is the index of the open box, or -1 when none waits.
 */
using Brickfire.Game.Content;
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.App;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Game.Menus;

/// <summary>The settings' CONTROLS page as a player uses it: with the keyboard, a gamepad and the mouse.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly TraceCapture _capture = new();
    /// <summary>
    /// Given to the world and also read by the tests, so a change the page stores can be seen from
    /// outside it.
    /// </summary>
    private readonly MemoryHostSettings _hostSettings = new();
    private readonly HeadlessHost _host;

    public ControlsPageTests()
    {
        _host = new HeadlessHost(new WorldSettings { Diagnostics = _capture.Diagnostics, HostSettings = _hostSettings });
        // The scenes must be registered with their content before Home can be loaded by name; the
        // step after it lets the scene run a frame before the first click.
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        GameScenes.RegisterAll(_host.World, GameContent.From(ContentLibrary.Load(dataRoot, _capture.Diagnostics), dataRoot));
        _host.World.LoadSceneNow(GameScenes.Home);
        _host.Step();
        // Settings, then down to CONTROLS and in, as a player at the keyboard gets there.
        Click(HomeScene.SettingsCentre.X, HomeScene.SettingsCentre.Y);
        _host.RunFrames(30);
        // Each word gets "Arrow" added, so "Down" parses as KeyCode.DownArrow. The path depends on
        // the order of the settings' entries: if that changes, the assertion below fails here,
        // before a test's own steps can mislead.
        foreach (string key in "Down Down Down Down Down Down Down Down Up".Split(' '))
        {
            Key(Enum.Parse<KeyCode>(key + "Arrow"));
        }
        Key(KeyCode.Return);
        Assert.True(Page.isActiveAndEnabled, "RETURN on CONTROLS did not open the page");
    }

    public void Dispose()
    {
        _capture.Dispose();
        // The current world is static state, so it is cleared for the next test to set its own.
        World.ClearCurrent();
    }

    /// <summary>
    /// Looked up afresh on each use, with inactive objects included, so that a test can still ask a
    /// closed page whether it is active.
    /// </summary>
    private ControlsPage Page => GameObject.Find("SettingPanel")!.GetComponentInChildren<ControlsPage>(includeInactive: true)!;

    private static ControlBindings Bindings => ControlBindings.Current;

    private string? Focused => _host.World.Ui.Focused?.gameObject.name;

    private void Click(float canvasX, float canvasY) => _host.ClickAt(canvasX, canvasY);

    private void Key(KeyCode key) => _host.Tap(key);

    /// <summary>
    /// Boxes lie in one flat array; Index turns player, action and column into the place there.
    /// </summary>
    private void ClickBox(int player, PlayerAction action, int column) => _host.Click(Page.Boxes[ControlsPage.Index(player, action, column)]!);

    /// <summary>
    /// The raw stored entry, null as long as nothing has been written under that name.
    /// </summary>
    private string? Kept => _hostSettings.GetEntry(HostEntries.Controls);

    [Fact]
    public void At_the_keyboard_a_box_takes_the_next_key_keeps_it_with_the_host_and_the_arrows_move_on()
    {
        Assert.Equal("Box1UpKey", Focused);
        Key(KeyCode.Return);
        Assert.Equal(ControlsPage.Index(1, PlayerAction.Up, ControlsPage.KeyColumn), Page.Waiting);
        Assert.Equal("...", Page.BoxText(0));
        Key(KeyCode.I);
        Assert.Equal(-1, Page.Waiting);
        Assert.Equal(KeyCode.I, Bindings.Key(1, PlayerAction.Up));
        Assert.Equal("I", Page.BoxText(0));
        // Loading again from the host's settings proves the change was written, not just held in
        // the current bindings.
        Assert.True(ControlsStore.Load(_hostSettings, Diagnostics.Silent).SameAs(Bindings), "the change is not kept with the host");
        // The arrows are the menu's again: down to DOWN's box, which still drives as it did.
        Key(KeyCode.DownArrow);
        Assert.Equal("Box1DownKey", Focused);
        Assert.Equal(KeyCode.S, Bindings.Key(1, PlayerAction.Down));
    }

    [Fact]
    public void A_key_given_twice_turns_both_boxes_red_and_is_named_until_one_moves()
    {
        int p1Fire = ControlsPage.Index(1, PlayerAction.Fire, ControlsPage.KeyColumn);
        int p2Fire = ControlsPage.Index(2, PlayerAction.Fire, ControlsPage.KeyColumn);
        ClickBox(1, PlayerAction.Fire, ControlsPage.KeyColumn);
        // Right Control is already player 2's fire key, so giving it to player 1 makes the clash;
        // the count below shows that no third box turns red.
        Key(KeyCode.RightControl);
        Assert.True(Page.BoxConflicts(p1Fire));
        Assert.True(Page.BoxConflicts(p2Fire));
        Assert.Equal(2, Enumerable.Range(0, Page.Boxes.Length).Count(Page.BoxConflicts));
        Assert.Equal("KEY R CTRL IS GIVEN TWICE", Page.Status!.text);

        ClickBox(2, PlayerAction.Fire, ControlsPage.KeyColumn);
        // Moving either of the two boxes ends the clash. Here player 2's goes to 0, and the status
        // line returns to the hint.
        Key(KeyCode.Digit0);
        Assert.DoesNotContain(Enumerable.Range(0, Page.Boxes.Length), Page.BoxConflicts);
        Assert.Equal(ControlsPage.Hint, Page.Status!.text);
    }

    [Fact]
    public void Escape_lets_a_waiting_box_go_unchanged_and_only_the_next_escape_leaves_the_page()
    {
        Key(KeyCode.Return);
        Key(KeyCode.Escape);
        Assert.Equal(-1, Page.Waiting);
        Assert.Equal(KeyCode.W, Bindings.Key(1, PlayerAction.Up));
        Assert.True(Page.isActiveAndEnabled, "the escape that cancelled also left the page");
        // A cancelled wait writes nothing, so the host still has no entry.
        Assert.Null(Kept);
        Key(KeyCode.Escape);
        Assert.False(Page.isActiveAndEnabled);
        Assert.Equal("BtnControls", Focused);
    }

    [Fact]
    public void A_key_with_another_job_is_refused_with_its_reason_and_the_box_waits_on()
    {
        Key(KeyCode.Return);
        Key(KeyCode.P);
        Assert.Equal("P PAUSES THE GAME", Page.Status!.text);
        // Index 0 is player 1's UP key box. It stays open after the refusal, so K below is taken
        // without another RETURN.
        Assert.Equal(0, Page.Waiting);
        Assert.Equal(KeyCode.W, Bindings.Key(1, PlayerAction.Up));
        Key(KeyCode.K);
        Assert.Equal(KeyCode.K, Bindings.Key(1, PlayerAction.Up));
        Assert.Equal(-1, Page.Waiting);
    }

    [Fact]
    public void With_a_gamepad_a_opens_the_box_the_next_button_is_taken_and_b_cancels()
    {
        Key(KeyCode.GamepadRight);
        Assert.Equal("Box1UpPad", Focused);
        // The A that opens the box is not the box's new button.
        Key(KeyCode.GamepadA);
        Assert.Equal(ControlsPage.Index(1, PlayerAction.Up, ControlsPage.PadColumn), Page.Waiting);
        // The wait has begun but the binding is still the default, which shows that the same press
        // did not count twice.
        Assert.Equal(PadButton.Up, Bindings.Button(1, PlayerAction.Up));
        Key(KeyCode.GamepadX);
        Assert.Equal(PadButton.X, Bindings.Button(1, PlayerAction.Up));
        Assert.Equal("X", Page.BoxText(ControlsPage.Index(1, PlayerAction.Up, ControlsPage.PadColumn)));

        // The second pad works the page as well.
        Key(KeyCode.Gamepad2A);
        Key(KeyCode.Gamepad2B);
        Assert.Equal(-1, Page.Waiting);
        Assert.Equal(PadButton.X, Bindings.Button(1, PlayerAction.Up));
        Assert.True(Page.isActiveAndEnabled);
    }

    [Fact]
    public void With_the_mouse_a_box_is_clicked_and_defaults_puts_everything_back()
    {
        ClickBox(2, PlayerAction.Left, ControlsPage.KeyColumn);
        Key(KeyCode.J);
        Assert.Equal(KeyCode.J, Bindings.Key(2, PlayerAction.Left));
        // One key of player 2 and one button of player 1 are changed, so the reset has to cover
        // both players and both columns.
        ClickBox(1, PlayerAction.Down, ControlsPage.PadColumn);
        Key(KeyCode.GamepadRightShoulder);
        Assert.Equal(PadButton.RightShoulder, Bindings.Button(1, PlayerAction.Down));

        _host.Click(GameObject.Find("BtnControlsDefaults")!.GetComponent<Button>()!);
        Assert.True(Bindings.SameAs(new ControlBindings()));
        // The reset must be stored as well, or the old choices would return at the next load.
        Assert.True(ControlsStore.Load(_hostSettings, Diagnostics.Silent).SameAs(new ControlBindings()));
        Assert.Equal("LEFT", Page.BoxText(ControlsPage.Index(2, PlayerAction.Left, ControlsPage.KeyColumn)));
    }
}
