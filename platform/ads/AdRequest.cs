namespace Brickfire.Platform.Ads;

/// <summary>What an ad is loaded with. The game asks for plain ads: no targeting, no extras.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest Plain { get; } = new();
}
