using Brickfire.Game.Stages;
using System.Globalization;
using Brickfire.Game.Battle;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Replays;
using Brickfire.Game.Enemies;

namespace Brickfire.Game.Menus;

/// <summary>
/// The end-of-stage score board: counts the stage's kills class by class into points with a tick,
/// adds 500 per power-up, raises "HiScore" when it is beaten, pops the totals in, then freezes the
/// battle scene until Next, Replay, Menu or Home is pressed (Watch plays the stage again and comes back). One per load of the battle scene.
/// </summary>
public sealed class GameBoard : Behaviour, IStageBoard
{
    public const float PopSeconds = 0.3f;
    public const float PopDelay = 0.3f;
    public const float FirstTick = 0.5f;
    public const float TickSeconds = 0.05f;
    public const float TotalDelay = 0.5f;
    public const int PointsPerClass = StageScore.PointsPerClass;
    public const int PointsPerGift = StageScore.PointsPerGift;
    public const string HiScoreCaption = "HI-SCORE: ";

    public GameObject? GameOver;
    public GameObject? Win;
    public GameObject? BestScore;
    public Text? TxtHiScore;
    public Text? TxtScore;

    /// <summary>The tally of each class, 1 to 4, counting up with the points; then the power-up line.</summary>
    public TankScoreInfo?[] ClassLines = new TankScoreInfo?[4];
    public TankScoreInfo? GiftLine;

    /// <summary>The lines and totals, laid on whichever panel shows (the won and the lost panel share them).</summary>
    public GameObject? Tally;

    public List<ProfileUser> LsUserScores = new();

    // Made with the board, so showing it in the stage's last frame makes no new delegates.
    private readonly Action _repeat;
    private readonly Action _showTotal;

    public GameBoard()
    {
        _repeat = Repeat;
        _showTotal = ShowTotal;
    }

    /// <summary>The stored "State" when the stage ended; set by the battle controller before <see cref="Show"/>.</summary>
    public int Stage { get; set; }

    public string IdLeaderboard = "";
    public int PlayerScore;
    private int total;
    public List<int> LsScoce = new();
    private int index;
    private int count;
#pragma warning disable CS0414 // kept as scene state; the board reads it nowhere
    private bool check;
#pragma warning restore CS0414

    /// <summary>The two players' tallies side by side, in the two-player game.</summary>
    public TeamTally? Team;

    /// <summary>The stored best this board raises: "HiScore" for one player, its own key for two.</summary>
    public string HiScoreKey = PrefKeys.HiScore;

    /// <summary>What stands before the best score.</summary>
    public string HiScoreCaptionText = HiScoreCaption;

    /// <summary>Asks for the initials when the score has made the high-score table.</summary>
    public InitialsEntry? Initials;

    /// <summary>Whose table the board's score goes to.</summary>
    public PlayerMode Mode = PlayerMode.OnePlayer;

    // The place the stage's score took in the table, its initials asked once the totals stand; -1 for none.
    private int _place = -1;
    private PlayerMode _placeMode;
    private int _placeScore;

    /// <summary>Where the power-up count comes from; the player's tank unless the scene says otherwise.</summary>
    public Func<int>? GiftCount;

    /// <summary>The battle the board counts: its flow (won or lost, the stage), its kill tally, its tanks and its map; set by the scene.</summary>
    public BattleFlow? Flow;
    public KillTally? Kills;
    public PlayerTanks? Tanks;
    public MapBuilder? Map;

    /// <summary>How many times the board was asked to show.</summary>
    public int ShowCount { get; private set; }

    /// <summary>True once the totals are final and the scene stands still.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Kills tallied so far (not shown).</summary>
    public int Total => total;

    public void Show()
    {
        ShowCount++;
        // The table is read before this board can raise "HiScore": one made fresh from an older save starts
        // with the high score as it was, not with the score about to be entered.
        _ = HighScores.Current.Table;
        check = false;
        bool won = Flow?.State == BattleState.Complete;
        GameObject? shown = won ? Win : GameOver;
        GameObject? other = won ? GameOver : Win;
        if (shown is not null)
        {
            shown.SetActive(true);
            shown.transform.localScale = new System.Numerics.Vector3(0f, 0f, 1f);
            PopIn(shown.transform);
        }
        other?.SetActive(false);
        if (Tally is not null && shown is not null)
        {
            Tally.transform.SetParent(shown.transform, false);
        }
        for (int k = 0; k < ClassLines.Length; k++)
        {
            ClassLines[k]?.ShowTally(0, PointsPerClass * (k + 1));
        }
        GiftLine?.ShowTally(0, PointsPerGift);
        Team?.Begin();
        SetScaleZero(TxtHiScore);
        SetScaleZero(TxtScore);
        total = 0;
        InvokeRepeating(_repeat, FirstTick, TickSeconds);
    }

    public void Repeat()
    {
        int[] scores = Kills?.Kills ?? new int[4];
        int n = index < scores.Length ? scores[index] : 0;
        if (count < n)
        {
            if (count % 2 == 0)
            {
                PlaySound(SoundId.Tick);
            }
            count++;
            PlayerScore += PointsPerClass * (index + 1);
            if (index < ClassLines.Length)
            {
                ClassLines[index]?.ShowTally(count, PointsPerClass * (index + 1));
            }
            Team?.ShowClass(index, count);
            return;
        }
        total += n;
        index++;
        count = 0;
        if (index < 4)
        {
            return;
        }

        int gifts = GiftCount?.Invoke() ?? StageScoreView.Gifts(Tanks);
        PlayerScore += PointsPerGift * gifts;
        GiftLine?.ShowTally(gifts, PointsPerGift);
        // A player's own stage keeps its record beside its file: the built-in stages' records and the
        // high score are for the built-in stages alone.
        PlayerStagePlay? own = StageOverride.File;
        Team?.ShowEnd();
        if (own is null && Prefs.GetInt(HiScoreKey) < PlayerScore)
        {
            Prefs.SetInt(HiScoreKey, PlayerScore);
        }
        int hiScore = Prefs.GetInt(HiScoreKey);
        bool won = Flow?.State == BattleState.Complete;
        if (won && own is null)
        {
            StageRecords.RecordWin(Flow!.Stage, PlayerScore);
        }
        else if (won && !own!.IsTest && !ReplayPlayback.IsPlaying(World.Current) && PlayerStageRecord.RecordWin(own.Path, PlayerScore) is string failure)
        {
            World.Current.Diagnostics.ReportError($"the record of {own.Path} could not be written: {failure}");
        }
        if (TxtHiScore is not null)
        {
            TxtHiScore.text = HiScoreCaptionText + hiScore.ToString(CultureInfo.InvariantCulture);
            PopIn(TxtHiScore.transform);
        }
        if (TxtScore is not null)
        {
            TxtScore.text = PlayerScore.ToString(CultureInfo.InvariantCulture);
            PopIn(TxtScore.transform);
        }
        StageRecorder.Of(World.Current)?.NoteBoard(Flow?.Stage ?? Stage, PlayerScore, won);
        World.Current.Trace.Begin("board")
            .Bool("won", won)
            .Int("score", PlayerScore)
            .Int("hiscore", hiScore)
            .Ints("scores", scores)
            .Int("gifts", gifts)
            .End();
        EnterScore(Mode, PlayerScore, Flow?.Stage ?? Stage);
        Invoke(_showTotal, TotalDelay);
        CancelInvoke(_repeat);
    }

    /// <summary>
    /// Offers the stage's score to the high-score table of <paramref name="mode"/>, with the stage reached;
    /// when it makes the table, the initials are asked once the totals stand. Returns its place, or -1.
    /// </summary>
    public int EnterScore(PlayerMode mode, int score, int stage)
    {
        int place = HighScores.Current.Submit(mode, score, stage);
        if (place >= 0)
        {
            _place = place;
            _placeMode = mode;
            _placeScore = score;
        }
        return place;
    }

    public void ShowTotal()
    {
        Map?.RecycleAll();
        PlaySound(SoundId.Tick);
        Time.timeScale = 0f;
        IsFrozen = true;
        if (_place >= 0)
        {
            Initials?.Ask(_placeMode, _place, _placeScore, HighScores.Current.Table.LastInitials);
        }
    }

    public void ButtonNext()
    {
        PlayJingle();
        Map?.RecycleAll();
        PlaySound(SoundId.Click);
        if (StageOverride.File is not null)
        {
            // A player's stage has no next one: back to where it was chosen.
            Leave(BattleFlow.StageSelectScene());
            return;
        }
        int stored = Prefs.GetInt(PrefKeys.State);
        if (stored > PrefKeys.LastStage - 1)
        {
            Leave(SceneNames.State);
            return;
        }
        Prefs.SetInt(PrefKeys.State, stored + 1);
        Leave(SceneNames.Battle);
    }

    public void ButtonReplay()
    {
        PlayJingle();
        Map?.RecycleAll();
        PlaySound(SoundId.Click);
        Leave(SceneNames.Battle);
    }

    /// <summary>WATCH: the stage just played, from its start, while the board waits where it is.</summary>
    public void ButtonWatch()
    {
        PlaySound(SoundId.Click);
        StageRecorder.Of(World.Current)?.Watch();
    }

    public void ButtonMenu()
    {
        Map?.RecycleAll();
        PlaySound(SoundId.Click);
        Leave(StageOverride.File is not null ? BattleFlow.StageSelectScene() : SceneNames.State);
    }

    public void ButtonHome()
    {
        Map?.RecycleAll();
        PlaySound(SoundId.Click);
        Leave(SceneNames.Home);
    }

    public static List<int> ReadLevel() => LevelScoreList.Read();

    public static void WriteLevel(List<int> levels) => LevelScoreList.Write(levels);

    private static void PopIn(Transform target) =>
        target.ScaleTo(1f, PopSeconds).Ease(Ease.OutBack).Delay(PopDelay).Unscaled();

    private static void SetScaleZero(Text? text)
    {
        if (text is not null)
        {
            text.transform.localScale = new System.Numerics.Vector3(0f, 0f, 1f);
        }
    }

    /// <summary>
    /// Every way off the board leaves the frozen scene: the standstill is lifted with the load, so no
    /// scene ever starts frozen, whether or not it sets the time scale itself.
    /// </summary>
    private static void Leave(string scene)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }

    private static void PlaySound(SoundId id) => SoundController.Instance?.PlayerSoundEffect(id);

    private static void PlayJingle()
    {
        // The jingle sounds only while sound is on; the player itself stays silent when muted.
        if (Prefs.GetInt(PrefKeys.OnSound) == 0)
        {
            SoundController.Instance?.PlayStartJingle();
        }
    }
}
