namespace Brickfire.Game.Bot;

/// <summary>What the bot sees in one map cell.</summary>
public enum BotCell : byte
{
    /// <summary>Open ground or trees: a tank drives through.</summary>
    Free = 0,

    /// <summary>Brick: blocks a tank until it is shot away.</summary>
    Brick = 1,

    /// <summary>Stone: blocks a tank; only a tank of the top level shoots it away.</summary>
    Stone = 2,

    /// <summary>Water: blocks a tank, lets bullets pass.</summary>
    Water = 3,

    /// <summary>The base's own walls: the bot never drives through them nor shoots them away.</summary>
    Wall = 4,
}
