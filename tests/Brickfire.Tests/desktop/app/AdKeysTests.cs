using System.Text.Json;
using Brickfire.Desktop.App;

namespace Brickfire.Tests.Desktop.App;

/// <summary>The keyboard closes an ad that covers the battle, and the key does nothing else.</summary>
public sealed class AdKeysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-adkeys-" + Guid.NewGuid().ToString("N"));

    public AdKeysTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Escape_over_the_interstitial_of_a_paused_battle_closes_the_ad_and_leaves_the_battle_paused()
    {
        // Losing focus pauses the battle and shows the loaded interstitial; Escape would otherwise be the
        // back key that leaves the paused battle for the stage select.
        string script = Path.Combine(_dir, "input.txt");
        File.WriteAllText(script, "300 focus-lost\n420 key-down Escape\n425 key-up Escape\n");
        string trace = Path.Combine(_dir, "trace.jsonl");
        string[] args = ["--headless", "--stage", "1", "--ads", "sim", "--seed", "1", "--frames", "600",
            "--prefs", Path.Combine(_dir, "prefs.json"), "--trace", trace, "--script", script];

        Assert.Equal(0, GameRunner.Run(args, TextWriter.Null, TextWriter.Null));

        List<JsonElement> events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string[] ads = events.Where(e => e.GetProperty("ev").GetString() == "ad")
            .Select(e => e.GetProperty("f").GetInt64() + " " + e.GetProperty("action").GetString()).ToArray();
        Assert.Contains("300 show", ads);
        Assert.Contains("420 closed", ads);
        Assert.DoesNotContain(events, e => e.GetProperty("ev").GetString() == "scene" && e.GetProperty("name").GetString() != "GameScene");
        Assert.DoesNotContain(events, e => e.GetProperty("ev").GetString() == "pause" && !e.GetProperty("paused").GetBoolean());
    }
}
