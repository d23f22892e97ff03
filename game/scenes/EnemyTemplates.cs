using System.Numerics;
using Brickfire.Game.Content;
using Brickfire.Game.Enemies;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Feel;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The five enemy templates, by wave-table index, built from the rows of <see cref="EnemyClasses"/>. 0 the
/// common wanderer, 1 the fast one, 2 the sharp shooter, 3 the armoured "Enemy4" (its special version
/// always takes four hits), 4 the siege tank: slow to move and slow to fire, but its shots fly fast; it
/// only comes at tank level 4 (two late waves).
/// </summary>
public sealed class EnemyTemplates
{
    /// <summary>The tank's own box, a little inside its 2 × 2 cells so that neighbours do not touch it.</summary>
    public static readonly Vector2 BodyBox = new(0.22f, 0.22f);

    /// <summary>The sensor covers the two cells of the next step, a little inside them.</summary>
    public static readonly Vector2 SensorBox = new(0.22f, 0.22f);
    public static readonly Vector3 SensorPosition = new(0f, 0.24f, 0f);

    public const int TankOrder = 1;
    public const float TreadFps = 8f;
    public const float BlinkFps = 6f;

    /// <summary>The behaviour that steers an enemy of each kind.</summary>
    private static Enemy AddBehaviour(GameObject obj, EnemySteering steering) => steering switch
    {
        EnemySteering.Wanderer => obj.AddComponent<Enemy1>(),
        EnemySteering.Fast => obj.AddComponent<Enemy2>(),
        EnemySteering.SharpShooter => obj.AddComponent<Enemy3>(),
        _ => obj.AddComponent<Enemy4>(),
    };

    private readonly GameContent _content;

    // Made with the templates, so a copy's first arrival in play has its names ready.
    private readonly string[][] _lookNames;

    public EnemyTemplates(GameContent content)
    {
        _content = content;
        _lookNames = new string[EnemyClasses.All.Count][];
        var list = new List<Template>(EnemyClasses.All.Count);
        for (int k = 0; k < EnemyClasses.All.Count; k++)
        {
            int kind = k;
            _lookNames[k] = Enemy.LookNames(EnemyClasses.All[k].Name);
            list.Add(new Template(EnemyClasses.All[k].Name, () => Build(kind)));
        }
        EnemyTemplatesList = list;
    }

    public IReadOnlyList<Template> EnemyTemplatesList { get; }

    /// <summary>
    /// Idle copies of each kind the pool makes at the start of the run, and makes again at a stage's
    /// start for those the destroy-all power-up destroyed: twice as many as can be alive at once, so that
    /// after every tank out was destroyed a full field of the same kind can still arrive from the pool.
    /// </summary>
    public const int CopiesInAdvance = 2 * EnemyManager.MaxAlive;

    /// <summary>What the scene's pool makes in advance: destroyed tanks go back to it and arrive again.</summary>
    public StartupPool[] StartupPools()
    {
        var pools = new StartupPool[EnemyTemplatesList.Count];
        for (int k = 0; k < pools.Length; k++)
        {
            pools[k] = new StartupPool { prefab = EnemyTemplatesList[k], size = CopiesInAdvance };
        }
        return pools;
    }

    private GameObject Build(int kind)
    {
        EnemyClassRow values = EnemyClasses.All[kind];
        var obj = new GameObject(values.Name) { tag = Tags.Enemy };
        obj.AddComponent<SpriteRenderer>().sortingOrder = TankOrder;
        Animator animator = obj.AddComponent<Animator>();
        for (int look = 1; look < Enemy.SpecialLook; look++)
        {
            Sprite[] frames = [Tank(kind, look, 0), Tank(kind, look, 1)];
            animator.AddState(new AnimationClip(Enemy.StateName(values.Name, look), frames, TreadFps));
        }
        // The power-up carrier blinks between its own colours and the plain ones.
        Sprite[] blink = [Tank(kind, Enemy.SpecialLook, 0), Tank(kind, 1, 1), Tank(kind, Enemy.SpecialLook, 1), Tank(kind, 1, 0)];
        animator.AddState(new AnimationClip(Enemy.StateName(values.Name, Enemy.SpecialLook), blink, BlinkFps));
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<BoxCollider2D>().size = BodyBox;
        Enemy enemy = AddBehaviour(obj, values.Steering);
        enemy.Score = values.PointClass;
        enemy.EnemyName = values.Name;
        enemy.MoveSpeed = values.StepSeconds;
        enemy.AttackSpeed = values.ShotEverySeconds;
        enemy.BulletSpeed = values.ShotSpeed;
        enemy.LookStateNames = _lookNames[kind];

        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(obj.transform, false);
        sensor.transform.localPosition = SensorPosition;
        BoxCollider2D sensorBox = sensor.AddComponent<BoxCollider2D>();
        sensorBox.isTrigger = true;
        sensorBox.size = SensorBox;
        sensor.AddComponent<EnemyCollision>();

        var flash = new GameObject("Flash");
        flash.transform.SetParent(obj.transform, false);
        SpriteRenderer overlay = flash.AddComponent<SpriteRenderer>();
        overlay.sprite = _content.Sprite(ContentNames.EnemyFlash(kind));
        overlay.sortingOrder = TankOrder;
        overlay.enabled = false;
        obj.AddComponent<ArmourFlash>().Overlay = overlay;
        return obj;
    }

    private Sprite Tank(int kind, int look, int frame) => _content.Sprite(ContentNames.EnemyTank(kind, look, frame));
}
