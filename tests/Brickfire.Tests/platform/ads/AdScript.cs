/*
 * Lets ad tests state their timing as text. Play turns each step into a call on the service or on
 * one of the delegates given to it, and Run alone moves time on, one frame per update.
 * Interstitial and Video subscribe Record to an ad's events, which builds up the text in Events
 * that a test compares. Ads must be created through these methods, or be subscribed by the test,
 * before the script plays.
 */
using System.Globalization;
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

/// <summary>
/// Drives a manual simulated service by a short script ("load; run 90; show; run 1; close") and records
/// the events of one ad as "name@update", the update being the count of service updates so far.
/// </summary>
public sealed class AdScript
{
    public const float Frame = 1f / 60f;

    private readonly List<string> _events = new();

    public AdScript(double failureRate, int seed = 7)
    {
        Service = new SimulatedAdsService(new SimulatedAdsOptions { Seed = seed, FailureRate = failureRate });
    }

    public SimulatedAdsService Service { get; }
    public int Updates { get; private set; }
    public string Events => string.Join(" ", _events);

    /// <summary>
    /// The number is that of the latest update: in "load; run 90; show; run 1" an opening raised by
    /// the last update is written as "opening@91".
    /// </summary>
    public void Record(string name) => _events.Add($"{name}@{Updates}");

    public IInterstitialAd Interstitial(string unit = "unit-full")
    {
        IInterstitialAd ad = Service.CreateInterstitial(unit);
        ad.OnAdLoaded += () => Record("loaded");
        ad.OnAdFailedToLoad += _ => Record("failed");
        ad.OnAdOpening += () => Record("opening");
        ad.OnAdClosed += () => Record("closed");
        return ad;
    }

    public IRewardedVideoAd Video()
    {
        IRewardedVideoAd ad = Service.RewardedVideo;
        ad.OnAdLoaded += () => Record("loaded");
        ad.OnAdFailedToLoad += _ => Record("failed");
        ad.OnAdOpening += () => Record("opening");
        ad.OnAdStarted += () => Record("started");
        ad.OnAdRewarded += _ => Record("rewarded");
        ad.OnAdClosed += () => Record("closed");
        return ad;
    }

    public void Run(int updates)
    {
        for (int i = 0; i < updates; i++)
        {
            // Counted before the service runs, so an event raised during the first update is
            // marked 1, not 0.
            Updates++;
            Service.Update(Frame);
        }
    }

    /// <summary>Runs a script against <paramref name="load"/>, <paramref name="show"/> and <paramref name="destroy"/>.</summary>
    public void Play(string script, Action load, Action show, Action? destroy = null)
    {
        // Empty steps are dropped, so a trailing semicolon or an empty script is harmless.
        foreach (string raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] words = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "load": load(); break;
                case "show": show(); break;
                case "close": Service.Close(); break;
                // Without a destroy action this step does nothing.
                case "destroy": destroy?.Invoke(); break;
                // Needs a number after the word; "run" on its own fails on the missing second
                // word.
                case "run": Run(int.Parse(words[1], CultureInfo.InvariantCulture)); break;
                default: throw new ArgumentException($"unknown step '{raw}'");
            }
        }
    }
}
