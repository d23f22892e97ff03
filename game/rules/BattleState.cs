namespace Brickfire.Game.Rules;

/// <summary>Where a battle stands; the values are what the trace's <c>state</c> event prints.</summary>
public enum BattleState
{
    Starting = -10,
    Playing = 0,
    Complete = 1,
    GameOver = 2,
}
