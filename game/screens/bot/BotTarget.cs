namespace Brickfire.Game.Bot;

/// <summary>What a target of the bot is.</summary>
public enum BotTargetKind
{
    /// <summary>The guard post above the base: nothing else to do.</summary>
    Post,

    /// <summary>An enemy to hunt.</summary>
    Enemy,

    /// <summary>An enemy that can shoot at the base from where it is.</summary>
    Threat,

    /// <summary>An enemy coming down beside the base's columns.</summary>
    Approach,

    /// <summary>The power-up.</summary>
    Gift,
}

/// <summary>The anchor the bot makes for, and what is there.</summary>
public readonly record struct BotTarget(int Row, int Col, BotTargetKind Kind);
