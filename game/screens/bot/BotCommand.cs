using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>What the bot asks of the controls this frame: a direction to hold (or none) and whether to hold fire.</summary>
public readonly record struct BotCommand(MoveDirection Direction, bool Fire)
{
    public static readonly BotCommand Idle = new(MoveDirection.Stand, false);
}
