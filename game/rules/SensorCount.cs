namespace Brickfire.Game.Rules;

/// <summary>When an enemy's sensor reports what it meets.</summary>
public enum SensorCount
{
    Never,
    Always,

    /// <summary>Only once the tank's first moments are over, so a new tank can drive off a spawn point another one still covers.</summary>
    AfterGrace,
}
