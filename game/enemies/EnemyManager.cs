using Brickfire.Game.Battle;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>
/// Stand-in for the enemy spawner until the spawner is built: the battle controller disables it while
/// the doors open and enables it when play begins. It spawns nothing yet; it holds the live enemies,
/// the freeze flag and the enemy templates, and reports the stage complete once the wave is gone.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    /// <summary>Freeze flag: while set, every new enemy step starts paused.</summary>
    public bool Look;

    /// <summary>The enemy templates, by the wave entry's template index.</summary>
    public List<Template> EnemysPrefab = new();

    /// <summary>Live enemies, in order of arrival.</summary>
    public List<Enemy> Enemys = new();

    /// <summary>Enemies placed so far in this stage.</summary>
    public int Count;

    private int _max = 20;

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

    /// <summary>The whole wave has arrived and none is left: the stage is won.</summary>
    public void CheckLevelComplete()
    {
        if (Enemys.Count == 0 && Count >= _max)
        {
            ManagerController.Instance?.LevelComplete();
        }
    }
}
