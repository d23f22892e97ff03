namespace Brickfire.Game.Rules;

/// <summary>
/// What blocks a tank or a shot, in one table by tag. A tag missing from the table stops nothing and
/// is hit by shots.
/// </summary>
public static class Obstacles
{
    public static IReadOnlyList<ObstacleRow> All { get; } =
    [
        //  tag            probe  contact  enemy sensor            shot flies over
        new(Tags.Brick,    true,  true,    SensorCount.Always,     false),
        new(Tags.Stone,    true,  true,    SensorCount.Always,     false),
        new(Tags.Water,    true,  true,    SensorCount.Always,     true),
        new(Tags.Border,   true,  true,    SensorCount.Always,     false),
        new(Tags.Enemy,    true,  true,    SensorCount.AfterGrace, false),
        new(Tags.Castle,   false, true,    SensorCount.AfterGrace, false),
        new(Tags.Player,   false, false,   SensorCount.AfterGrace, false),
        new(Tags.Tree,     false, false,   SensorCount.Never,      false),
        new(Tags.Gift,     false, false,   SensorCount.Never,      true),
        new(Tags.Untagged, false, false,   SensorCount.Never,      true),
    ];

    /// <summary>The row of <paramref name="tag"/>, or null.</summary>
    public static ObstacleRow? Of(string tag)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Tag == tag)
            {
                return All[i];
            }
        }
        return null;
    }

    public static bool StopsPlayerProbe(string tag) => Of(tag)?.StopsPlayerProbe ?? false;

    public static bool IsPlayerContact(string tag) => Of(tag)?.PlayerContact ?? false;

    /// <summary>Whether an enemy's sensor reports <paramref name="tag"/> (the caller leaves out the sensor's own tank).</summary>
    public static bool EnemySensorCounts(string tag, bool graceOver) =>
        (Of(tag)?.EnemySensor ?? SensorCount.Never) switch
        {
            SensorCount.Always => true,
            SensorCount.AfterGrace => graceOver,
            _ => false,
        };

    /// <summary>Whether a shot fired by the side tagged <paramref name="side"/> flies on past <paramref name="other"/>.</summary>
    public static bool ShotFliesOver(string side, string other) =>
        (Of(other)?.ShotFliesOver ?? false)
        || (side == Tags.PlayerShot && other == Tags.Player)
        || (side == Tags.EnemyShot && other == Tags.Enemy);
}
