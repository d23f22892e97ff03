using Brickfire.Game.Battle;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>
/// Stand-in for the enemy spawner until the spawner is built: the battle controller disables it while
/// the doors open and enables it when play begins. It spawns nothing yet.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    private sealed class Statics
    {
        public EnemyManager? Instance;
    }

    public static EnemyManager? Instance
    {
        get
        {
            EnemyManager? m = PerWorld<Statics>.Current.Instance;
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    protected override void Awake() => PerWorld<Statics>.Current.Instance = this;
}
