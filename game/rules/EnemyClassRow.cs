namespace Brickfire.Game.Rules;

/// <summary>
/// One enemy kind: its name (its template's and its animation states'), its point class (100 points
/// each, and its line on the board), how it steers, the seconds of one step, the seconds between
/// shots and its shots' speed in units a second.
/// </summary>
public sealed record EnemyClassRow(string Name, int PointClass, EnemySteering Steering, float StepSeconds, float ShotEverySeconds, float ShotSpeed);
