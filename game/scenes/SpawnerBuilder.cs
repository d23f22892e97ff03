using System.Numerics;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The battle scene's enemy spawner with its counter.
/// </summary>
internal static class SpawnerBuilder
{
    public static readonly Vector2 CounterPos = new(540, 60);

    public static EnemyManager Build(GameContent content, IReadOnlyList<Template?> enemyTemplates)
    {
        var obj = new GameObject("EnemyManager");
        EnemyManager spawner = obj.AddComponent<EnemyManager>();
        spawner.EnemysPrefab.AddRange(enemyTemplates);
        GameObject canvas = UiBuilder.Canvas("SpawnerCanvas", BattleLayout.CanvasSize, 1);
        spawner.TxtCountEnemy = UiBuilder.Text(canvas, "TxtCountEnemy", CounterPos, BattleLayout.TextSize,
            "X" + WaveTable.EntriesPerRow, BattleLayout.TextFont);
        return spawner;
    }
}
