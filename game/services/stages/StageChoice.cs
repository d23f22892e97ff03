using Brickfire.Game.Menus;
using Brickfire.Game.Progress;

namespace Brickfire.Game.Stages;

/// <summary>
/// The stage a battle start plays, read from the stored "State": its shown number (a stored 0 plays
/// stage 1) and the wave-table row (the stored value itself). A stored value the game never writes is
/// read as the nearest stage the game has, and the reason is kept to be reported.
/// </summary>
public readonly record struct StageChoice(int Stage, int Row, string? Fault)
{
    public static StageChoice FromStored(int stored)
    {
        if (stored < 0)
        {
            return new StageChoice(1, 0, $"stored \"{PrefKeys.State}\" is {stored}, below 0; playing stage 1");
        }
        if (stored > PrefKeys.LastStage)
        {
            return new StageChoice(PrefKeys.LastStage, PrefKeys.LastStage,
                $"stored \"{PrefKeys.State}\" is {stored}, above {PrefKeys.LastStage}; playing stage {PrefKeys.LastStage}");
        }
        return new StageChoice(stored == 0 ? 1 : stored, stored, null);
    }
}
