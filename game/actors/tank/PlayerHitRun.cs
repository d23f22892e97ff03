using System.Collections;
using Brickfire.Platform.Timers;

namespace Brickfire.Game.Tank;

/// <summary>
/// One run of an enemy hit on a tank: it waits for the next physics step, then applies the hit
/// (<see cref="Player.ApplyHit"/>). A tank keeps its runs and hands out a finished one again, so a
/// shielded tank under fire makes no garbage at every shot.
/// </summary>
internal sealed class PlayerHitRun : IEnumerator
{
    private const int Waiting = 0;
    private const int Applying = 1;
    private const int Finished = 2;

    private readonly Player _tank;
    private int _state = Finished;

    public PlayerHitRun(Player tank) => _tank = tank;

    /// <summary>Over (or never handed out): it may serve the next hit. A run stopped on its way stays taken.</summary>
    public bool IsFree => _state == Finished;

    public object? Current { get; private set; }

    public void Begin()
    {
        _state = Waiting;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case Waiting:
                _state = Applying;
                Current = WaitForFixedUpdate.Instance;
                return true;
            case Applying:
                Current = null;
                _tank.ApplyHit();
                _state = Finished;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("a hit runs once");
}
