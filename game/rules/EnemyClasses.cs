namespace Brickfire.Game.Rules;

/// <summary>The enemy kinds by wave-table index; the wave table names them by these indexes.</summary>
public static class EnemyClasses
{
    public static IReadOnlyList<EnemyClassRow> All { get; } =
    [
        //  name      class  steering                      step   shot every  shot speed
        new("Enemy1", 1,     EnemySteering.Wanderer,       0.21f, 2f,         1.5f),
        new("Enemy2", 2,     EnemySteering.Fast,           0.14f, 2f,         1.5f),
        new("Enemy3", 3,     EnemySteering.SharpShooter,   0.21f, 1.2f,       3f),
        new("Enemy4", 4,     EnemySteering.Armoured,       0.28f, 2f,         2f),
        new("Enemy5", 4,     EnemySteering.Armoured,       0.36f, 2.6f,       2.6f),
    ];
}
