using Brickfire.Game.Ads;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Battle;

/// <summary>
/// The battle never runs while anything covers it: an ad on screen, the revive offer or its video. While
/// the stage is being played the controller alone sets the time scale, from the pause flag and the cover.
/// </summary>
public sealed partial class ManagerController
{
    /// <summary>True while the revive offer waits for an answer or its video plays.</summary>
    public bool ReviveHoldsTheField => Revive is { HoldsTheField: true };

    /// <summary>True while something lies over the field, so the player cannot see or play it.</summary>
    public bool FieldCovered => API.CoversTheScreen() || ReviveHoldsTheField;

    /// <summary>Stands the battle still while it is paused or covered; lets it run otherwise. Only during play.</summary>
    internal void ApplyStandstill()
    {
        if (GameState != StatePlaying || _leaving)
        {
            return;
        }
        Time.timeScale = isPause || FieldCovered ? 0f : 1f;
    }

    /// <summary>
    /// Run each frame before the keys are read, and whenever a cover may have come or gone: a pause the
    /// loss of focus made ends once focus is back and the cover has gone.
    /// </summary>
    private void HoldWhileCovered()
    {
        if (GameState != StatePlaying || _leaving)
        {
            _resumeWhenUncovered = false;
            return;
        }
        if (_resumeWhenUncovered && !FieldCovered)
        {
            _resumeWhenUncovered = false;
            if (isPause)
            {
                TogglePause();
                return;
            }
        }
        ApplyStandstill();
    }

    /// <summary>The stage has ended: a standstill made by a cover must not freeze the board's tally.</summary>
    private static void ReleaseStandstill() => Time.timeScale = 1f;
}
