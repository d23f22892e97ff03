/*
 * Checks that the choice of player mode and partner survives in the host's settings. Choose writes
 * it and Load builds a new PlayModeChoice from what the host holds, reporting unusable content to
 * the diagnostics. The settings live in memory and a TraceCapture collects the messages, so each
 * test can compare both the values read and the number of errors.
 */
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Platform.App;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Game.Progress;

public sealed class PlayModeChoiceTests
{
    [Theory]
    [InlineData(PlayerMode.TwoPlayers, Partner.Bot)]
    [InlineData(PlayerMode.TwoPlayers, Partner.Friend)]
    [InlineData(PlayerMode.OnePlayer, Partner.Bot)]
    public void A_choice_is_kept_with_the_host_and_read_back(PlayerMode mode, Partner partner)
    {
        using var capture = new TraceCapture();
        var host = new MemoryHostSettings();
        new PlayModeChoice().Choose(mode, partner, host);
        // The instance that made the choice is not used again, so the values compared are those
        // Load returns.
        PlayModeChoice read = PlayModeChoice.Load(host, capture.Diagnostics);
        Assert.Equal(mode, read.Mode);
        Assert.Equal(partner, read.Partner);
        Assert.Empty(capture.EventsNamed("error"));
    }

    [Fact]
    public void Nothing_kept_is_one_player_and_a_friend_quietly()
    {
        using var capture = new TraceCapture();
        PlayModeChoice read = PlayModeChoice.Load(new MemoryHostSettings(), capture.Diagnostics);
        Assert.Equal(PlayerMode.OnePlayer, read.Mode);
        Assert.Equal(Partner.Friend, read.Partner);
        // An absent entry is a normal first start, not damage, so it must not be reported.
        Assert.Empty(capture.EventsNamed("error"));
    }

    // what the file holds; what is read; how many messages.
    [Theory]
    [InlineData("{\"mode\": 3, \"partner\": \"bot\"}", PlayerMode.OnePlayer, Partner.Bot, 1)]
    [InlineData("{\"mode\": 2, \"partner\": \"cat\"}", PlayerMode.TwoPlayers, Partner.Friend, 1)]
    [InlineData("{\"mode\": \"2\", \"partner\": 1}", PlayerMode.OnePlayer, Partner.Friend, 2)]
    [InlineData("{\"mode\": 2.5}", PlayerMode.OnePlayer, Partner.Friend, 1)]
    [InlineData("[2]", PlayerMode.OnePlayer, Partner.Friend, 1)]
    [InlineData("{\"partner\": \"bot\"}", PlayerMode.OnePlayer, Partner.Bot, 0)]
    public void A_damaged_member_is_reported_and_takes_its_default_alone(string json, PlayerMode mode, Partner partner, int messages)
    {
        using var capture = new TraceCapture();
        var host = new MemoryHostSettings();
        host.SetEntry(HostEntries.Players, json);
        // Each member is judged alone: a mode of 3 falls back to one player with one message,
        // while the partner beside it stays Bot. A number written as text and a fraction both
        // count as damage. A root that is not an object costs one message in total, and a missing
        // member costs none.
        PlayModeChoice read = PlayModeChoice.Load(host, capture.Diagnostics);
        Assert.Equal(mode, read.Mode);
        Assert.Equal(partner, read.Partner);
        Assert.Equal(messages, capture.EventsNamed("error").Count);
    }
}
