using System.Numerics;
using Brickfire.Game.Ads;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Platform.Ui;
using Application = Brickfire.Platform.App.Application;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Game.Battle;

/// <summary>
/// The battle scene's controller and registry: one stage's start (carry-over, caption, map, doors), its
/// state, pause, the sound and joystick toggles, its two ends and their hand-over to the score board,
/// the revive offer and the ways out. Everything the other battle objects reach goes through
/// <see cref="Instance"/>; the scene fills the public fields.
/// </summary>
public sealed partial class ManagerController : Behaviour
{
    public const BattleState StateStarting = BattleState.Starting;
    public const BattleState StatePlaying = BattleState.Playing;
    public const BattleState StateComplete = BattleState.Complete;
    public const BattleState StateGameOver = BattleState.GameOver;

    /// <summary>Seconds from the scene's start to the doors starting to open.</summary>
    public const float StartDelay = 1.5f;

    /// <summary>Seconds the doors take to open, and how far each one travels to.</summary>
    public const float DoorSeconds = 1f;
    public const float DoorOpenY = 6f;

    public const string StartTextName = "StartText";
    public const string Door1Name = "Door1";
    public const string Door2Name = "Door2";
    public const string StartCaption = "STAGE ";

    public GameObject? ButtonJoystickObj;
    public GameObject? ButtonFireObj;
    public GameObject? IMgfire;
    public GameObject? ImgJoystick;

    public Sprite? JoystickOn;
    public Sprite? JoystickOff;
    public Sprite? PauseImg;
    public Sprite? PlayImg;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public GameObject? PopupPause;
    public GameObject? PauseText;
    public GameObject? ButtonPause;
    public GameObject? ButtonSound;

    public Block?[,] Blocks = new Block?[NumRow, NumCol];
    public List<Block> Stones = new();
    public Template? BlockPrefab;
    public GameObject? GiftPrefab;
    public Template? ScorePrefab;
    public Template? WaterPrefab;
    public Template? InitTankPrefab;
    public Template? BulletPrefab;
    public Template? BuzzEffect;
    public Template? BuzzEffect2;
    public GameObject? Background;
    public GameObject? BoardPause;
    public GameObject? PopupWinGameOver;
    public GameObject? ReviveObj;
    public Text? TxtHiScore;
    public Transform? GameMap;
    public float BlockSize;
    public List<Sprite?> ImgsBlock = new();
    public List<Sprite?> ImgsGift = new();
    public Player? Player1;
    public Vector3 PlayerPos;

    /// <summary>Kills per enemy point class 1 to 4 (index class − 1) in this stage.</summary>
    public int[] Scores = new int[4];

    public GameBoard? GameBoard;
    public bool isPause;
    public bool IsVideoAds;
    public Text? LifeView;
    public Text? StateView;
    public Vector3 Margin;
    public List<Block> RocksProtect = new();

    /// <summary>The four edges of the playfield (top, bottom, left, right), fitted to the map's frame.</summary>
    public List<BoxCollider2D> Borders = new();

    /// <summary>The folder that holds the game's data ("Maps/…" under it).</summary>
    public string DataRoot = "data";

    private Vector3 _pos;
    private int _id;
    private BoxCollider2D? box;
    private BattleState _gameState;
    private bool _pausedByFocus;
    private bool _resumeWhenUncovered;
    private bool _leaving;
    private Action? _doorsOpen;

    /// <summary>The stage being played (its shown number) and the wave-table row it uses.</summary>
    public int Stage { get; private set; } = 1;
    public int WaveRow { get; private set; }

    private sealed class Statics
    {
        public ManagerController? Instance;
        public int NumRow = MapFile.Size;
        public int NumCol = MapFile.Size;
    }

    public static ManagerController? Instance
    {
        get
        {
            ManagerController? mc = World.Current.Services.Get<Statics>().Instance;
            return mc is { IsDestroyed: false } ? mc : null;
        }
    }

    /// <summary>Grid height and width: 56 at program start, then those of the last map read.</summary>
    public static int NumRow
    {
        get => World.Current.Services.Get<Statics>().NumRow;
        set => World.Current.Services.Get<Statics>().NumRow = value;
    }

    public static int NumCol
    {
        get => World.Current.Services.Get<Statics>().NumCol;
        set => World.Current.Services.Get<Statics>().NumCol = value;
    }

    /// <summary>Where the battle stands; every change is a <c>state</c> event of the trace.</summary>
    public BattleState GameState
    {
        get => _gameState;
        set
        {
            _gameState = value;
            World.Current.Trace.Begin("state").Int("value", (int)value).End();
        }
    }

    protected override void Awake()
    {
        GameState = StateStarting;
        Time.timeScale = 1f;
        World.Current.Services.Get<Statics>().Instance = this;
        BlockSize = 0.12f;
        Margin = ComputeMargin(NumRow, NumCol, BlockSize);
    }

    /// <summary>The offset that centres a grid of that size on the scene origin.</summary>
    public static Vector3 ComputeMargin(int rows, int cols, float blockSize) =>
        new Vector3(cols * blockSize, -rows * blockSize, 0f) / 2f - new Vector3(blockSize, -blockSize, 0f) / 2f;

    protected override void Start()
    {
        StageChoice choice = StageChoice.FromStored(StageOverride.StoredOrOverride());
        if (choice.Fault is not null)
        {
            World.Current.Diagnostics.ReportError(choice.Fault);
        }
        Stage = choice.Stage;
        WaveRow = choice.Row;

        // The map is read before anything is taken or shown: a stage whose map cannot be used does not
        // start, and leaves the stored progress (a pending carry-over too) as it found it.
        MapFile? map = ReadMap(Stage);
        if (map is null)
        {
            SceneManager.LoadScene(StageSelectScene());
            return;
        }

        TakeCarryOver();
        if (GameObject.Find(StartTextName) is GameObject start)
        {
            // Every caption on the start text (its plate carries none).
            var captions = new List<TextMesh>(2);
            start.GetComponentsInChildren(captions);
            string text = StartCaption + Stage;
            foreach (TextMesh caption in captions)
            {
                caption.text = text;
            }
        }
        if (StateView is not null)
        {
            StateView.text = NumberText.Of(Stage);
        }
        if (LifeView is not null && Player1 is not null)
        {
            LifeView.text = NumberText.Of(Player1.Life);
        }
        BuildMap(map);
        IsVideoAds = false;
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            spawner.enabled = false;
        }
        Invoke(StartGame, StartDelay);
        World.Current.Trace.Begin("stage").Int("stage", Stage).Int("row", WaveRow).End();
    }

    private void TakeCarryOver()
    {
        // A stage played off the record (the idle demo) leaves the player's carry-over for their next stage.
        if (StageOverride.IsSet || Prefs.GetInt(PrefKeys.Save) != 1 || Player1 is null)
        {
            return;
        }
        Prefs.SetInt(PrefKeys.Save, 0);
        (Player1.Life, Player1.Level) = CarryOver.Read();
        Player1.HasGun = Prefs.GetInt(PrefKeys.HasGun) == 1;
        Player1.ChangeAnimation();
        if (Player1.Level >= 3)
        {
            Player1.MaxNumBullet = 2;
            Player1.NumBullet = 2;
        }
    }

    /// <summary>The stage-select scene, or the home screen in a build that has no stage select (or for the idle demo, which the player did not choose).</summary>
    public static string StageSelectScene() =>
        World.Current.HasScene(SceneNames.State) && !Progress.DemoPolicy.RunsIn(World.Current) ? SceneNames.State : SceneNames.Home;

    public void StartGame()
    {
        _doorsOpen ??= DoorsOpen;
        GameObject.Find(Door1Name)?.transform.MoveY(-DoorOpenY, DoorSeconds).Ease(Ease.Linear);
        if (GameObject.Find(Door2Name) is GameObject door2)
        {
            door2.transform.MoveY(DoorOpenY, DoorSeconds).Ease(Ease.Linear).OnComplete(_doorsOpen);
        }
        else
        {
            DoorsOpen();
        }
    }

    private void DoorsOpen()
    {
        GameState = StatePlaying;
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            spawner.enabled = true;
        }
        if (GameObject.Find(StartTextName) is GameObject caption)
        {
            Destroy(caption);
        }
        ButtonJoystickObj?.SetActive(true);
        ButtonFireObj?.SetActive(true);
    }

    // ---- toggles ----

    public void ButtonSoundClick()
    {
        if (Prefs.GetInt(PrefKeys.OnSound) != 0)
        {
            SetImage(ButtonSound, SoundOn);
            PlaySound(SoundId.Click);
            Prefs.SetInt(PrefKeys.OnSound, 0);
        }
        else
        {
            SetImage(ButtonSound, SoundOff);
            Prefs.SetInt(PrefKeys.OnSound, 1);
        }
    }

    public void ButtonJoystickClick(GameObject? button)
    {
        PlaySound(SoundId.Click);
        if (Prefs.GetInt(PrefKeys.IsJoystick) != 0)
        {
            Prefs.SetInt(PrefKeys.IsJoystick, 0);
            SetImage(button, JoystickOn);
            ImgJoystick?.SetActive(true);
        }
        else
        {
            Prefs.SetInt(PrefKeys.IsJoystick, 1);
            SetImage(button, JoystickOff);
            ImgJoystick?.SetActive(false);
        }
    }

    public void StartMove() => ImgJoystick?.SetActive(false);

    /// <summary>
    /// The joystick rests again (the joystick says so every idle frame): its resting picture comes back,
    /// unless the joystick toggle has switched the picture off.
    /// </summary>
    public void EndMove() => ImgJoystick?.SetActive(JoystickPictureWanted);

    /// <summary>The joystick toggle's choice: "IsJoytick" 0 shows the joystick's resting picture, 1 hides it.</summary>
    public static bool JoystickPictureWanted => Prefs.GetInt(PrefKeys.IsJoystick) == 0;

    private static void SetImage(GameObject? target, Sprite? sprite)
    {
        if (target?.GetComponent<Image>() is Image image)
        {
            image.sprite = sprite;
        }
    }

    private static void PlaySound(SoundId id) => SoundController.Instance?.PlayerSoundEffect(id);

    // ---- ways out ----

    public void ButtonMenuClick(GameObject? button) => BtnSelectLevelClick();

    public void BtnSelectLevelClick()
    {
        PlaySound(SoundId.Click);
        LeaveForStageSelect();
    }

    private void LeaveForStageSelect()
    {
        RecycleAll();
        // Leaving a paused or frozen stage must not carry the standstill into the next scene, so the
        // stage stops holding it still for the rest of this frame.
        _leaving = true;
        Time.timeScale = 1f;
        SceneManager.LoadScene(StageSelectScene());
    }

    /// <summary>Plays the stage again from its start.</summary>
    public void Reset() => SceneManager.LoadScene(SceneNames.Battle);

    public void Quit() => Application.Quit();

    // ---- revive offer ----

    public void ReviveShow() => ReviveObj?.SetActive(true);

    /// <summary>Watch on the revive offer: a rewarded video whose reward brings the tank back.</summary>
    public void BtnVideoAdsClick()
    {
        if (Revive is not null)
        {
            Revive.Watch();
            return;
        }
        AdsFacade.ShowVideo(VideoReward);
    }

    /// <summary>The revive offer of this scene, when it has one.</summary>
    public ReviveOffer? Revive;

    /// <summary>The tank's last life is gone: the revive offer when a video is ready, else the end of the stage.</summary>
    public void LastLifeLost()
    {
        if (Revive is not null)
        {
            Revive.Offer();
            return;
        }
        GameOver();
    }

    /// <summary>What a watched video pays: the tank back at its start point with one life.</summary>
    internal void VideoReward()
    {
        Player1?.ReviveAfterReward();
    }

    public void BtnSkipClick()
    {
        PlaySound(SoundId.Explosion);
        ReviveObj?.SetActive(false);
        GameOver();
    }

    // ---- the two ends ----

    public void GameOver()
    {
        if (GameState != StatePlaying)
        {
            return;
        }
        if (Player1 is not null)
        {
            Player1.enabled = false;
            Player1.CanAttack = false;
        }
        GameState = StateGameOver;
        ReleaseStandstill();
        PopupWinGameOver?.SetActive(true);
        HandOverToBoard();
    }

    public void LevelComplete()
    {
        if (GameState != StatePlaying)
        {
            return;
        }
        CarryOver.Store(Player1?.Life ?? CarryOver.MinLife, Player1?.Level ?? CarryOver.MinLevel);
        GameState = StateComplete;
        ReleaseStandstill();
        SoundController.Instance?.PlayFanfare();
        PopupWinGameOver?.SetActive(true);
        HandOverToBoard();
    }

    private void HandOverToBoard()
    {
        if (GameBoard is null)
        {
            return;
        }
        GameBoard.Stage = StageOverride.StoredOrOverride();
        AdsFacade.ShowFull();
        GameBoard.Show();
    }

    public static List<int> ReadLevel() => LevelScoreList.Read();
}
