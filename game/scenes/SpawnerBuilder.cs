using System.Numerics;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The battle scene's enemy spawner with its counter.
/// </summary>
public static class SpawnerBuilder
{
    public static readonly Vector2 CounterPos = new(540, 60);

    /// <summary>
    /// The icons of the enemies to come: two rows of ten across the side panel, under the counter and the
    /// stage's running score, above the fire button; each icon's 8 pixels of art drawn twice over.
    /// </summary>
    public static readonly Vector2 IconsTopLeft = new(450, -66);
    public static readonly Vector2 IconSize = new(16, 16);
    public const float IconStep = 18f;
    public const int IconsPerRow = 10;

    internal static EnemyManager Build(GameContent content, IReadOnlyList<Template?> enemyTemplates)
    {
        var obj = new GameObject("EnemyManager");
        EnemyManager spawner = obj.AddComponent<EnemyManager>();
        spawner.EnemyTemplatesList.AddRange(enemyTemplates);
        GameObject canvas = UiBuilder.Canvas("SpawnerCanvas", BattleLayout.CanvasSize, 1);
        spawner.TxtCountEnemy = UiBuilder.Text(canvas, "TxtCountEnemy", CounterPos, BattleLayout.TextSize,
            "X" + WaveTable.EntriesPerRow, BattleLayout.TextFont);
        spawner.QueueIcons = BuildIcons(canvas, content.Sprite("ui_enemy_icon"));
        return spawner;
    }

    private static EnemyQueueIcons BuildIcons(GameObject canvas, Brickfire.Platform.Rendering.Sprite icon)
    {
        GameObject row = UiBuilder.Rect(canvas, "EnemyIcons", Vector2.Zero, Vector2.Zero);
        EnemyQueueIcons icons = row.AddComponent<EnemyQueueIcons>();
        icons.Icons = new Image[WaveTable.EntriesPerRow];
        for (int i = 0; i < icons.Icons.Length; i++)
        {
            var at = IconsTopLeft + new Vector2(i % IconsPerRow * IconStep, -(i / IconsPerRow) * IconStep);
            GameObject image = UiBuilder.Image(row, "EnemyIcon" + i, at, IconSize, icon);
            Image picture = image.GetComponent<Image>()!;
            picture.raycastTarget = false;
            icons.Icons[i] = picture;
        }
        return icons;
    }
}
