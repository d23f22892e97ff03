namespace Brickfire.Game.Enemies;

/// <summary>One arrival of a wave: the enemy template's index and its tank level, as written in the table.</summary>
public sealed class TankInfo
{
    public string Tank = "0";
    public string Level = "1";

    /// <summary>Set at the stage's start for five arrivals of the stage's row: they drop a power-up.</summary>
    public bool IsSpecial;
}
