/*
 * Plays scripted key and focus events, each tied to a frame number, through ScriptedRun and judges
 * the game by the events it returns. The simulated ads are switched on and the seed is fixed, so
 * the expected frames can be written out exactly. The first test covers a pause by lost focus, the
 * second a pause by key.
 */
using System.Text.Json;

namespace Brickfire.Tests.Desktop.App;

/// <summary>The keyboard closes an ad that covers the battle, and the key does nothing else.</summary>
public sealed class AdKeysTests : IDisposable
{
    private readonly ScriptedRun _run = new("adkeys");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Escape_over_the_interstitial_of_a_paused_battle_closes_the_ad_and_leaves_the_battle_paused()
    {
        // Losing focus pauses the battle and shows the loaded interstitial; Escape would otherwise be the
        // back key that leaves the paused battle for the stage select.
        List<JsonElement> events = _run.Run("300 focus-lost\n420 key-down Escape\n425 key-up Escape\n",
            "--stage", "1", "--ads", "sim", "--seed", "1", "--frames", "600");

        // Turns each ad event into its frame and action, so an assertion can tie the closing to
        // the very frame of the key press.
        string[] ads = events.Where(e => e.GetProperty("ev").GetString() == "ad")
            .Select(e => e.GetProperty("f").GetInt64() + " " + e.GetProperty("action").GetString()).ToArray();
        Assert.Contains("300 show", ads);
        Assert.Contains("420 closed", ads);
        // Another scene would mean that Escape also acted as the back key; an unpaused event,
        // checked next, would mean that it also resumed the battle.
        Assert.DoesNotContain(events, e => e.GetProperty("ev").GetString() == "scene" && e.GetProperty("name").GetString() != "GameScene");
        Assert.DoesNotContain(events, e => e.GetProperty("ev").GetString() == "pause" && !e.GetProperty("paused").GetBoolean());
    }

    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    [InlineData("Return")]
    public void A_key_on_the_ad_of_a_pause_closes_the_ad_onto_the_pause_popup_and_P_then_resumes(string closer)
    {
        List<JsonElement> events = _run.Run($"300 key-down P\n305 key-up P\n360 key-down {closer}\n365 key-up {closer}\n420 key-down P\n425 key-up P\n",
            "--stage", "1", "--ads", "sim", "--seed", "1", "--frames", "480");

        // Keeps pauses, scene changes and the showing and closing of full ads, and drops other ad
        // events. The detail printed is the paused flag if there is one, else the action, else the
        // scene's name.
        string[] story = events
            .Where(e => e.GetProperty("ev").GetString() is "pause" or "scene" || (e.GetProperty("ev").GetString() == "ad" && e.GetProperty("kind").GetString() == "full"
                && e.GetProperty("action").GetString() is "show" or "closed"))
            .Select(e => e.GetProperty("f").GetInt64() + " " + e.GetProperty("ev").GetString() + " " + (e.TryGetProperty("paused", out JsonElement p) ? p.GetBoolean().ToString()
                : e.TryGetProperty("action", out JsonElement a) ? a.GetString() : e.GetProperty("name").GetString()))
            .ToArray();
        // With P as the closer, a key that reached the game too would add "360 pause False"; the
        // battle must resume only at the second press, at 420.
        Assert.Equal(["0 scene GameScene", "300 ad show", "300 pause True", "360 ad closed", "420 pause False"], story);
    }
}
