/*
 * Builds the home screen's objects in code: first the camera, then, if there is content, the sound
 * player, the ads and the tank parade, and last the menu canvas. The HomeController on the root
 * object supplies the button handlers and is handed the texts, sprites, navigator and panels it
 * works with, so it must be added before the widgets. The parade stands in scene units before the
 * camera, while the menu is laid out in canvas units from the centre.
 */
using System.Numerics;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The home screen "Home": the title picture with tanks crossing above and below it, the high score,
/// PLAY, RATE, SETTINGS, BUILD, SCORES and the sound toggle, on a canvas of 1280x720 units; the title theme plays.
/// </summary>
public static class HomeScene
{
    public const string Title = "BRICKFIRE";
    public const string PlayLabel = "PLAY";
    public const string RateLabel = "RATE";
    public const string SettingsLabel = "SETTINGS";
    public const string BuildLabel = "BUILD";
    public const string ScoresLabel = "SCORES";
    public const string HiScoreLabel = "HI-SCORE";
    public const SoundId ClickSoundId = MenuSounds.Click;

    public static readonly Color32 Background = UiPalette.Ground;
    public static readonly Color32 TitleColor = UiPalette.Heading;
    public static readonly Color32 PlayColor = UiPalette.Action;
    public static readonly Color32 PlayPressedColor = UiPalette.ActionPressed;
    public static readonly Color32 LabelColor = Color32.White;

    public const int TitleFontSize = TypeScale.Display;
    public static readonly Vector2 TitlePosition = new(0, 160);
    public static readonly Vector2 TitleSize = new(1000, 120);

    /// <summary>The title picture (110 x 18 pixels of art) drawn eight times over, so its pixels stay square.</summary>
    public const int TitleArtScale = 8;
    /// <summary>
    /// Comes to 880 x 144 canvas units; a picture with other dimensions needs these two numbers
    /// changed with it, or it is stretched.
    /// </summary>
    public static readonly Vector2 TitleArtSize = new(110 * TitleArtScale, 18 * TitleArtScale);

    /// <summary>
    /// The crossing tanks are drawn by the camera: 200 pixels a scene unit at 720p, so a tank's 16 pixels
    /// of art are three screen pixels each. The lanes lie above the title and below the buttons.
    /// </summary>
    public const float CameraSize = 1.8f;
    /// <summary>
    /// At 200 pixels a unit the lanes lie 290 above and 300 below the middle of the screen, and a
    /// tank reaches 24 to each side. The title ends at 160 + 72 = 232 and the button row at -246,
    /// so both lanes pass clear of them.
    /// </summary>
    public const float TopLaneY = 1.45f;
    public const float BottomLaneY = -1.5f;
    /// <summary>
    /// The sign is the direction: positive drives right, negative left, and AddTank turns the
    /// picture to match.
    /// </summary>
    public const float TopLaneSpeed = 0.55f;
    public const float BottomLaneSpeed = -0.45f;
    public const float TankSpacing = 0.62f;

    public const int PlayFontSize = TypeScale.Large;
    public static readonly Vector2 PlayPosition = new(0, -80);
    public static readonly Vector2 PlaySize = new(320, 96);

    public static readonly Vector2 HiScorePosition = new(0, 40);
    // The row under PLAY: RATE, SETTINGS, BUILD, SCORES and the sound icon, 16 units apart.
    public static readonly Vector2 RatePosition = new(-398, -210);
    public static readonly Vector2 SettingsPosition = new(-162, -210);
    public static readonly Vector2 BuildPosition = new(74, -210);
    public static readonly Vector2 ScoresPosition = new(310, -210);
    public static readonly Vector2 SoundPosition = new(472, -210);
    /// <summary>
    /// With this width the buttons stand 220 + 16 = 236 apart, and the row runs from -508 to 508,
    /// centred on the screen. The positions are written out, so a new width or another button means
    /// working them all out again.
    /// </summary>
    public static readonly Vector2 RowButtonSize = new(220, 64);
    public static readonly Vector2 SoundSize = new(72, 72);
    public static readonly Vector2 RateMessagePosition = new(0, -290);
    public static readonly Color32 RateMessageColor = new(255, 240, 160);

    /// <summary>Centre of the PLAY button in canvas units (origin bottom left, y up).</summary>
    public static Vector2 PlayCentre => Centre(PlayPosition);

    public static Vector2 RateCentre => Centre(RatePosition);
    public static Vector2 SettingsCentre => Centre(SettingsPosition);
    public static Vector2 BuildCentre => Centre(BuildPosition);
    public static Vector2 ScoresCentre => Centre(ScoresPosition);
    public static Vector2 SoundCentre => Centre(SoundPosition);

    /// <summary>The crossing tanks: the player's tank chased by three along the top, three going the other way along the bottom.</summary>
    private static void BuildParade(GameContent content)
    {
        var obj = new GameObject("TitleParade");
        TitleParade parade = obj.AddComponent<TitleParade>();
        // The player's tank is added first and so has index 0 in parade.Tanks, with its chasers at
        // 1 to 3. Shooter and Target below rely on that order.
        AddTank(parade, content, ContentNames.PlayerTank(1, 0), ContentNames.PlayerTank(1, 1), 0f, TopLaneY, TopLaneSpeed);
        for (int i = 0; i < 3; i++)
        {
            // The chasers start at x -0.992, -1.612 and -2.232: one spacing of 0.62 apart, but 1.6
            // spacings behind the player's tank, which leaves a longer gap for the shot. They
            // share the player's speed.
            AddTank(parade, content, ContentNames.EnemyTank(i, 1, 0), ContentNames.EnemyTank(i, 1, 1), -(i + 1.6f) * TankSpacing, TopLaneY, TopLaneSpeed);
        }
        var shot = new GameObject("ParadeShot");
        shot.transform.SetParent(parade.transform, false);
        shot.transform.position = new Vector3(0f, TopLaneY, 0f);
        shot.transform.rotation = -90f;
        parade.Shot = shot.AddComponent<SpriteRenderer>();
        parade.Shot.sprite = content.Sprite("bullet");
        // Hidden to begin with; its height and its turn to the right already fit the top lane.
        parade.Shot.enabled = false;
        parade.Shooter = 1;
        parade.Target = 0;
        (int Kind, int Look)[] bottom = [(3, 2), (4, 1), (0, 5)];
        for (int i = 0; i < bottom.Length; i++)
        {
            var (kind, look) = bottom[i];
            // These start to the right of the middle, at x 1.2, 2.006 and 2.812, and drive left.
            // They join the list after the top lane, so they do not shift the indices used for the
            // shot.
            AddTank(parade, content, ContentNames.EnemyTank(kind, look, 0), ContentNames.EnemyTank(kind, look, 1), 1.2f + i * 1.3f * TankSpacing, BottomLaneY, BottomLaneSpeed);
        }
    }

    private static void AddTank(TitleParade parade, GameContent content, string frame0, string frame1, float x, float y, float speed)
    {
        var obj = new GameObject("ParadeTank");
        obj.transform.SetParent(parade.transform, false);
        obj.transform.position = new Vector3(x, y, 0f);
        // Art faces up: a quarter turn clockwise drives right, anticlockwise left.
        obj.transform.rotation = speed > 0f ? -90f : 90f;
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        Sprite[] frames = [content.Sprite(frame0), content.Sprite(frame1)];
        // Shows the first frame from the start, so the tank is visible before the parade swaps
        // frames.
        renderer.sprite = frames[0];
        parade.Tanks.Add(new TitleParade.Tank { Renderer = renderer, Frames = frames, Speed = speed });
    }

    /// <summary>
    /// Moves the origin from the middle of the 1280 x 720 canvas to its bottom left: PLAY at (0,
    /// -80) becomes (640, 280).
    /// </summary>
    private static Vector2 Centre(Vector2 position) => new(640 + position.X, 360 + position.Y);

    /// <summary>
    /// Content may be null: the menu is then still built and wired, with a text title and plain
    /// buttons, but without the sound player, the ads, the parade and the store host.
    /// </summary>
    public static void Build(GameContent? content)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.orthographicSize = CameraSize;
        if (content is not null)
        {
            SharedObjects.BuildSoundPlayer(content);
            SharedObjects.BuildAds(content);
            BuildParade(content);
        }

        var root = new GameObject("HomeRoot");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        HomeController home = root.AddComponent<HomeController>();
        root.AddComponent<Demo.IdleDemoTimer>();
        if (content is not null)
        {
            // The store host is read from the ads settings, whose path is worked out from the
            // content, so without content it keeps its default.
            home.StoreHost = Ads.AdsConfigLoader.Load(SharedObjects.AdsConfigPath(content), World.Current.Diagnostics).StoreHost;
        }

        root.AddComponent<TitleTheme>();
        if (content is not null)
        {
            // Only a picture to look at, so it is left out of pointer tests.
            GameObject picture = UiBuilder.Image(root, "Title", TitlePosition, TitleArtSize, content.Sprite("title"));
            picture.GetComponent<Image>()!.raycastTarget = false;
        }
        else
        {
            Text titleText = UiBuilder.Text(root, "Title", TitlePosition, TitleSize, Title, TitleFontSize);
            titleText.color = TitleColor;
        }

        // The label over the number, both centred: a high score of any length stays clear of its label.
        UiBuilder.Text(root, "HiScoreLabel", HiScorePosition + new Vector2(0, 18), new Vector2(300, 30), HiScoreLabel, TypeScale.Small);
        // The label covers y 43 to 73 and the number 0 to 40, which fits between the title's lower
        // edge at 88 and the top of PLAY at -32. The "0" stands until the controller writes the
        // score.
        home.SumHiScore = UiBuilder.Text(root, "SumHiScore", HiScorePosition + new Vector2(0, -20), new Vector2(400, 40), "0", TypeScale.Body);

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
        // Made with no size and stretched over the button, so the caption stays centred if
        // PlaySize changes.
        label.rectTransform.Stretch();

        // Null without content, and passed on as it is, so the buttons below are made without a
        // picture.
        Sprite? button = content?.Sprite("ui_button");
        PlayModeBuilder.Build(root, button);
        MenuWidgets.CaptionButton(root, "BtnRate", RatePosition, RowButtonSize, button, RateLabel, TypeScale.Body, home.BtnRateOnClick);
        MenuWidgets.CaptionButton(root, "BtnSetting", SettingsPosition, RowButtonSize, button, SettingsLabel, TypeScale.Body, home.BtnSettingOnClick);
        MenuWidgets.CaptionButton(root, "BtnBuild", BuildPosition, RowButtonSize, button, BuildLabel, TypeScale.Body, home.BtnBuildOnClick);
        MenuWidgets.CaptionButton(root, "BtnScores", ScoresPosition, RowButtonSize, button, ScoresLabel, TypeScale.Body, home.BtnScoresOnClick);
        home.SoundOn = content?.Sprite("ui_sound_on");
        home.SoundOff = content?.Sprite("ui_sound_off");
        // Starts with the "on" picture whatever the setting is; the controller holds both sprites
        // and the button's object, so it can show the real state.
        home.BtnSound = MenuWidgets.CaptionButton(root, "BtnSound", SoundPosition, SoundSize, home.SoundOn, "", 0, home.BtnSoundOnClick).gameObject;

        Text rateMessage = UiBuilder.Text(root, "RateMessage", RateMessagePosition, new Vector2(1000, 40), HomeController.NoBrowserMessage, TypeScale.Small);
        rateMessage.color = RateMessageColor;
        // The text is fixed and only its visibility changes: the controller gets the object and
        // switches it on when the message is needed.
        rateMessage.gameObject.SetActive(false);
        home.RateMessage = rateMessage.gameObject;

        // The focus begins on PLAY, and there is no callback, as this menu passes null where the
        // editor passes an action.
        home.Navigator = MenuWidgets.Navigator(root, playButton, null);
        home.Navigator.FocusOnStart = true;
        // Both panels are built last, under the same root, and take the controller and the
        // content, which may be null here as well.
        home.SettingPanel = SettingsPanelBuilder.Build(root, content, home);
        home.ScoresPanel = ScoresPanelBuilder.Build(root, content, home);
    }
}
