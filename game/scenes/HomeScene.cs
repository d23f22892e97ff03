using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>The home screen "Home": title, high score, PLAY, RATE, SETTINGS and the sound toggle, on a canvas of 1280x720 units.</summary>
public static class HomeScene
{
    public const string Title = "BRICKFIRE";
    public const string PlayLabel = "PLAY";
    public const string RateLabel = "RATE";
    public const string SettingsLabel = "SETTINGS";
    public const string HiScoreLabel = "HI-SCORE";
    public const SoundId ClickSoundId = MenuSounds.Click;

    public static readonly Color32 Background = new(24, 28, 40);
    public static readonly Color32 TitleColor = new(236, 112, 40);
    public static readonly Color32 PlayColor = new(200, 60, 40);
    public static readonly Color32 PlayPressedColor = new(150, 40, 28);
    public static readonly Color32 LabelColor = Color32.White;

    public const int TitleFontSize = 96;
    public static readonly Vector2 TitlePosition = new(0, 150);
    public static readonly Vector2 TitleSize = new(1000, 120);

    public const int PlayFontSize = 48;
    public static readonly Vector2 PlayPosition = new(0, -80);
    public static readonly Vector2 PlaySize = new(320, 96);

    public static readonly Vector2 HiScorePosition = new(0, 40);
    public static readonly Vector2 RatePosition = new(-260, -210);
    public static readonly Vector2 SettingsPosition = new(0, -210);
    public static readonly Vector2 SoundPosition = new(230, -210);
    public static readonly Vector2 RowButtonSize = new(240, 64);
    public static readonly Vector2 SoundSize = new(72, 72);
    public static readonly Vector2 RateMessagePosition = new(0, -290);
    public static readonly Color32 RateMessageColor = new(255, 240, 160);

    /// <summary>Centre of the PLAY button in canvas units (origin bottom left, y up).</summary>
    public static Vector2 PlayCentre => Centre(PlayPosition);

    public static Vector2 RateCentre => Centre(RatePosition);
    public static Vector2 SettingsCentre => Centre(SettingsPosition);
    public static Vector2 SoundCentre => Centre(SoundPosition);

    private static Vector2 Centre(Vector2 position) => new(640 + position.X, 360 + position.Y);

    public static void Build(GameContent? content)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = Background;
        if (content is not null)
        {
            SharedObjects.BuildSoundPlayer(content);
            SharedObjects.BuildAds(content);
        }

        var root = new GameObject("HomeRoot");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        HomeController home = root.AddComponent<HomeController>();
        root.AddComponent<Demo.IdleDemoTimer>();
        if (content is not null)
        {
            home.StoreHost = Ads.AdsConfigLoader.Load(SharedObjects.AdsConfigPath(content), World.Current.Diagnostics).StoreHost;
        }

        Text titleText = UiBuilder.Text(root, "Title", TitlePosition, TitleSize, Title, TitleFontSize);
        titleText.color = TitleColor;

        // The label over the number, both centred: a high score of any length stays clear of its label.
        UiBuilder.Text(root, "HiScoreLabel", HiScorePosition + new Vector2(0, 18), new Vector2(300, 30), HiScoreLabel, 24);
        home.SumHiScore = UiBuilder.Text(root, "SumHiScore", HiScorePosition + new Vector2(0, -20), new Vector2(400, 40), "0", 36);

        GameObject play = UiBuilder.Image(root, "PlayButton", PlayPosition, PlaySize, null);
        Image playImage = play.GetComponent<Image>()!;
        playImage.color = PlayColor;
        Button playButton = play.AddComponent<Button>();
        playButton.targetGraphic = playImage;
        playButton.normalColor = PlayColor;
        playButton.pressedColor = PlayPressedColor;
        playButton.onClick.AddListener(home.BtnPlayOnClick);
        Text label = UiBuilder.Text(play, "Label", Vector2.Zero, Vector2.Zero, PlayLabel, PlayFontSize);
        label.color = LabelColor;
        label.rectTransform.Stretch();

        Sprite? button = content?.Sprite("ui_button");
        MenuWidgets.CaptionButton(root, "BtnRate", RatePosition, RowButtonSize, button, RateLabel, 30, home.BtnRateOnClick);
        MenuWidgets.CaptionButton(root, "BtnSetting", SettingsPosition, RowButtonSize, button, SettingsLabel, 30, home.BtnSettingOnClick);
        home.SoundOn = content?.Sprite("ui_sound_on");
        home.SoundOff = content?.Sprite("ui_sound_off");
        home.BtnSound = MenuWidgets.CaptionButton(root, "BtnSound", SoundPosition, SoundSize, home.SoundOn, "", 0, home.BtnSoundOnClick).gameObject;

        Text rateMessage = UiBuilder.Text(root, "RateMessage", RateMessagePosition, new Vector2(1000, 40), HomeController.NoBrowserMessage, 24);
        rateMessage.color = RateMessageColor;
        rateMessage.gameObject.SetActive(false);
        home.RateMessage = rateMessage.gameObject;

        home.Navigator = MenuWidgets.Navigator(root, playButton, null);
        home.Navigator.FocusOnStart = true;
        home.SettingPanel = SettingsPanelBuilder.Build(root, content, home);
    }
}
