using Brickfire.Platform.Scene;
using Brickfire.Game.Field;

namespace Brickfire.Game.Combat;

/// <summary>The flash where a tank is about to appear: shown for a second, then back to the pool.</summary>
public sealed class InitTank : Behaviour
{
    public const float ShowSeconds = 1f;

    // Kept, so a showing from the pool schedules its end without a new delegate.
    private Action? _hide;

    protected override void Start()
    {
        if (BattleField.Current?.MapRoot is Transform map)
        {
            transform.SetParent(map, true);
        }
    }

    protected override void OnEnable() => Invoke(_hide ??= Hide, ShowSeconds);

    /// <summary>Back to the pool, unless it is back already (the pool destroys what it is handed twice).</summary>
    public void Hide()
    {
        if (ObjectPool.IsSpawned(gameObject))
        {
            ObjectPool.Recycle(gameObject);
        }
    }
}
