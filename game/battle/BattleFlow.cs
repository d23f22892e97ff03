using Brickfire.Game.Ads;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Game.Field;
using Brickfire.Game.Stages;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Battle;

/// <summary>
/// The course of one stage: its start (the stage chosen, its map read and built, the carry-over taken,
/// the caption, the doors), where it stands (<see cref="State"/>, each change a <c>state</c> event of
/// the trace), its two ends and their hand-over to the score board, the revive offer's outcomes and the
/// ways out of the scene.
/// </summary>
public sealed class BattleFlow : IStageFlow
{
    /// <summary>Seconds from the scene's start to the doors starting to open.</summary>
    public const float StartDelay = 1.5f;

    /// <summary>Seconds the doors take to open, and how far each one travels to.</summary>
    public const float DoorSeconds = 1f;
    public const float DoorOpenY = 6f;

    public const string StartTextName = "StartText";
    public const string Door1Name = "Door1";
    public const string Door2Name = "Door2";
    public const string StartCaption = "STAGE ";

    private readonly Behaviour _host;
    private BattleState _state;
    private Action? _startGame;
    private Action? _doorsOpen;

    private BattlePause? _pause;
    private MapBuilder? _map;
    private SidePanel? _panel;
    private PlayerTanks _tanks = null!;
    private KillTally _tally = null!;
    private IStageBoard? _board;
    private GameObject? _endPopup;
    private ReviveOffer? _revive;
    private GameObject? _reviveObj;
    private GameObject? _joystick;
    private GameObject? _fire;
    private Player? _outOfLives;

    /// <param name="host">The scene object whose delayed calls the flow runs on, and whose world it is in.</param>
    public BattleFlow(Behaviour host) => _host = host;

    private World OwnWorld => _host.gameObject.World;

    /// <summary>The stage is being set up: the caption and the closed doors show.</summary>
    public void Open() => State = BattleState.Starting;

    /// <summary>The parts of the scene the flow drives; given once, when the scene has made them.</summary>
    public void Init(BattlePause pause, MapBuilder map, SidePanel panel, PlayerTanks tanks, KillTally tally,
        IStageBoard? board, GameObject? endPopup, ReviveOffer? revive, GameObject? reviveObj, GameObject? joystick, GameObject? fire)
    {
        _pause = pause;
        _map = map;
        _panel = panel;
        _tanks = tanks;
        _tally = tally;
        _board = board;
        _endPopup = endPopup;
        _revive = revive;
        _reviveObj = reviveObj;
        _joystick = joystick;
        _fire = fire;
    }

    /// <summary>Where the battle stands; every change is a <c>state</c> event of the trace.</summary>
    public BattleState State
    {
        get => _state;
        set
        {
            _state = value;
            OwnWorld.Trace.Begin("state").Int("value", (int)value).End();
        }
    }

    public bool IsPlaying => _state == BattleState.Playing;

    public bool IsPaused => _pause is { IsPaused: true };

    /// <summary>The stage being played (its shown number) and the wave-table row it uses.</summary>
    public int Stage { get; private set; } = 1;
    public int WaveRow { get; private set; }

    public IStageBoard? Board => _board;

    /// <summary>The popup that holds the score board.</summary>
    public GameObject? EndPopup => _endPopup;
    public GameObject? ReviveObj => _reviveObj;
    public ReviveOffer? Revive => _revive;
    public GameObject? JoystickObject => _joystick;
    public GameObject? FireObject => _fire;

    /// <summary>The current world's flow, or null while no battle is on.</summary>
    public static BattleFlow? Current => World.CurrentOrNull?.Services.Find<BattleFlow>();

    /// <summary>The scene's start: the stage chosen, its map read and built, the carry-over taken, the doors timed.</summary>
    public void Begin()
    {
        StageChoice choice = StageChoice.FromStored(StageOverride.StoredOrOverride());
        if (choice.Fault is not null)
        {
            OwnWorld.Diagnostics.ReportError(choice.Fault);
        }
        Stage = choice.Stage;
        WaveRow = choice.Row;

        // The map is read before anything is taken or shown: a stage whose map cannot be used does not
        // start, and leaves the stored progress (a pending carry-over too) as it found it.
        PlayerStagePlay? own = StageOverride.File;
        MapFile? map = own is not null ? own.Stage.Map : _map?.ReadMap(Stage);
        if (map is null)
        {
            SceneManager.LoadScene(StageSelectScene());
            return;
        }

        if (_tanks.Count > 0 && !StageOverride.IsSet)
        {
            // A stage played off the record (the idle demo) leaves the player's carry-over for their next stage.
            CarryOver.TakeInto(_tanks[0]);
            CarryOver.TakeSecond(PlayerTeam.Current);
        }
        if (GameObject.Find(StartTextName) is GameObject start)
        {
            // Every caption on the start text (its plate carries none).
            var captions = new List<TextMesh>(2);
            start.GetComponentsInChildren(captions);
            string text = own is not null ? own.Stage.Name : StartCaption + Stage;
            foreach (TextMesh caption in captions)
            {
                caption.text = text;
            }
        }
        _panel?.ShowStage(Stage);
        _panel?.ShowLives();
        _map!.BuildMap(map);
        _panel?.ShowHiScore();
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            spawner.enabled = false;
        }
        _host.Invoke(_startGame ??= StartGame, StartDelay);
        if (own is not null)
        {
            OwnWorld.Trace.Begin("stage").Str("file", own.Path).Int("row", WaveRow).End();
        }
        else
        {
            OwnWorld.Trace.Begin("stage").Int("stage", Stage).Int("row", WaveRow).End();
        }
    }

    /// <summary>The stage-select scene, or the home screen in a build that has no stage select (or for the idle demo, which the player did not choose).</summary>
    public static string StageSelectScene() =>
        StageOverride.File is PlayerStagePlay own && World.Current.HasScene(own.ReturnScene) ? own.ReturnScene
        : World.Current.HasScene(SceneNames.State) && !Progress.DemoPolicy.RunsIn(World.Current) ? SceneNames.State : SceneNames.Home;

    /// <summary>Opens the doors; play begins when they are open.</summary>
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
        State = BattleState.Playing;
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            spawner.enabled = true;
        }
        if (GameObject.Find(StartTextName) is GameObject caption)
        {
            Behaviour.Destroy(caption);
        }
        _joystick?.SetActive(true);
        _fire?.SetActive(true);
    }

    // ---- ways out ----

    public void LeaveForStageSelect()
    {
        _map?.RecycleAll();
        // Leaving a paused or frozen stage must not carry the standstill into the next scene.
        _pause?.Leave();
        SceneManager.LoadScene(StageSelectScene());
    }

    // ---- revive offer ----

    public void ReviveShow() => _reviveObj?.SetActive(true);

    /// <summary>The revive offer's watch: a rewarded video whose reward brings the tank back.</summary>
    public void WatchVideo()
    {
        if (_revive is not null)
        {
            _revive.Watch();
            return;
        }
        AdsFacade.ShowVideo(VideoReward);
    }

    /// <summary>
    /// A tank's last life is gone: while a partner still has a life the stage goes on without it; for the
    /// last player, the revive offer when a video is ready, else the end of the stage.
    /// </summary>
    public void LastLifeLost(Player tank)
    {
        if (PlayerTeam.Current.AnyOtherHasLives(tank))
        {
            return;
        }
        _outOfLives = tank;
        if (_revive is not null)
        {
            _revive.Offer();
            return;
        }
        GameOver();
    }

    /// <summary>What a watched video pays: the tank whose last life went back at its start point with one life.</summary>
    internal void VideoReward()
    {
        Player? tank = _outOfLives ?? (_tanks.Count > 0 ? _tanks[0] : null);
        _outOfLives = null;
        tank?.ReviveAfterReward();
    }

    public void SkipRevive()
    {
        SoundController.Instance?.PlayerSoundEffect(SoundId.Explosion);
        _reviveObj?.SetActive(false);
        GameOver();
    }

    // ---- the two ends ----

    public void GameOver()
    {
        if (_state != BattleState.Playing)
        {
            return;
        }
        IReadOnlyList<Player> tanks = _tanks.All;
        for (int i = 0; i < tanks.Count; i++)
        {
            tanks[i].enabled = false;
            tanks[i].CanAttack = false;
        }
        State = BattleState.GameOver;
        ReleaseStandstill();
        _endPopup?.SetActive(true);
        HandOverToBoard();
    }

    public void LevelComplete()
    {
        if (_state != BattleState.Playing)
        {
            return;
        }
        CarryOver.StoreFrom(_tanks.Count > 0 ? _tanks[0] : null);
        CarryOver.StoreSecond(PlayerTeam.Current);
        State = BattleState.Complete;
        ReleaseStandstill();
        SoundController.Instance?.PlayFanfare();
        _endPopup?.SetActive(true);
        HandOverToBoard();
    }

    private void HandOverToBoard()
    {
        if (_board is null)
        {
            return;
        }
        _board.Stage = StageOverride.StoredOrOverride();
        AdsFacade.ShowFull();
        _board.Show();
    }

    /// <summary>The stage has ended: a standstill made by a cover must not freeze the board's tally.</summary>
    private static void ReleaseStandstill() => Time.timeScale = 1f;
}
