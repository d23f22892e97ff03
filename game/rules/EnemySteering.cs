namespace Brickfire.Game.Rules;

/// <summary>How an enemy chooses its next direction, which says which behaviour its template adds.</summary>
public enum EnemySteering
{
    /// <summary>Any of the four ways, a quarter each.</summary>
    Wanderer,
    Fast,
    SharpShooter,

    /// <summary>The armoured tank's; the siege tank drives the same way.</summary>
    Armoured,
}
