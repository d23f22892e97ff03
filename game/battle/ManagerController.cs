using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Application = Brickfire.Platform.App.Application;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;
using Brickfire.Game.Enemies;

namespace Brickfire.Game.Battle;

/// <summary>
/// The battle scene's controller: the composition of the battle's parts, each made for one concern and
/// given what it works on — the flow (<see cref="BattleFlow"/>: start, state, ends, ways out), pause and
/// focus (<see cref="BattlePause"/>), the map (<see cref="MapBuilder"/> into the <see cref="BattleField"/>),
/// the side panel (<see cref="SidePanel"/>), the toggles (<see cref="BattleToggles"/>) and the carry-over
/// (<see cref="CarryOver"/>). It registers the parts the field's objects need in its world's services for
/// its own lifetime, runs the parts' frame and focus steps, and keeps the operations the scene's buttons
/// and the score board are bound to.
/// </summary>
public sealed class ManagerController : Behaviour
{
    public const BattleState StateStarting = BattleState.Starting;
    public const BattleState StatePlaying = BattleState.Playing;
    public const BattleState StateComplete = BattleState.Complete;
    public const BattleState StateGameOver = BattleState.GameOver;

    private sealed class Statics
    {
        public ManagerController? Instance;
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
        get => BattleField.Rows;
        set => BattleField.Rows = value;
    }

    public static int NumCol
    {
        get => BattleField.Cols;
        set => BattleField.Cols = value;
    }

    public ManagerController()
    {
        Flow = new BattleFlow(this);
        Pause = new BattlePause(this, Flow);
        Tanks = new PlayerTanks(this);
    }

    public BattleFlow Flow { get; }
    public BattlePause Pause { get; }
    public PlayerTanks Tanks { get; }
    public KillTally Tally { get; } = new();
    public BattleField Field { get; private set; } = null!;
    public MapBuilder Map { get; private set; } = null!;
    public SidePanel Panel { get; private set; } = null!;
    public BattleToggles Toggles { get; private set; } = null!;
    public BattleEffects Effects { get; private set; } = null!;
    public GiftDrop Gifts { get; private set; } = null!;
    public PowerUpEffects PowerUps { get; private set; } = null!;

    /// <summary>Where the battle stands; every change is a <c>state</c> event of the trace.</summary>
    public BattleState GameState => Flow.State;

    /// <summary>The stage being played (its shown number).</summary>
    public int Stage => Flow.Stage;

    protected override void Awake()
    {
        WorldServices services = gameObject.World.Services;
        Flow.Open();
        Time.timeScale = 1f;
        services.Get<Statics>().Instance = this;
        services.Set(Flow);
        services.Set<IStageFlow>(Flow);
        services.Set(Pause);
        services.Set(Tanks);
        services.Set<IShotTanks>(Tanks);
        services.Set(Tally);
    }

    /// <summary>
    /// The scene hands over what it made: the field and its builder, the effects, the power-up, the side
    /// panel, the toggles, the player's tank, the pause popup and caption, the score board in its popup,
    /// the revive offer and the on-screen controls that come out when the doors open.
    /// </summary>
    public void Compose(BattleField field, MapBuilder map, BattleEffects effects, GiftDrop gifts, PowerUpEffects powerUps,
        SidePanel panel, BattleToggles toggles, Player tank, GameObject? pausePopup, GameObject? pauseCaption, IStageBoard? board, GameObject? endPopup,
        ReviveOffer? revive, GameObject? reviveObj, GameObject? joystick, GameObject? fire)
    {
        Field = field;
        Map = map;
        Effects = effects;
        Gifts = gifts;
        Panel = panel;
        Toggles = toggles;
        PowerUps = powerUps;
        Join(tank);
        panel.Follow(tank);
        Pause.Init(pausePopup, pauseCaption, revive);
        Flow.Init(Pause, map, panel, Tanks, Tally, board, endPopup, revive, reviveObj, joystick, fire);
        WorldServices services = gameObject.World.Services;
        services.Set(field);
        services.Set(effects);
        services.Set(gifts);
    }

    /// <summary>
    /// A player tank joins the battle: it goes on the list of tanks that enemies, shots and the bot see,
    /// its power-ups act through the battle's effects, and the flow hears when its last life goes.
    /// </summary>
    public void Join(Player tank)
    {
        if (Tanks.All.Contains(tank))
        {
            return;
        }
        Tanks.Add(tank);
        tank.PowerUpEffects = PowerUps;
        tank.LastLifeLost += Flow.LastLifeLost;
    }

    /// <summary>The parts live as long as this controller: once it is gone, the world has no battle.</summary>
    protected override void OnDestroy()
    {
        WorldServices services = gameObject.World.Services;
        services.Remove(Flow);
        services.Remove<IStageFlow>(Flow);
        services.Remove(Pause);
        services.Remove(Tanks);
        services.Remove<IShotTanks>(Tanks);
        services.Remove(Tally);
        if (Field is not null)
        {
            services.Remove(Field);
            services.Remove(Effects);
            services.Remove(Gifts);
        }
    }

    /// <summary>The offset that centres a grid of that size on the scene origin.</summary>
    public static Vector3 ComputeMargin(int rows, int cols, float blockSize) => BattleField.ComputeMargin(rows, cols, blockSize);

    protected override void Start() => Flow.Begin();

    protected override void Update() => Pause.Update();

    protected override void OnApplicationFocus(bool focused) => Pause.FocusChanged(focused);

    // ---- the operations the scene's controls and the board are bound to ----

    public void StartGame() => Flow.StartGame();

    public void ButtonPauseClick(GameObject? button) => Pause.PauseButton();

    public void BtnResumeClick() => Pause.Resume();

    public void ButtonSoundClick() => Toggles.ToggleSound();

    public void ButtonJoystickClick(GameObject? button) => Toggles.ToggleJoystick(button);

    public void StartMove() => Toggles.StartMove();

    public void EndMove() => Toggles.EndMove();

    public void ButtonMenuClick(GameObject? button) => BtnSelectLevelClick();

    public void BtnSelectLevelClick()
    {
        SoundController.Instance?.PlayerSoundEffect(SoundId.Click);
        Flow.LeaveForStageSelect();
    }

    /// <summary>Plays the stage again from its start.</summary>
    public void Reset() => SceneManager.LoadScene(SceneNames.Battle);

    public void Quit() => Application.Quit();

    public void ReviveShow() => Flow.ReviveShow();

    /// <summary>Watch on the revive offer: a rewarded video whose reward brings the tank back.</summary>
    public void BtnVideoAdsClick() => Flow.WatchVideo();

    public void BtnSkipClick() => Flow.SkipRevive();

    public void GameOver() => Flow.GameOver();

    public void LevelComplete() => Flow.LevelComplete();

    public void RecycleAll() => Map.RecycleAll();

    /// <summary>Puts the tanks on the start point and shows the stored high score.</summary>
    public void SetPlayerPos()
    {
        Map.PlaceTanks();
        Panel.ShowHiScore();
    }

    /// <summary>Shows the stone ring round the base again, every stone of it that still exists.</summary>
    public void RepairStone() => Field.RepairRing();

    public Vector3 GetGiftPos() => Gifts.GetGiftPos();

    public void CreateGift() => Gifts.CreateGift();

    public static List<int> ReadLevel() => LevelScoreList.Read();
}
