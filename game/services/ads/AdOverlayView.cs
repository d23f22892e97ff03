/*
 * Mirrors the state of an ad overlay onto a small tree of scene objects. Create builds the tree
 * once, keeps the parts that change and refreshes them; after that Update calls Refresh, which
 * polls the overlay and writes what it finds to those parts. Only the close button sends anything
 * back: its click calls the overlay's Close, and the canvas follows at the next Refresh that sees
 * the new kind. The panel hangs under the cover, so hiding the cover hides the title, countdown
 * and button with it, while the banner is the cover's sibling and comes and goes by itself.
 */
using System.Numerics;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Ads;

/// <summary>
/// Draws the simulated ads on a screen-space canvas above everything: a dimmed cover that takes every
/// pointer, the "AD" panel with its close button and, for a video, the countdown to its reward; and the
/// banner strip while one is shown. It only shows what the service's overlay reports; closing is the
/// service's business.
/// </summary>
public sealed class AdOverlayView : Behaviour
{
    public const int SortingOrder = 1000;
    public const string Title = "AD";
    public const string CloseLabel = "CLOSE";
    public const string RewardEarnedLabel = "REWARD EARNED";
    public const string RewardInLabel = "REWARD IN ";

    private static readonly Vector2 PanelSize = new(720, 420);
    private static readonly Vector2 CloseSize = new(260, 80);
    private const float BannerHeight = 90;

    // The countdown's texts, made once: a frame of the video allocates nothing.
    private static readonly string[] CountdownLabels = MakeCountdownLabels(100);

    private IAdOverlay? _overlay;
    /// <summary>
    /// -1 stands for no countdown written yet: seconds from zero up never equal it, so the first
    /// refresh of a video sets the text.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownEarned;

    public GameObject? Cover { get; private set; }
    public GameObject? Countdown { get; private set; }
    public Text? CountdownText { get; private set; }
    public Button? CloseButton { get; private set; }
    public GameObject? Banner { get; private set; }

    /// <summary>Builds the overlay's canvas under <paramref name="parent"/>; the sprites are the content's ui_panel and ui_button.</summary>
    public static AdOverlayView Create(Transform parent, IAdOverlay overlay, Sprite? panelSprite, Sprite? buttonSprite)
    {
        // Only the overlay is required; either sprite may be null.
        ArgumentNullException.ThrowIfNull(overlay);
        var root = new GameObject("AdOverlay");
        root.transform.SetParent(parent, false);
        root.AddComponent<RectTransform>().Stretch();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;

        GameObject cover = Child(root, "Cover");
        cover.GetComponent<RectTransform>()!.Stretch();
        Image dim = cover.AddComponent<Image>();
        // Alpha 200 of 255 lets roughly a fifth of the game show through.
        dim.color = new Color32(0, 0, 0, 200);

        GameObject panel = Child(cover, "Panel");
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        Image panelImage = panel.AddComponent<Image>();
        panelImage.sprite = panelSprite;
        // Without a sprite the image is a plain dark box; with one, white leaves the sprite's own
        // colours untinted.
        panelImage.color = panelSprite is null ? new Color32(40, 40, 48) : Color32.White;

        GameObject title = Child(panel, "Title");
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(600, 110));
        AddText(title, Title, Scenes.TypeScale.Display);

        GameObject countdown = Child(panel, "Countdown");
        Place(countdown, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 60));
        Text countdownText = AddText(countdown, "", Scenes.TypeScale.Large);

        GameObject close = Child(panel, "Close");
        Place(close, new Vector2(0.5f, 0f), new Vector2(0, 80), CloseSize);
        Image closeImage = close.AddComponent<Image>();
        closeImage.sprite = buttonSprite;
        Button closeButton = close.AddComponent<Button>();
        GameObject closeLabel = Child(close, "Label");
        closeLabel.GetComponent<RectTransform>()!.Stretch();
        AddText(closeLabel, CloseLabel, Scenes.TypeScale.Body);

        // Gets no position here, because Refresh places the strip whenever it is shown.
        GameObject banner = Child(root, "Banner");
        Image strip = banner.AddComponent<Image>();
        strip.color = new Color32(24, 24, 24, 230);
        GameObject bannerLabel = Child(banner, "Label");
        bannerLabel.GetComponent<RectTransform>()!.Stretch();
        AddText(bannerLabel, Title, Scenes.TypeScale.Large);

        AdOverlayView view = root.AddComponent<AdOverlayView>();
        view._overlay = overlay;
        view.Cover = cover;
        view.Countdown = countdown;
        view.CountdownText = countdownText;
        view.CloseButton = closeButton;
        view.Banner = banner;
        closeButton.onClick.AddListener(view.BtnCloseClick);
        // Applies the overlay's state at once; otherwise the cover and banner would stay as they
        // were built until the first Update.
        view.Refresh();
        return view;
    }

    /// <summary>The player closes the ad on screen.</summary>
    public void BtnCloseClick() => _overlay?.Close();

    protected override void Update() => Refresh();

    /// <summary>Brings the canvas in line with the overlay's state; texts change only when what they say does.</summary>
    public void Refresh()
    {
        // The parts are assigned only after AddComponent returns, so a view that Create has not
        // finished filling in does nothing here.
        if (_overlay is null || Cover is null || Countdown is null || CountdownText is null || Banner is null)
        {
            return;
        }
        AdOverlayKind kind = _overlay.Kind;
        SetActive(Cover, kind != AdOverlayKind.None);
        bool video = kind == AdOverlayKind.RewardedVideo;
        SetActive(Countdown, video);
        if (video)
        {
            bool earned = _overlay.RewardEarned;
            // Rounded up, so 4.2 seconds left reads 5, 0.3 still reads 1, and 0 appears only when
            // no time is left.
            int seconds = (int)MathF.Ceiling(_overlay.SecondsLeft);
            // Both values are compared, since the reward can be earned while the rounded seconds
            // stay the same.
            if (earned != _shownEarned || seconds != _shownSeconds)
            {
                _shownEarned = earned;
                _shownSeconds = seconds;
                CountdownText.text = earned ? RewardEarnedLabel : CountdownLabel(seconds);
            }
        }
        else
        {
            // Back to the starting values, so the next video writes its text afresh.
            _shownSeconds = -1;
            _shownEarned = false;
        }

        bool bannerShown = _overlay.BannerVisible;
        SetActive(Banner, bannerShown);
        if (bannerShown)
        {
            // Both anchors lie on one screen edge and span it from 0 to 1, so the width follows
            // the parent with nothing added and BannerHeight is the full height. The pivot on the
            // same edge keeps the strip inside: at the top, edge 1 makes it hang down from there.
            bool top = _overlay.BannerPosition == AdPosition.Top;
            RectTransform rect = Banner.GetComponent<RectTransform>()!;
            float edge = top ? 1f : 0f;
            rect.anchorMin = new Vector2(0, edge);
            rect.anchorMax = new Vector2(1, edge);
            rect.pivot = new Vector2(0.5f, edge);
            rect.sizeDelta = new Vector2(0, BannerHeight);
            rect.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Seconds 0 to 99 come from the prepared table; a negative value or 100 and above is formatted
    /// on the spot.
    /// </summary>
    private static string CountdownLabel(int seconds) =>
        seconds >= 0 && seconds < CountdownLabels.Length
            ? CountdownLabels[seconds]
            : RewardInLabel + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeCountdownLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++)
        {
            labels[i] = RewardInLabel + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return labels;
    }

    /// <summary>
    /// Refresh runs every frame, so the object is touched only when its state really changes.
    /// </summary>
    private static void SetActive(GameObject obj, bool value)
    {
        if (obj.activeSelf != value)
        {
            obj.SetActive(value);
        }
    }

    /// <summary>
    /// The RectTransform is added here, which is what lets callers fetch it without a null check.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent.transform, false);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>
    /// With both anchors on one point, size is the actual size, and the centred pivot makes
    /// position the offset of the middle. The close button, 80 high and 80 above the panel's bottom
    /// edge, thus covers 40 to 120.
    /// </summary>
    private static void Place(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = obj.GetComponent<RectTransform>()!;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }

    private static Text AddText(GameObject obj, string value, int size)
    {
        Text text = obj.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
