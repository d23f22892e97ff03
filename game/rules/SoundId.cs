namespace Brickfire.Game.Rules;

/// <summary>The sound effects, numbered as their files in data/sounds are (00_fire.json …) and as the trace's <c>sound</c> event prints them.</summary>
public enum SoundId
{
    Fire = 0,
    Wipe = 1,
    Explosion = 2,
    Armour = 3,
    Bonus = 4,
    Spawn = 5,
    Brick = 6,
    PowerUp = 7,
    Lost = 8,
    Tick = 9,
    Click = 10,
    Pause = 11,
}
