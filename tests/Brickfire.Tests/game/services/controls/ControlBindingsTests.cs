/*
 * Tests the table that gives each of two players a key and a pad button for every action. Setters
 * return null when they accept a value and a refusal text when they don't. A key or button used
 * twice is accepted and shown as a conflict on the rows concerned, while one reserved for another
 * job is refused. Version tells whether anything has changed, so refused or empty changes must
 * leave it alone.
 */
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Controls;

public sealed class ControlBindingsTests
{
    /// <summary>
    /// Taken from the enum itself, so a new action is covered by the loops below without a change
    /// here.
    /// </summary>
    private static readonly PlayerAction[] Actions = Enum.GetValues<PlayerAction>();

    [Fact]
    public void The_defaults_give_each_player_a_whole_set_of_allowed_keys_and_buttons_with_no_key_shared()
    {
        var b = new ControlBindings();
        // One set serves both players because they share a keyboard: Add returns false as soon as
        // a key turns up again. Pad buttons are not collected, as the players may use the same
        // ones on separate pads.
        var keys = new HashSet<KeyCode>();
        for (int p = 1; p <= 2; p++)
        {
            foreach (PlayerAction a in Actions)
            {
                Assert.Null(ControlBindings.KeyRefusal(b.Key(p, a)));
                Assert.Null(ControlBindings.ButtonRefusal(b.Button(p, a)));
                Assert.True(keys.Add(b.Key(p, a)), $"{b.Key(p, a)} is given twice");
                Assert.False(b.KeyConflicts(p, a) || b.ButtonConflicts(p, a), $"player {p} {a} shows a conflict");
            }
        }
        Assert.False(b.HasConflicts());
        // Today's one-player keys are all still there between the two sets.
        Assert.Subset(keys, new HashSet<KeyCode> { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space });
    }

    // player, action, key given; then the rows that must show the conflict.
    public static TheoryData<int, PlayerAction, KeyCode, (int, PlayerAction)[]> KeyClashes => new()
    {
        { 1, PlayerAction.Fire, KeyCode.RightControl, [(1, PlayerAction.Fire), (2, PlayerAction.Fire)] },
        { 2, PlayerAction.Up, KeyCode.W, [(2, PlayerAction.Up), (1, PlayerAction.Up)] },
        { 1, PlayerAction.Left, KeyCode.D, [(1, PlayerAction.Left), (1, PlayerAction.Right)] },
        { 2, PlayerAction.Down, KeyCode.Space, [(2, PlayerAction.Down), (1, PlayerAction.Fire)] },
    };

    [Theory]
    [MemberData(nameof(KeyClashes))]
    public void A_key_given_twice_shows_the_conflict_on_both_rows_and_nowhere_else(int player, PlayerAction action, KeyCode key, (int, PlayerAction)[] clashing)
    {
        var b = new ControlBindings();
        // Null means the key was taken, although it clashes: a conflict does not stop the change.
        Assert.Null(b.SetKey(player, action, key));
        Assert.Equal(key, b.Key(player, action));
        for (int p = 1; p <= 2; p++)
        {
            foreach (PlayerAction a in Actions)
            {
                // Checking every row in both directions also catches a conflict shown where there
                // is none.
                Assert.Equal(clashing.Contains((p, a)), b.KeyConflicts(p, a));
            }
        }
        Assert.True(b.HasConflicts());

        // Moving the other row's key away ends the conflict on both.
        (int otherPlayer, PlayerAction otherAction) = clashing[1];
        // The rows in KeyClashes put the changed binding first and the one it collides with
        // second, which is why index 1 is moved. In the first case player 2's Fire goes from
        // RightControl to Digit9, a key no default uses, leaving RightControl to player 1.
        Assert.Null(b.SetKey(otherPlayer, otherAction, KeyCode.Digit9));
        Assert.False(b.HasConflicts());
    }

    [Fact]
    public void A_pad_button_conflicts_only_within_its_players_own_pad()
    {
        var b = new ControlBindings();
        // Up is already player 1's button for moving up, so both of that player's rows clash.
        // Player 2 has the same default for Up, but on another pad.
        Assert.Null(b.SetButton(1, PlayerAction.Fire, PadButton.Up));
        Assert.True(b.ButtonConflicts(1, PlayerAction.Fire));
        Assert.True(b.ButtonConflicts(1, PlayerAction.Up));
        Assert.False(b.ButtonConflicts(2, PlayerAction.Up), "player 2's Up is on the other pad");
        Assert.False(b.ButtonConflicts(2, PlayerAction.Fire));
        Assert.False(b.KeyConflicts(1, PlayerAction.Fire), "a button conflict is not a key conflict");
    }

    /// <summary>
    /// The cases mix keys with another use, pad buttons offered as keys, no key at all, and a
    /// number that is not in the enum.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.LeftAlt)]
    [InlineData(KeyCode.PageDown)]
    [InlineData(KeyCode.None)]
    [InlineData(KeyCode.GamepadA)]
    [InlineData(KeyCode.Gamepad2Up)]
    [InlineData((KeyCode)999)]
    public void A_key_with_another_job_is_refused_and_the_binding_kept(KeyCode key)
    {
        var b = new ControlBindings();
        // Version is read first to show that a refused key does not count as a change.
        int version = b.Version;
        string? refusal = b.SetKey(2, PlayerAction.Fire, key);
        Assert.False(string.IsNullOrWhiteSpace(refusal));
        Assert.Equal(KeyCode.RightControl, b.Key(2, PlayerAction.Fire));
        Assert.Equal(version, b.Version);
    }

    [Theory]
    [InlineData(PadButton.B)]
    [InlineData(PadButton.Back)]
    [InlineData(PadButton.Start)]
    [InlineData(PadButton.None)]
    [InlineData((PadButton)77)]
    public void A_pad_button_that_pauses_or_goes_back_is_refused(PadButton button)
    {
        var b = new ControlBindings();
        Assert.NotNull(b.SetButton(1, PlayerAction.Fire, button));
        // A is the default for Fire and must survive the refusal.
        Assert.Equal(PadButton.A, b.Button(1, PlayerAction.Fire));
    }

    [Fact]
    public void Restoring_puts_back_one_action_or_all_and_counts_a_change_only_when_there_was_one()
    {
        var b = new ControlBindings();
        b.SetKey(1, PlayerAction.Up, KeyCode.I);
        b.SetButton(1, PlayerAction.Up, PadButton.Y);
        b.SetKey(2, PlayerAction.Fire, KeyCode.Digit0);
        // One call restores both the key and the pad button of this row, and leaves player 2's
        // changed Fire key alone.
        b.ResetAction(1, PlayerAction.Up);
        Assert.Equal(KeyCode.W, b.Key(1, PlayerAction.Up));
        Assert.Equal(PadButton.Up, b.Button(1, PlayerAction.Up));
        Assert.Equal(KeyCode.Digit0, b.Key(2, PlayerAction.Fire));
        b.ResetAll();
        Assert.True(b.SameAs(new ControlBindings()));
        // From here on nothing really changes: the table already holds the defaults, and W is
        // already player 1's key for Up. Neither call may raise Version.
        int version = b.Version;
        b.ResetAll();
        b.SetKey(1, PlayerAction.Up, KeyCode.W);
        Assert.Equal(version, b.Version);
    }
}
