namespace Brickfire.Platform.Ads;

/// <summary>
/// The service's single shared rewarded video. Its events may be raised on any thread. When a video
/// earns its reward, <see cref="OnAdRewarded"/> is raised before that show's <see cref="OnAdClosed"/>;
/// a video closed early raises only <see cref="OnAdClosed"/>.
/// </summary>
public interface IRewardedVideoAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<AdReward>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the loaded video; otherwise does nothing. Showing spends it.</summary>
    void Show();
}
