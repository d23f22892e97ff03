namespace Brickfire.Game.Rules;

/// <summary>The power-ups, numbered as the trace's <c>gift</c> and <c>pickup</c> events print them.</summary>
public enum PowerUpKind
{
    /// <summary>A power-up object without its kind (no <c>Gift</c> component); it has no effect.</summary>
    None = -1,
    ExtraLife = 0,
    LevelUp = 1,
    StoneRing = 2,
    Gun = 3,
    Shield = 4,
    Freeze = 5,
    DestroyAll = 6,
}
