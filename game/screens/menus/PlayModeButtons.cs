using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Sound;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// Home's choice beside PLAY: "1 PLAYER" or "2 PLAYERS", and for two the partner, "FRIEND" or "BOT".
/// The chosen button of each pair is lit and its word yellow, the other dimmed; the partner's pair shows
/// only for two players. The choice is kept with the host at once (<see cref="PlayModeChoice"/>).
/// </summary>
public sealed class PlayModeButtons : Behaviour
{
    public const string OnePlayerLabel = "1 PLAYER";
    public const string TwoPlayersLabel = "2 PLAYERS";
    public const string FriendLabel = "FRIEND";
    public const string BotLabel = "BOT";

    public static readonly Color32 Dimmed = new(120, 120, 140);
    public static readonly Color32 ChosenWord = new(0xf0, 0xc0, 0x30);
    public static readonly Color32 OtherWord = new(0xc8, 0xc8, 0xd0);

    public Button? OnePlayer;
    public Button? TwoPlayers;
    public Button? Friend;
    public Button? Bot;

    private static PlayModeChoice Choice => PlayModeChoice.Current;

    protected override void OnEnable() => Show();

    public void OnePlayerClick() => Choose(PlayerMode.OnePlayer, Choice.Partner);

    public void TwoPlayersClick() => Choose(PlayerMode.TwoPlayers, Choice.Partner);

    public void FriendClick() => Choose(PlayerMode.TwoPlayers, Partner.Friend);

    public void BotClick() => Choose(PlayerMode.TwoPlayers, Partner.Bot);

    private void Choose(PlayerMode mode, Partner partner)
    {
        MenuSounds.PlayClick();
        Choice.Choose(mode, partner, World.Current.Settings.HostSettings);
        Show();
    }

    public void Show()
    {
        PlayModeChoice choice = Choice;
        Mark(OnePlayer, choice.Mode == PlayerMode.OnePlayer);
        Mark(TwoPlayers, choice.Mode == PlayerMode.TwoPlayers);
        Mark(Friend, choice.Partner == Partner.Friend);
        Mark(Bot, choice.Partner == Partner.Bot);
        bool two = choice.Mode == PlayerMode.TwoPlayers;
        Friend?.gameObject.SetActive(two);
        Bot?.gameObject.SetActive(two);
    }

    private static void Mark(Button? button, bool chosen)
    {
        if (button is null)
        {
            return;
        }
        Color32 tint = chosen ? Color32.White : Dimmed;
        button.normalColor = tint;
        if (button.GetComponent<Image>() is Image image)
        {
            image.color = tint;
        }
        if (button.GetComponentInChildren<Text>(includeInactive: true) is Text word)
        {
            word.color = chosen ? ChosenWord : OtherWord;
        }
    }

    /// <summary>Whether a button shows as the chosen one of its pair.</summary>
    public static bool IsMarked(Button button) => button.GetComponent<Image>() is Image image && image.color == Color32.White;
}
