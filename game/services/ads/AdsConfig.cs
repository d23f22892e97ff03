namespace Brickfire.Game.Ads;

/// <summary>
/// The ads settings: the ad units of the banner, the interstitial and the rewarded video, and the
/// store's host that the rating link points at. Read from data/config/ads.json by <see cref="AdsConfigLoader"/>.
/// </summary>
public sealed record AdsConfig(string BannerId, string FullId, string VideoId, string StoreHost)
{
    public const string DefaultBannerId = "brickfire-banner";
    public const string DefaultFullId = "brickfire-interstitial";
    public const string DefaultVideoId = "brickfire-rewarded-video";
    public const string DefaultStoreHost = "play.google.com";

    public static AdsConfig Defaults { get; } = new(DefaultBannerId, DefaultFullId, DefaultVideoId, DefaultStoreHost);

    /// <summary>
    /// The store's product page for <paramref name="packageId"/>: https, the host, then
    /// "/store/apps/details?id=" and the identifier, escaped so it can only ever be the query's value.
    /// </summary>
    public string StorePageUrl(string packageId) =>
        "https://" + StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(packageId ?? "");
}
