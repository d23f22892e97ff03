using System.Globalization;
using Brickfire.Game.Controls;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Sound;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// Home's high-score table, one player mode a page: left and right (the arrows, the d-pad, Page Up and
/// Page Down, or the "&lt;" and "&gt;" buttons) turn to the other mode; Escape, B, Enter, A or BACK close it.
/// </summary>
public sealed class ScoresPanel : Behaviour
{
    public const string EmptyText = "NO SCORES YET";
    public const string UnknownText = "-";

    /// <summary>Each row: rank, initials, score, stage, date.</summary>
    public Text?[,] Cells = new Text?[HighScoreTable.Capacity, 5];
    public Text? ModeCaption;
    public Text? Empty;
    public HomeController? Home;

    public PlayerMode Mode { get; private set; } = PlayerMode.OnePlayer;

    public static string ModeName(PlayerMode mode) => mode == PlayerMode.OnePlayer ? "1 PLAYER" : "2 PLAYERS";

    // The key that opened the panel is not also one that closes it.
    private long _openedFrame = -1;

    protected override void OnEnable()
    {
        _openedFrame = Time.frameCount;
        ShowPage(PlayerMode.OnePlayer);
    }

    protected override void Update()
    {
        if (Time.frameCount == _openedFrame)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadB)
            || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.GamepadA))
        {
            BtnCloseClick();
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.PageUp))
        {
            BtnPreviousClick();
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.PageDown))
        {
            BtnNextClick();
        }
    }

    public void BtnNextClick() => Turn(1);

    public void BtnPreviousClick() => Turn(-1);

    public void BtnCloseClick()
    {
        if (Home is not null && Home.IsScoresShown)
        {
            Home.BtnScoresOnClick();
        }
        else
        {
            MenuSounds.PlayClick();
            gameObject.SetActive(false);
        }
    }

    /// <summary>Two modes: either way goes to the other one.</summary>
    private void Turn(int step)
    {
        PlayerMode[] modes = HighScoreTable.Modes;
        int at = Array.IndexOf(modes, Mode);
        MenuSounds.PlayClick();
        ShowPage(modes[((at + step) % modes.Length + modes.Length) % modes.Length]);
    }

    public void ShowPage(PlayerMode mode)
    {
        Mode = mode;
        IReadOnlyList<HighScoreEntry> entries = HighScores.Current.Table.Entries(mode);
        if (ModeCaption is not null)
        {
            ModeCaption.text = ModeName(mode);
        }
        Empty?.gameObject.SetActive(entries.Count == 0);
        for (int row = 0; row < HighScoreTable.Capacity; row++)
        {
            string[] texts = row < entries.Count ? RowTexts(row, entries[row]) : ["", "", "", "", ""];
            for (int column = 0; column < texts.Length; column++)
            {
                if (Cells[row, column] is Text cell)
                {
                    cell.text = texts[column];
                }
            }
        }
    }

    /// <summary>What a row shows; a stage or date not known is a dash.</summary>
    public static string[] RowTexts(int row, HighScoreEntry entry) =>
    [
        (row + 1).ToString(CultureInfo.InvariantCulture),
        entry.Initials,
        entry.Score.ToString(CultureInfo.InvariantCulture),
        entry.Stage > 0 ? entry.Stage.ToString(CultureInfo.InvariantCulture) : UnknownText,
        entry.Date is DateOnly date ? date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : UnknownText,
    ];
}
