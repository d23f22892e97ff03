namespace Brickfire.Platform.Ads;

/// <summary>Banner sizes the service offers.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen, at a height the service picks for the device.</summary>
    SmartBanner = 0,
    Banner = 1,
}
