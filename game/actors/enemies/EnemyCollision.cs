using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>
/// The sensor in front of an enemy tank: passes the obstacles ahead up to its tank. For its first
/// 0.3 s only map obstacles count, so a new tank can drive off a spawn point another tank still covers.
/// </summary>
public sealed class EnemyCollision : Behaviour
{
    public const float GraceSeconds = 0.3f;

    public bool _isMoveOver = true;

    private Enemy? _enemy;
    private readonly Action _moveOver;

    public EnemyCollision() => _moveOver = MoveOver;

    protected override void Awake() => _enemy = transform.parent?.GetComponent<Enemy>();

    // A tank handed out again gets its grace again, as a new one does.
    protected override void OnEnable() => _isMoveOver = true;

    protected override void Start() => Invoke(_moveOver, GraceSeconds);

    public void MoveOver() => _isMoveOver = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_enemy is null || !Counts(other))
        {
            return;
        }
        _enemy.TriggerEnter(other);
    }

    protected override void OnTriggerExit2D(Collider2D other) => _enemy?.TriggerExit(other);

    private bool Counts(Collider2D other)
    {
        string tag = other.gameObject.tag;
        return Obstacles.EnemySensorCounts(tag, graceOver: !_isMoveOver)
            && !ReferenceEquals(other.gameObject, transform.parent?.gameObject);
    }
}
