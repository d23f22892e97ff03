namespace Brickfire.Platform.Ads;

/// <summary>A banner for one ad unit, size and position. Its events may be raised on any thread.</summary>
public interface IBannerAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Releases the banner: it is hidden and raises no more events.</summary>
    void Destroy();
}
