using System.Collections;
using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Controls;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Input;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;
using Brickfire.Game.Field;

namespace Brickfire.Game.Tank;

/// <summary>
/// The player's tank: lives, tank level, the budget of shots in flight, and the handlers that turn
/// joystick angles into step requests and fire presses into shots. The scene binds the controls to the
/// handlers; the keyboard's fire key is read here, latched to the next physics step.
/// </summary>
public partial class Player : BasicPlayerMove
{
    public const string PlayerBulletTag = "PlayerBullet";
    public const string AnimationPrefix = "Tank1-";
    public const int MaxLevel = 4;

    /// <summary>Holding fire asks for another shot this often.</summary>
    public const float HoldRepeatSeconds = 0.4f;

    /// <summary>The own joystick ignores a deflection shorter than this.</summary>
    public const float MinJoystickLength = 0.1f;

    /// <summary>The shield the tank starts a stage with, in seconds.</summary>
    public const int StartShieldSeconds = 5;

    public const SoundId FireSoundId = SoundId.Fire;

    private static readonly string[] LevelStates = ["Tank1-1", "Tank1-2", "Tank1-3", "Tank1-4"];

    public bool CanAttack = true;
    public bool IsProtecting = true;
    public bool HasGun;
    public int Life = 3;
    public int Level = 1;

    /// <summary>The animator of the body, the object that turns; set by the template.</summary>
    public Animator? _ani;
    internal Rigidbody2D? _rigid;
    internal Vector2 _velocity;
    internal float _speed = 0.1f;
    internal bool _canMove = true;

    /// <summary>Obstacles touching the tank now (room for more than ever touch it at once).</summary>
    public List<Collider2D> _collitions = new(16);
    public List<Vector3> _directScale2 = new() { new(0, 0, 0), new(0, 0, 180), new(0, 0, -90), new(0, 0, 90) };

    /// <summary>Power-ups picked up this stage.</summary>
    public int _numGiftCollect;
    internal float holdTime;
    internal bool _attack;
    public int NumBullet = 1;
    public int MaxNumBullet = 1;

    /// <summary>The tank's lives have changed (a power-up, a hit, a revive): whoever shows them shows them anew.</summary>
    public event Action<Player>? LifeChanged;

    /// <summary>The tank's last life is gone: whoever runs the battle decides what follows.</summary>
    public event Action<Player>? LastLifeLost;

    // Made with the tank, so hits, shields and revivals in play make no new delegates or routines.
    private readonly Action _disableProtect;
    private readonly Action _revival;
    private readonly List<PlayerHitRun> _hitRuns;

    public Player()
    {
        _disableProtect = DisableProtect;
        _revival = RevivalPlayer;
        _hitRuns = [new PlayerHitRun(this), new PlayerHitRun(this)];
    }
    internal bool _isDown;
    internal MoveDirection _tempDirect = MoveDirection.Up;
    internal float angle;
    internal bool _isMoveEnd;


    // Every fire key and pad button of the one player's controls fires; a tap between two physics steps waits for the next one.
    private PhysicsStepKeyLatch _fireKeys = new(PlayerInput.OnePlayer);
    private AudioSource? _sound;
    private FriendlyStun? _stun;

    /// <summary>The controls that fire this tank: in the two-player game each tank has its player's own.</summary>
    public void UseFireKeys(PlayerInput controls) => _fireKeys = new PhysicsStepKeyLatch(controls);

    /// <summary>A partner's shot has stunned the tank: it neither moves nor fires until the stun ends.</summary>
    public bool IsStunned => _stun is { IsActive: true };

    protected override void Start()
    {
        _rigid = GetComponent<Rigidbody2D>();
        _sound = GetComponent<AudioSource>();
        _stun = GetComponent<FriendlyStun>();
        EnableProtect(StartShieldSeconds);
        base.Start();
    }

    protected override void Update()
    {
        base.Update();
        _fireKeys.Observe();
        // A held arm of the direction pad asks for a step every frame, as a held joystick does.
        if (_isDown && InPlay())
        {
            Move(_tempDirect);
        }
    }

    protected override void FixedUpdate()
    {
        if (_fireKeys.TakePress())
        {
            Fire();
        }
        if (_fireKeys.IsHeld)
        {
            Hold();
        }
    }

    protected override void OnDisable() => _fireKeys.Clear();

    /// <summary>A stunned tank neither turns nor starts a step.</summary>
    public override bool Move(MoveDirection direction) => !IsStunned && base.Move(direction);

    // ---- joysticks ----

    /// <summary>The own joystick's move event: a step towards its sector, or its fallback when refused.</summary>
    public void JoystickMove(JoystickControl joytick)
    {
        Vector2 delta = joytick.Delta;
        angle = JoystickSectors.AngleOf(delta);
        if (delta.Length() < MinJoystickLength || !InPlay())
        {
            return;
        }
        if (!Move(JoystickSectors.Primary(angle)))
        {
            MoveDirection fallback = JoystickSectors.OwnFallback(angle);
            if (fallback != MoveDirection.Stand)
            {
                Move(fallback);
            }
        }
    }

    /// <summary>The gamepad stick's move event (the touch-controls joystick): the same, with its own windows and no dead zone.</summary>
    public void JoystickMove(GamepadJoystick joytick)
    {
        angle = JoystickSectors.AngleOf(new Vector2(joytick.Horizontal, joytick.Vertical));
        if (!InPlay())
        {
            return;
        }
        MoveDirection primary = JoystickSectors.Primary(angle);
        JoystickDirection = primary;
        if (!Move(primary))
        {
            MoveDirection fallback = JoystickSectors.PackageFallback(angle);
            if (fallback != MoveDirection.Stand)
            {
                Move(fallback);
            }
        }
    }

    // Nothing turns or starts a step while the game stands still (paused, or the board has frozen it).
    private static bool InPlay() => Time.timeScale > 0f;

    // ---- direction pad ----

    /// <summary>An arm of the direction pad is pressed: it lights, and the tank drives its way until <see cref="DpadUp"/>.</summary>
    public void DpadDown(int d)
    {
        if ((uint)d > (uint)MoveDirection.Right)
        {
            return;
        }
        DPadControl.Instance?.Set(d);
        _isDown = true;
        _tempDirect = (MoveDirection)d;
    }

    /// <summary>An arm of the direction pad is held.</summary>
    public bool IsPadHeld => _isDown;

    public void DpadUp()
    {
        DPadControl.Instance?.Reset();
        _isDown = false;
    }

    // ---- shots ----

    /// <summary>
    /// A shot is refused from a tank that may not attack (dead, or the stage is over), before the doors
    /// have opened, and while the game is paused.
    /// </summary>
    public bool CanFire()
    {
        return CanAttack && !IsStunned && StageFlow.Current is { IsPlaying: true, IsPaused: false } && Time.timeScale > 0f;
    }

    /// <summary>Held fire: another shot request every <see cref="HoldRepeatSeconds"/>.</summary>
    public void Hold()
    {
        holdTime += Time.deltaTime;
        if (holdTime >= HoldRepeatSeconds)
        {
            holdTime = 0f;
            Fire();
        }
    }

    public void Fire()
    {
        holdTime = 0f;
        if (NumBullet < 1 || !CanFire())
        {
            return;
        }
        _attack = true;
        if (!_canMove)
        {
            return;
        }
        NumBullet--;
        Attack();
    }

    /// <summary>Fires one shot: a bullet from the pool, placed on the tank, aimed, sped by tank level, tagged.</summary>
    public void Attack()
    {
        _attack = false;
        SoundController.Instance?.PlayerSoundEffect(FireSoundId);
        Template? prefab = BattleEffects.Current?.Bullet;
        if (prefab is null)
        {
            // No shot can leave: the budget gets it back at once instead of losing it for the stage.
            DestroyBullet();
            return;
        }
        GameObject obj = ObjectPool.Spawn(prefab, transform.position);
        Bullet? bullet = obj.GetComponent<Bullet>();
        float speed = ShotSpeed(Level);
        if (bullet is not null && Level >= 1 && Level <= MaxLevel)
        {
            bullet.CanDestroyStone = Level == MaxLevel;
        }
        obj.transform.position = transform.position;
        if (CurrentDirection != MoveDirection.Stand && obj.GetComponent<Rigidbody2D>() is Rigidbody2D body)
        {
            body.velocity = CurrentDirection.ToVector() * speed;
        }
        if (bullet is not null)
        {
            bullet.Direct = CurrentDirection;
        }
        if (_ani is not null)
        {
            obj.transform.eulerAngles = _ani.transform.eulerAngles;
        }
        if (bullet is not null)
        {
            bullet.SetTag(PlayerBulletTag, this);
        }
        else
        {
            obj.tag = PlayerBulletTag;
        }
    }

    /// <summary>Units per second of a shot at <paramref name="level"/>: 4 at level 1, 8 at 2 to 4, 1.5 for anything else.</summary>
    public static float ShotSpeed(int level) => level switch
    {
        1 => 4f,
        2 or 3 or 4 => 8f,
        _ => 1.5f,
    };

    /// <summary>
    /// A shot of this tank stopped: it is free again. The budget never exceeds its bound, even when the
    /// bound was lowered while shots were in flight.
    /// </summary>
    public void DestroyBullet()
    {
        NumBullet = Math.Min(NumBullet + 1, MaxNumBullet);
    }

    public void MoveComplete()
    {
        if (_isMoveEnd)
        {
            _sound?.Stop();
        }
        _canMove = true;
        if (NumBullet >= 1 && _attack && CanFire())
        {
            NumBullet--;
            Attack();
        }
    }

    /// <summary>Shows the body's look for the tank level.</summary>
    public void ChangeAnimation()
    {
        if (_ani is null)
        {
            return;
        }
        _ani.Play(Level >= 1 && Level <= LevelStates.Length ? LevelStates[Level - 1] : AnimationPrefix + Level);
    }
}
