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

    public static readonly Vector2 PanelSize = new(560, 340);
    public static readonly Vector2 WatchPos = new(0, -40);
    public static readonly Vector2 SkipPos = new(0, -120);

    public static ReviveOffer Build(GameObject canvas, ManagerController mc, GameContent content)
    {
        GameObject revive = UiBuilder.Image(canvas, "ReviveObj", Vector2.Zero, PanelSize, content.Sprite("ui_panel"));
        ReviveOffer offer = revive.AddComponent<ReviveOffer>();
        offer.Controller = mc;
        UiBuilder.Text(revive, "Title", new Vector2(0, 120), new Vector2(500, 60), Title, TypeScale.Large);
        UiBuilder.Text(revive, "Line", new Vector2(0, 55), new Vector2(520, 36), Line, TypeScale.Small);
        offer.Countdown = UiBuilder.Text(revive, "Countdown", new Vector2(220, 120), new Vector2(80, 60), "10", TypeScale.Large);
        var button = content.Sprite("ui_button");
        Button watch = MenuWidgets.CaptionButton(revive, "BtnVideoAds", WatchPos, BattleLayout.PopupButtonSize, button, WatchLabel, TypeScale.Body, mc.BtnVideoAdsClick);
        MenuWidgets.CaptionButton(revive, "BtnSkip", SkipPos, BattleLayout.PopupButtonSize, button, SkipLabel, TypeScale.Body, offer.Skip);
        offer.Navigator = MenuWidgets.Navigator(revive, watch, offer.BtnBackClick);
        revive.SetActive(false);
        mc.ReviveObj = revive;
        mc.Revive = offer;
        return offer;
    }
}
