using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Menus;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>The battle scene's revive offer: watch a video for one more life, or skip.</summary>
public static class ReviveOfferBuilder
{
    public const string Title = "CONTINUE?";
    public const string Line = "WATCH A VIDEO FOR ONE MORE LIFE";
    public const string WatchLabel = "WATCH";
    public const string SkipLabel = "SKIP";

    /// <summary>Wide enough for the line inside the frame (3/32 of each side); the two answers side by side.</summary>
    public static readonly Vector2 PanelSize = new(720, 420);
    public static readonly Vector2 WatchPos = new(-145, -100);
    public static readonly Vector2 SkipPos = new(145, -100);

    public static ReviveOffer Build(GameObject canvas, ManagerController mc, GameContent content)
    {
        GameObject revive = UiBuilder.Image(canvas, "ReviveObj", Vector2.Zero, PanelSize, content.Sprite("ui_panel"));
        ReviveOffer offer = revive.AddComponent<ReviveOffer>();
        offer.Flow = mc.Flow;
        offer.Pause = mc.Pause;
        UiBuilder.Text(revive, "Title", new Vector2(0, 126), new Vector2(500, 52), Title, TypeScale.Large);
        UiBuilder.Text(revive, "Line", new Vector2(0, 68), new Vector2(600, 30), Line, TypeScale.Small);
        // The seconds left stand apart between the line and the answers, clear of the title.
        offer.Countdown = UiBuilder.Text(revive, "Countdown", new Vector2(0, 8), new Vector2(120, 48), "10", TypeScale.Large);
        var button = content.Sprite("ui_button");
        Button watch = MenuWidgets.CaptionButton(revive, "BtnVideoAds", WatchPos, BattleLayout.PopupButtonSize, button, WatchLabel, TypeScale.Body, mc.BtnVideoAdsClick);
        MenuWidgets.CaptionButton(revive, "BtnSkip", SkipPos, BattleLayout.PopupButtonSize, button, SkipLabel, TypeScale.Body, offer.Skip);
        offer.Navigator = MenuWidgets.Navigator(revive, watch, offer.BtnBackClick);
        revive.SetActive(false);
        return offer;
    }
}
