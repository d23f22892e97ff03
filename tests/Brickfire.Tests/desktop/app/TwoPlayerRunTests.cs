/*
 * Lets the bot play stage 1 for up to 120 seconds with one or two players and compares the fields
 * in the trace. Run starts the game with a fixed seed and returns the events in order. With two
 * players, tank events must name player 1 or 2 and the best score goes to HiScore2; with one
 * player, no event may have a player field.
 */
using System.Text.Json;
using Brickfire.Desktop.App;

namespace Brickfire.Tests.Desktop.App;

/// <summary>
/// <c>--players 2</c> headless: two tanks, the bot at both with <c>--autoplay</c>, and <c>player</c> on every
/// event about a player's tank; without it the same run has no such field.
/// </summary>
public sealed class TwoPlayerRunTests : IDisposable
{
    /// <summary>
    /// The events that concern a player's tank; a new one has to be added here to be checked for
    /// its player field.
    /// </summary>
    private static readonly string[] TankEvents = ["kill", "enemy_hit", "pickup", "player_hit", "revive"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-two-" + Guid.NewGuid().ToString("N"));

    public TwoPlayerRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private List<JsonElement> Run(string name, params string[] extra)
    {
        // The name serves for both the trace and the preferences file, so a run starts with no
        // stored preferences.
        string trace = Path.Combine(_dir, name + ".jsonl");
        string[] args = ["--headless", "--stage", "1", "--seed", "4", "--seconds", "120", "--autoplay", "--prefs", Path.Combine(_dir, name + ".json"), "--trace", trace, .. extra];
        Assert.Equal(0, GameRunner.Run(args, TextWriter.Null, TextWriter.Null));
        // Clone frees the elements from the lifetime of the document they were parsed from.
        return File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Two_players_with_autoplay_both_tanks_fight_and_every_tank_event_names_its_player()
    {
        List<JsonElement> events = Run("two", "--players", "2");
        List<JsonElement> tank = events.Where(e => TankEvents.Contains(e.GetProperty("ev").GetString())).ToList();
        // Assert.All passes on an empty list, so the test first makes sure that there are tank
        // events.
        Assert.NotEmpty(tank);
        Assert.All(tank, e => Assert.True(e.TryGetProperty("player", out JsonElement p) && p.GetInt32() is 1 or 2, e.ToString()));
        var killers = events.Where(e => e.GetProperty("ev").GetString() == "kill").Select(e => e.GetProperty("player").GetInt32()).ToHashSet();
        // A set has no promised order, so the players are sorted before the comparison. Both
        // numbers must occur, which shows that each tank made a kill.
        Assert.Equal([1, 2], killers.Order());
        Assert.Contains(events, e => e.GetProperty("ev").GetString() == "state" && e.GetProperty("value").GetInt32() == 1);
        Assert.Contains(events, e => e.GetProperty("ev").GetString() == "pref" && e.GetProperty("key").GetString() == "HiScore2");
        Assert.DoesNotContain(events, e => e.GetProperty("ev").GetString() == "pref" && e.GetProperty("key").GetString() == "HiScore");
    }

    /// <summary>
    /// The first case passes an empty array, so leaving the option out and giving --players 1 are
    /// held to the same result.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--players", "1")]
    public void One_player_runs_write_no_player_field(params string[] extra)
    {
        List<JsonElement> events = Run("one", extra);
        // Without a kill in the trace, the missing player field would prove nothing.
        Assert.Contains(events, e => e.GetProperty("ev").GetString() == "kill");
        Assert.All(events, e => Assert.False(e.TryGetProperty("player", out _), e.ToString()));
    }
}
