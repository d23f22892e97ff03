namespace Brickfire.Platform.Ads;

/// <summary>
/// One full-screen ad for one ad unit. Its events may be raised on any thread; whoever listens hands
/// them to the game thread. <see cref="OnAdClosed"/> ends a show; a shown ad is spent and must be
/// replaced by a new object to show again.
/// </summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    string AdUnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad when it is loaded; otherwise does nothing.</summary>
    void Show();

    /// <summary>Releases the ad: it raises no more events.</summary>
    void Destroy();
}
