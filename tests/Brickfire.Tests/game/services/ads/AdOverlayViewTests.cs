/*
 * Checks what the ad overlay shows for the state of the simulated ads service, and that it takes
 * the pointer from the game beneath it. Most tests go through the facade: they let an ad load,
 * show it, run a frame and then read the view's cover, countdown and texts. The last one builds a
 * view directly to look at its sprites.
 */
using System.Numerics;
using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Ads;

public sealed class AdOverlayViewTests
{
    /// <summary>
    /// The facade has a view only once it has started, so a missing one stops the test with a clear
    /// message.
    /// </summary>
    private static AdOverlayView View(AdsWorld game) => game.Api.OverlayView ?? throw new InvalidOperationException("no overlay");

    [Fact]
    public void The_overlay_is_hidden_until_an_ad_is_up_and_then_covers_everything_on_top()
    {
        using AdsWorld game = AdsWorld.Simulated();
        // Something of the game under the overlay that would take the pointer.
        var below = new GameObject("GameCanvas");
        below.AddComponent<RectTransform>().Stretch();
        below.AddComponent<Canvas>();
        var button = new GameObject("GameButton");
        button.transform.SetParent(below.transform, false);
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        game.Frames(1);
        // The view exists before any ad but its cover is inactive, so the pointer still finds the
        // game's button.
        Assert.False(View(game).Cover!.activeInHierarchy);
        Assert.Same(button, game.World.Ui.RaycastTop(new Vector2(640, 360)));

        // With the frame above these make 90, after which the interstitial requested at start-up
        // has loaded.
        game.Frames(89);
        AdsFacade.ShowFull();
        game.Frames(1);

        AdOverlayView view = View(game);
        Assert.True(view.Cover!.activeInHierarchy);
        Assert.False(view.Countdown!.activeInHierarchy);
        GameObject? top = game.World.Ui.RaycastTop(new Vector2(640, 360));
        Assert.NotNull(top);
        Assert.True(top!.transform.IsChildOf(view.transform));
        // No canvas sorts above the overlay's, the game canvas made here included.
        Assert.True(game.World.Ui.Canvases.Max(c => c.sortingOrder) == view.GetComponent<Canvas>()!.sortingOrder);
        Assert.Contains(Texts(view), t => t == AdOverlayView.Title);
    }

    [Fact]
    public void The_close_button_ends_the_ad_and_the_next_interstitial_is_asked_for()
    {
        using AdsWorld game = AdsWorld.Simulated();
        game.Frames(90);
        AdsFacade.ShowFull();
        game.Frames(1);

        View(game).CloseButton!.onClick.Invoke();
        game.Frames(1);

        Assert.False(View(game).Cover!.activeInHierarchy);
        // The last request follows from the close alone; the test makes no second ShowFull call.
        Assert.Equal(["full request", "full loaded", "full show", "full closed", "full request"], game.AdTrace());
    }

    [Fact]
    public void The_video_counts_down_in_whole_seconds_then_says_the_reward_is_earned()
    {
        using AdsWorld game = AdsWorld.Simulated();
        // Start-up requests no video. This call does, and without it ShowVideo would find nothing
        // loaded.
        AdsFacade.CheckHasVideo();
        game.Frames(90);
        AdsFacade.ShowVideo(() => { });
        game.Frames(1);
        AdOverlayView view = View(game);
        Assert.True(view.Countdown!.activeInHierarchy);
        // The video plays 300 frames, 5 s at 60 a second: the label says 5 after 1 frame and 4
        // after 61, and after 301 the reward is earned.
        Assert.Equal(AdOverlayView.RewardInLabel + "5", view.CountdownText!.text);

        game.Frames(60);
        Assert.Equal(AdOverlayView.RewardInLabel + "4", view.CountdownText.text);
        game.Frames(240);
        Assert.Equal(AdOverlayView.RewardEarnedLabel, view.CountdownText.text);

        view.BtnCloseClick();
        game.Frames(1);
        Assert.False(view.Cover!.activeInHierarchy);
    }

    [Fact]
    public void The_sprites_given_to_the_facade_dress_the_panel_and_the_button()
    {
        var service = new SimulatedAdsService(new SimulatedAdsOptions());
        using var game = new AdsWorld(service);
        var panel = new Sprite("ui_panel", new RectI(0, 0, 8, 8));
        var button = new Sprite("ui_button", new RectI(8, 0, 8, 8));
        AdOverlayView view = AdOverlayView.Create(game.Api.transform, service, panel, button);

        Assert.Same(button, view.CloseButton!.GetComponent<Image>()!.sprite);
        // The panel is the direct parent of the close button, and a change to that nesting breaks
        // this lookup.
        Assert.Same(panel, view.CloseButton.transform.parent!.gameObject.GetComponent<Image>()!.sprite);
    }

    private static List<string> Texts(AdOverlayView view)
    {
        var texts = new List<Text>();
        // Inactive children are included, so a text is found whether or not its part of the
        // overlay is showing.
        view.gameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Select(t => t.text).ToList();
    }
}
