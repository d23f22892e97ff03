using System.Collections;
using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Game.Sound;
using Brickfire.Game.Feel;
using Brickfire.Game.Field;

namespace Brickfire.Game.Enemies;

/// <summary>
/// An enemy tank: steps of two cells by tween, a new direction now and then and whenever its sensor
/// reports the way blocked, a shot armed every <see cref="AttackSpeed"/> seconds and fired at the end of
/// the next step or at the next turn. Bullet hits take tank levels off until it is destroyed. The kinds
/// differ only in <see cref="ChangeDirect"/>.
/// </summary>
public class Enemy : Behaviour, IShotTarget, ITankContacts
{
    /// <summary>Animator state number of the special (power-up carrying) look.</summary>
    public const int SpecialLook = 5;

    /// <summary>The kind whose special version always has four tank levels.</summary>
    public const string HeavyName = "Enemy4";

    /// <summary>The point class of the heavy tanks (the armoured and the siege tank), whose end shakes the screen.</summary>
    public const int HeavyClass = 4;

    public int Score;
    public float MoveSpeed = 0.21f;
    public int PercentUp = 10;
    public int PercentRight = 35;
    public int PercentLeft = 60;
    public int PercentDown = 100;
    public bool _isSpecial;
    public string EnemyName = "";
    public float AttackSpeed = 2f;
    public int Level = 1;
    public float BulletSpeed = 1.5f;
    public MoveDirection Direct = MoveDirection.Up;
    // Room for every box a tank can touch at once (bricks around it, tanks, shots): a copy lives for the
    // run, and a list grown in play would make its new array then.
    public List<Collider2D> _colliders = new(16);
    public List<Vector3> _directScale = new() { new(0, 0, 0), new(0, 0, 180), new(0, 0, -90), new(0, 0, 90) };
    public bool _attack;

    /// <summary>Arrival index in the stage's wave (from 0), for the trace.</summary>
    public int ArrivalIndex;

    private Animator? _ani;
    private readonly Action _moveComplete;
    private readonly EnemyStep[] _steps = [new EnemyStep(), new EnemyStep()];
    /// <summary>The animator state of each look (<see cref="LookNames"/>), shared by every copy of a kind; made on first use when the template gives none.</summary>
    public string[]? LookStateNames;
    private MoveDirection _templateDirect;
    private readonly Action _setAttack;

    // Made with the copy (the pool makes its copies before play), not at its first arrival.
    // Made with the copy: a pooled copy wakes at its first arrival, in play.
    public Enemy()
    {
        _setAttack = SetAttack;
        _moveComplete = MoveComplete;
    }

    protected override void Awake()
    {
        _ani = GetComponent<Animator>();
        _templateDirect = Direct;
    }

    public void InitEnemy(int level, bool special)
    {
        if (BattleField.Current?.MapRoot is Transform map)
        {
            transform.SetParent(map, true);
        }
        ArrivalIndex = EnemyManager.Instance?.Count ?? 0;
        Level = level;
        _isSpecial = special;
        if (special)
        {
            if (EnemyName == HeavyName)
            {
                Level = 4;
            }
            PlayLook(SpecialLook);
        }
        else
        {
            PlayLook(level);
        }
    }

    /// <summary>A copy handed out again starts as a new one: its template's facing, no shot armed, nothing seen.</summary>
    protected override void OnEnable()
    {
        Direct = _templateDirect;
        _attack = false;
        // A sensor's contacts end with its tank without an exit on this side.
        _colliders.Clear();
    }

    protected override void OnDisable()
    {
        // Its routines ended with the object.
        _steps[0].Release();
        _steps[1].Release();
    }

    protected override void Start()
    {
        ChangeDirect();
        // One delegate for every life of a pooled copy: a new one each arrival would be garbage.
        InvokeRepeating(_setAttack, AttackSpeed, AttackSpeed);
    }

    /// <summary>Chooses the next direction (this kind keeps its own) and goes on: a pending shot first, then the step.</summary>
    public virtual void ChangeDirect()
    {
        if (_attack)
        {
            _attack = false;
            Attack();
        }
        Move(Direct);
    }

    public void Move(MoveDirection direct)
    {
        switch (direct)
        {
            case MoveDirection.Up:
                StartCoroutine(MoveUp());
                break;
            case MoveDirection.Down:
                StartCoroutine(MoveDown());
                break;
            case MoveDirection.Left:
                StartCoroutine(MoveLeft());
                break;
            case MoveDirection.Right:
                StartCoroutine(MoveRight());
                break;
        }
    }

    public IEnumerator MoveUp() => TakeStep(MoveDirection.Up);

    public IEnumerator MoveDown() => TakeStep(MoveDirection.Down);

    public IEnumerator MoveLeft() => TakeStep(MoveDirection.Left);

    public IEnumerator MoveRight() => TakeStep(MoveDirection.Right);

    private EnemyStep TakeStep(MoveDirection direction)
    {
        // A blocked step chooses anew from inside its own run, so at most two runs are alive at once.
        EnemyStep step = _steps[0].InUse ? _steps[1] : _steps[0];
        step.Begin(this, direction);
        return step;
    }

    /// <summary>First part of a step: face its way (the sensor follows at the next physics step).</summary>
    internal void Face(MoveDirection direction)
    {
        Direct = direction;
        int entry = direction switch
        {
            MoveDirection.Down => 1,
            MoveDirection.Left => 3,
            MoveDirection.Right => 2,
            _ => 0,
        };
        transform.rotation = _directScale[entry].Z;
    }

    /// <summary>Second part, after the physics step: step two cells if the way is free, else choose anew.</summary>
    internal void StepOrTurn(MoveDirection direction)
    {
        if (!ContactLists.CheckCount(_colliders))
        {
            ChangeDirect();
            return;
        }
        float distance = 2f * (BattleField.Current?.BlockSize ?? BattleField.CellEdge);
        Vector3 p = transform.position;
        Tween tween = direction switch
        {
            MoveDirection.Up => transform.MoveY(p.Y + distance, MoveSpeed),
            MoveDirection.Down => transform.MoveY(p.Y - distance, MoveSpeed),
            MoveDirection.Left => transform.MoveX(p.X - distance, MoveSpeed),
            _ => transform.MoveX(p.X + distance, MoveSpeed),
        };
        tween = tween.Ease(Ease.Linear).OnComplete(_moveComplete);
        if (EnemyManager.Instance is { Frozen: true })
        {
            tween.Pause();
        }
    }

    public void MoveComplete()
    {
        if (_attack)
        {
            _attack = false;
            Attack();
        }
        int r = Random.Range(0, 200);
        if (r > 14 && ContactLists.CheckCount(_colliders))
        {
            Move(Direct);
        }
        else
        {
            ChangeDirect();
        }
    }

    public void SetAttack() => _attack = true;

    public void Attack()
    {
        if (BattleEffects.Current?.Bullet is not Template prefab)
        {
            return;
        }
        GameObject obj = ObjectPool.Spawn(prefab, transform.position);
        if (obj.GetComponent<Bullet>() is not Bullet bullet)
        {
            return;
        }
        bullet.CanDestroyStone = false;
        if (Direct != MoveDirection.Stand && bullet.Body is Rigidbody2D body)
        {
            body.velocity = Direct.ToVector() * BulletSpeed;
        }
        obj.transform.rotation = transform.rotation;
        bullet.SetTag(Bullet.EnemyTag);
    }

    public void TriggerEnter(Collider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    public void TriggerExit(Collider2D collider) => _colliders.Remove(collider);

    void ITankContacts.ForgetContact(Collider2D gone) => _colliders.Remove(gone);

    /// <summary>One bullet hit: a tank level off, the power-up of a special enemy, and at none left the tank is destroyed.</summary>
    /// <summary>A player's shot has hit this tank; the tank that fired it gets the kill.</summary>
    public void TakeHit(Bullet shot) => Kill(shot.Owner as Tank.Player);

    /// <param name="by">The player's tank whose shot this is, when one is known: its tally gets the kill.</param>
    public void Kill(Tank.Player? by = null)
    {
        // Two shots can reach a tank in the same physics step; the one that comes after its end finds
        // nothing left to destroy, and must not count it a second time.
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        Level--;
        BattleEffects? effects = BattleEffects.Current;
        if (_isSpecial)
        {
            _isSpecial = false;
            GiftDrop.Current?.CreateGift();
        }
        if (Level > 0)
        {
            PlayLook(Level);
            GetComponent<ArmourFlash>()?.Flash();
            SoundController.Instance?.PlayerSoundEffect(SoundId.Armour);
            Tank.PlayerTrace.Begin("enemy_hit", by).Int("n", ArrivalIndex).Int("level", Level).End();
            return;
        }
        Vector3 position = transform.position;
        if (effects?.LargeBlast is Template big)
        {
            ObjectPool.Spawn(big, position);
        }
        SoundController.Instance?.PlayerSoundEffect(SoundId.Explosion);
        if (Score >= HeavyClass)
        {
            ScreenShake.HeavyEnd();
        }
        gameObject.SetActive(false);
        Tweens.Kill(transform);
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            spawner.Enemies.Remove(this);
            spawner.CheckLevelComplete();
        }
        int points = Score * 100;
        if (effects?.ScorePopup is Template popup && ObjectPool.Spawn(popup).GetComponent<ScoreView>() is ScoreView view)
        {
            view.SetInfo(new Vector2(position.X, position.Y), points);
        }
        KillTally? tally = KillTally.Current;
        if (tally is not null && Score >= 1 && Score <= tally.Kills.Length)
        {
            tally.Kills[Score - 1]++;
        }
        else if (tally is not null)
        {
            World.Current.Diagnostics.ReportErrorOnce("enemy-score-" + EnemyName, "enemy " + EnemyName + " has point class " + Score + ", outside 1 to 4; its kill is not counted");
        }
        if (by is not null && Score >= 1 && Score <= 4)
        {
            Tank.PlayerTeam.Current.CreditKill(by, Score);
        }
        Tank.PlayerTrace.Begin("kill", by).Int("n", ArrivalIndex).Int("score", points).Num("x", position.X).Num("y", position.Y).End();
        // Back to the pool, to arrive again as good as a new copy: its Start (the first direction's
        // random draw, the shot timer) runs again at the frame step where a new copy's would, so a run
        // draws its random numbers in the same order.
        ObjectPool.RecycleAfresh(gameObject);
    }

    /// <summary>Plays the look numbered <paramref name="look"/>: 1 to 4 the tank level, 5 the special look.</summary>
    protected void PlayLook(int look)
    {
        string[] names = LookStateNames ??= LookNames(EnemyName);
        string state = look >= 0 && look < names.Length ? names[look] : EnemyName + "-" + look;
        _ani?.Play(state);
    }

    /// <summary>The animator states of a kind's looks, 0 to <see cref="SpecialLook"/>.</summary>
    public static string[] LookNames(string enemyName)
    {
        var names = new string[SpecialLook + 1];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = StateName(enemyName, i);
        }
        return names;
    }

    /// <summary>The animator state of a look: the kind's name, "-", the look's number.</summary>
    public static string StateName(string enemyName, int look) => enemyName + "-" + look.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The weighted choice: the first range that holds <paramref name="r"/> (0 to 99) among Up ≤ up,
    /// Right ≤ right, Left ≤ left, Down ≤ down; none keeps <paramref name="current"/>.
    /// </summary>
    public static MoveDirection WeightedDirection(int r, int up, int right, int left, int down, MoveDirection current)
    {
        if (r <= up)
        {
            return MoveDirection.Up;
        }
        if (r <= right)
        {
            return MoveDirection.Right;
        }
        if (r <= left)
        {
            return MoveDirection.Left;
        }
        return r <= down ? MoveDirection.Down : current;
    }

    /// <summary>The kinds that weigh their choice start from the same weights, whatever their template held.</summary>
    protected void ResetPercentages()
    {
        PercentUp = 10;
        PercentRight = 35;
        PercentLeft = 60;
        PercentDown = 100;
    }

    protected void ChooseWeighted() =>
        Direct = WeightedDirection(Random.Range(0, 100), PercentUp, PercentRight, PercentLeft, PercentDown, Direct);
}
