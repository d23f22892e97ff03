using System.Numerics;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>The home screen: the title and a PLAY button on a canvas of 1280x720 units.</summary>
public static class HomeScene
{
    public const string Title = "BRICKFIRE";
    public const string PlayLabel = "PLAY";
    public const int ClickSoundId = 10;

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

    /// <summary>Centre of the PLAY button in canvas units (origin bottom left, y up).</summary>
    public static Vector2 PlayCentre => new(640 + PlayPosition.X, 360 + PlayPosition.Y);

    public static void Build(GameContent? content)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = Background;

        var root = new GameObject("HomeRoot");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var title = new GameObject("Title");
        title.transform.SetParent(root.transform, false);
        Text titleText = title.AddComponent<Text>();
        titleText.text = Title;
        titleText.fontSize = TitleFontSize;
        titleText.color = TitleColor;
        Place(titleText.rectTransform, TitlePosition, TitleSize);

        var play = new GameObject("PlayButton");
        play.transform.SetParent(root.transform, false);
        Image playImage = play.AddComponent<Image>();
        playImage.color = PlayColor;
        Place(playImage.rectTransform, PlayPosition, PlaySize);
        Button playButton = play.AddComponent<Button>();
        playButton.targetGraphic = playImage;
        playButton.normalColor = PlayColor;
        playButton.pressedColor = PlayPressedColor;

        var label = new GameObject("Label");
        label.transform.SetParent(play.transform, false);
        Text labelText = label.AddComponent<Text>();
        labelText.text = PlayLabel;
        labelText.fontSize = PlayFontSize;
        labelText.color = LabelColor;
        labelText.rectTransform.Stretch();

        AudioSource source = root.AddComponent<AudioSource>();
        source.clip = content?.Sound(ClickSoundId) ?? StandInClick;
        HomeMenu menu = root.AddComponent<HomeMenu>();
        menu.playButton = playButton;
        menu.clickSource = source;
        menu.clickSoundId = ClickSoundId;
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }

    /// <summary>
    /// Heard while the sound set has no effect 10 yet: a short falling square wave, so PLAY is never
    /// silent on a device that works.
    /// </summary>
    public static AudioClip StandInClick { get; } = MakeStandInClick();

    private static AudioClip MakeStandInClick()
    {
        const int rate = 22050;
        var samples = new short[rate / 10];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / samples.Length;
            phase += (880 - 440 * t) / rate;
            double envelope = 1 - t;
            samples[i] = (short)((phase % 1 < 0.5 ? 1 : -1) * 9000 * envelope);
        }
        return new AudioClip("home-click", samples, rate);
    }
}
