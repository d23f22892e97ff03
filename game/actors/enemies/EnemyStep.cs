using System.Collections;
using Brickfire.Platform.Timers;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Enemies;

/// <summary>
/// One run of an enemy's move routine: face the way, wait for the physics step that lets the sensor see
/// the new facing, then step or choose anew. The enemy keeps two of these and uses them again, so the
/// endless chain of steps makes no garbage.
/// </summary>
internal sealed class EnemyStep : IEnumerator
{
    private Enemy? _enemy;
    private MoveDirection _direction;
    private int _state;

    public bool InUse { get; private set; }

    public object? Current { get; private set; }

    public void Begin(Enemy enemy, MoveDirection direction)
    {
        _enemy = enemy;
        _direction = direction;
        _state = 0;
        Current = null;
        InUse = true;
    }

    public bool MoveNext()
    {
        Enemy? enemy = _enemy;
        if (enemy is null)
        {
            Release();
            return false;
        }
        if (_state == 0)
        {
            enemy.Face(_direction);
            _state = 1;
            Current = WaitForFixedUpdate.Instance;
            return true;
        }
        // Free this run first: a blocked way starts the next run from inside this one.
        MoveDirection direction = _direction;
        Release();
        enemy.StepOrTurn(direction);
        return false;
    }

    public void Release()
    {
        InUse = false;
        _enemy = null;
        Current = null;
        _state = 2;
    }

    public void Reset() => Release();
}
