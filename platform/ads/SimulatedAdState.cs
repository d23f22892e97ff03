namespace Brickfire.Platform.Ads;

/// <summary>Where one simulated ad object stands.</summary>
internal enum SimulatedAdState
{
    Idle = 0,
    Loading = 1,
    Loaded = 2,
    Showing = 3,

    /// <summary>An interstitial that has been shown; it cannot load or show again.</summary>
    Spent = 4,
    Destroyed = 5,
}
