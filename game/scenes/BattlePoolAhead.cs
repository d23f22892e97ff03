using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>
/// Makes the battle's pool (the blocks of the fullest shipped map, the shots, the effects and the enemy
/// tanks, all made in advance) on the second frame of a menu, once the menu has been shown: made in the
/// first stage's start instead, they took 1-3 ms of the frame that start shows first. A battle reached
/// without a menu (a run started on a stage) makes them in its start as before; once made, the pool
/// outlives every scene, and this does nothing.
/// </summary>
public sealed class BattlePoolAhead : Behaviour
{
    /// <summary>The menu's frame that makes the pool: the first is the one the player is waiting to see.</summary>
    public const int OnFrame = 2;

    private Action? _makePool;
    private int _frames;

    /// <summary>Adds the object that makes the pool to the scene being built.</summary>
    public static void Add(Action makePool) =>
        new GameObject(nameof(BattlePoolAhead)).AddComponent<BattlePoolAhead>()._makePool = makePool;

    protected override void Update()
    {
        if (++_frames < OnFrame)
        {
            return;
        }
        enabled = false;
        if (!ObjectPool.Exists)
        {
            _makePool?.Invoke();
        }
    }
}
