/*
 * Runs the same scripted pause with different --ads options and checks both the returned events
 * and the error output for signs of an ad.
 */
using System.Text.Json;

namespace Brickfire.Tests.Desktop.App;

/// <summary>The program plays without ads unless they are asked for: a pause then shows none and asks the service for none.</summary>
public sealed class AdsChoiceRunTests : IDisposable
{
    private readonly ScriptedRun _run = new("adschoice");

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--ads", "none" }, false)]
    [InlineData(new[] { "--ads", "sim" }, true)]
    public void Ads_are_off_unless_chosen(string[] ads, bool shown)
    {
        List<JsonElement> events = _run.Run("300 key-down P\n305 key-up P\n", ["--stage", "1", "--seed", "1", "--frames", "400", .. ads]);
        // Without a pause, the cases that expect no ads would pass without testing anything.
        Assert.Contains(events, e => e.GetProperty("ev").GetString() == "pause");
        bool anyAd = events.Any(e => e.GetProperty("ev").GetString() == "ad");
        bool adShown = events.Any(e => e.GetProperty("ev").GetString() == "ad" && e.GetProperty("action").GetString() == "show");
        // Any ad event counts here, not just a shown one, so with ads off even a silent request
        // fails the test.
        Assert.Equal(shown, anyAd);
        Assert.Equal(shown, adShown);
        Assert.Equal(shown, _run.LastError.Contains("request id", StringComparison.Ordinal));
    }
}
