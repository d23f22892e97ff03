/*
 * Checks when a battle shows an interstitial, by counting the ad events the battle fixture
 * records. Each test starts from PlayingWithFacade, which puts the facade and a fake ads service
 * into a battle already in play, then calls the controller directly and counts again.
 */
using Brickfire.Game.Ads;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;
using Brickfire.Tests.Game.Ads;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// The battle scene's calls into the ads facade: an interstitial on pause and at either end of a
/// stage, a rewarded video behind the revive offer's button.
/// </summary>
public sealed class BattleAdsTests
{
    private readonly FakeAdsService _ads = new();

    /// <summary>
    /// Returns with the ad already marked as loaded; Assert.Single also requires that exactly one
    /// interstitial exists by the time play begins. The caller disposes the fixture.
    /// </summary>
    private BattleFixture PlayingWithFacade()
    {
        var f = new BattleFixture(ads: _ads);
        new GameObject("AdsFacade").AddComponent<AdsFacade>().Config = new AdsConfig("b", "f", "v", "example.org");
        f.StartBattle(1);
        f.RunUntilPlaying();
        FakeAdsService.FakeInterstitial ad = Assert.Single(_ads.Interstitials);
        ad.Loaded = true;
        return f;
    }

    private static int Shows(BattleFixture f) =>
        f.Events("ad").Count(e => e.GetProperty("kind").GetString() == "full" && e.GetProperty("action").GetString() == "show");

    [Fact]
    public void Pausing_shows_an_interstitial_and_resuming_does_not()
    {
        using BattleFixture f = PlayingWithFacade();

        f.Controller.ButtonPauseClick(null);
        Assert.Equal(1, Shows(f));
        f.Controller.ButtonPauseClick(null);
        Assert.Equal(1, Shows(f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_of_the_stage_shows_one_and_a_second_end_is_ignored(bool won)
    {
        using BattleFixture f = PlayingWithFacade();

        if (won)
        {
            f.Controller.LevelComplete();
        }
        else
        {
            f.Controller.GameOver();
        }
        // Both ends are called again whichever came first, so a repeat of the same end and a
        // switch to the other must each leave the count at one.
        f.Controller.GameOver();
        f.Controller.LevelComplete();
        Assert.Equal(1, Shows(f));
    }
}
