/*
 * Covers how ControlsStore writes key and pad bindings to the host settings and reads them back.
 * Each test fills a MemoryHostSettings, either through Save or with raw JSON under
 * HostEntries.Controls, then loads it and compares the result with SameAs. A TraceCapture supplies
 * the diagnostics, so the tests can also count error messages: absent data stays silent, while
 * each damaged case shown here gives exactly one. Damage falls back to defaults only for the part
 * it touches.
 */
using Brickfire.Game.Controls;
using Brickfire.Platform.App;
using Brickfire.Platform.Input;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Game.Controls;

public sealed class ControlsStoreTests
{
    /// <summary>
    /// Builds a set that differs from the defaults for both players and in both keys and pad
    /// buttons, so a lost or swapped half shows up in SameAs.
    /// </summary>
    private static ControlBindings Rebound()
    {
        var b = new ControlBindings();
        b.SetKey(1, PlayerAction.Fire, KeyCode.LeftControl);
        b.SetButton(1, PlayerAction.Fire, PadButton.RightTrigger);
        b.SetKey(2, PlayerAction.Up, KeyCode.Keypad8);
        b.SetKey(2, PlayerAction.Left, KeyCode.Keypad8); // a conflict is kept as the player left it
        b.SetButton(2, PlayerAction.Down, PadButton.Y);
        return b;
    }

    [Fact]
    public void Saved_bindings_are_read_back_exactly_and_without_a_word()
    {
        using var capture = new TraceCapture();
        var host = new MemoryHostSettings();
        ControlBindings saved = Rebound();
        ControlsStore.Save(host, saved);

        ControlBindings read = ControlsStore.Load(host, capture.Diagnostics);

        Assert.True(read.SameAs(saved));
        // Without this line the test would also pass if Save dropped everything and Load returned
        // defaults, or if SameAs were true for any pair.
        Assert.False(read.SameAs(new ControlBindings()));
        Assert.Empty(capture.EventsNamed("error"));
    }

    [Fact]
    public void Nothing_kept_gives_the_defaults_quietly()
    {
        using var capture = new TraceCapture();
        Assert.True(ControlsStore.Load(new MemoryHostSettings(), capture.Diagnostics).SameAs(new ControlBindings()));
        Assert.Empty(capture.EventsNamed("error"));
    }

    // player 2's "up" entry as found in the file; what the one message must name.
    [Theory]
    [InlineData("{\"key\": \"Escape\", \"button\": \"Up\"}", "ESC pauses the game")]
    [InlineData("{\"key\": \"Banana\", \"button\": \"Up\"}", "no key is called 'Banana'")]
    [InlineData("{\"key\": \"5\", \"button\": \"Up\"}", "no key is called '5'")]
    [InlineData("{\"key\": \"GamepadA\", \"button\": \"Up\"}", "a gamepad button is not a key")]
    [InlineData("{\"key\": \"W\", \"button\": \"Start\"}", "START pauses the game")]
    [InlineData("{\"key\": \"W\", \"button\": 3}", "no \"button\" name")]
    [InlineData("{\"button\": \"Up\"}", "no \"key\" name")]
    [InlineData("\"W\"", "not a key and a button")]
    [InlineData("null", "not a key and a button")]
    public void A_damaged_binding_gets_one_message_and_its_defaults_and_nothing_else_is_lost(string entry, string says)
    {
        using var capture = new TraceCapture();
        var host = new MemoryHostSettings();
        string good = ControlsStore.ToJson(Rebound());
        // Replace player 2's up entry with the damaged one.
        string marker = "\"up\": {\"key\": \"Keypad8\", \"button\": \"Up\"}";
        // Replace does nothing when the marker is absent, so a change in the JSON spacing or order
        // would leave the entry undamaged. This check makes that fail with a clear cause.
        Assert.Contains(marker, good);
        // The entry goes in as raw JSON text, which lets the cases supply an object, a string or
        // null in the same place.
        host.SetEntry(HostEntries.Controls, good.Replace(marker, "\"up\": " + entry));

        ControlBindings read = ControlsStore.Load(host, capture.Diagnostics);

        string message = Assert.Single(capture.EventsNamed("error")).GetProperty("message").GetString()!;
        Assert.Contains("player 2 UP", message);
        Assert.Contains(says, message);
        Assert.Contains("back to key UP, pad button UP", message);
        // Key and button fall back together, even if only one was bad: for key W with button
        // Start, the valid W is dropped too and UpArrow returns.
        Assert.Equal(KeyCode.UpArrow, read.Key(2, PlayerAction.Up));
        Assert.Equal(PadButton.Up, read.Button(2, PlayerAction.Up));
        // Every other choice survives.
        ControlBindings expected = Rebound();
        // Only player 2's up action is reset in the expected set. Left stays on Keypad8, so the
        // fallback must not tidy up other bindings.
        expected.ResetAction(2, PlayerAction.Up);
        Assert.True(read.SameAs(expected));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"keys\"")]
    [InlineData("{\"player1\": 7}")]
    public void A_damaged_list_gets_one_message_and_the_defaults_of_what_it_held(string json)
    {
        using var capture = new TraceCapture();
        var host = new MemoryHostSettings();
        host.SetEntry(HostEntries.Controls, json);
        Assert.True(ControlsStore.Load(host, capture.Diagnostics).SameAs(new ControlBindings()));
        // For {"player1": 7} the missing player 2 adds no message of its own; only the value of
        // the wrong kind is reported.
        Assert.Single(capture.EventsNamed("error"));
    }

    [Fact]
    public void A_file_from_before_an_action_was_kept_takes_that_actions_defaults_quietly()
    {
        using var capture = new TraceCapture();
        var host = new MemoryHostSettings();
        // Player 1 has just one action, player 2 is absent and "extra" is unknown. None of the
        // three counts as damage.
        host.SetEntry(HostEntries.Controls, "{\"player1\": {\"fire\": {\"key\": \"K\", \"button\": \"X\"}}, \"extra\": 1}");
        ControlBindings read = ControlsStore.Load(host, capture.Diagnostics);
        Assert.Equal(KeyCode.K, read.Key(1, PlayerAction.Fire));
        Assert.Equal(PadButton.X, read.Button(1, PlayerAction.Fire));
        Assert.Equal(KeyCode.UpArrow, read.Key(2, PlayerAction.Up));
        Assert.Empty(capture.EventsNamed("error"));
    }
}
