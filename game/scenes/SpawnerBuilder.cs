using System.Numerics;
using Brickfire.Game.Content;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The battle scene's enemy spawner with its counter, and what the player's tank needs for power-ups
/// and the shield: its contact box, its obstacle sensor and the shield's picture.
/// </summary>
internal static class SpawnerBuilder
{
    public const float TankEdge = 0.24f;
    public const float TankBox = 0.22f;
    public const int ShieldOrder = 4;
    public const float ShieldFramesPerSecond = 12f;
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

    /// <summary>Gives the tank what it lacks of its box, body, sensor and "Protect" child; what it has is kept.</summary>
    public static void EquipPlayer(GameObject tank, GameContent content)
    {
        if (tank.GetComponent<Collider2D>() is null)
        {
            BoxCollider2D box = tank.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(TankBox);
        }
        if (tank.GetComponent<Rigidbody2D>() is null)
        {
            tank.AddComponent<Rigidbody2D>();
        }
        if (tank.GetComponent<TankCollition>() is null)
        {
            tank.AddComponent<TankCollition>();
        }
        if (tank.transform.Find(Player.ProtectName) is null)
        {
            BuildShield(tank, content);
        }
    }

    private static void BuildShield(GameObject tank, GameContent content)
    {
        var shield = new GameObject(Player.ProtectName);
        shield.transform.SetParent(tank.transform, false);
        Sprite first = content.Sprite("shield_0");
        SpriteRenderer renderer = shield.AddComponent<SpriteRenderer>();
        renderer.sprite = first;
        renderer.sortingOrder = ShieldOrder;
        shield.transform.localScale = BattleScene.FitScale(first, new Vector2(TankEdge));
        Animator animator = shield.AddComponent<Animator>();
        animator.AddState(new AnimationClip(Player.ProtectName, [first, content.Sprite("shield_1")], ShieldFramesPerSecond));
        animator.Play(Player.ProtectName);
    }
}
