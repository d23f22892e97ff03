using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Game.Stages;

/// <summary>
/// A stage for the next battle starts that is not the stored "State" (the idle demo plays one). While it
/// is set, the battle plays it, takes no carry-over and leaves the stored progress alone; cleared, every
/// start reads the stored "State" as before.
/// </summary>
public static class StageOverride
{
    private sealed class Holder
    {
        public int? Stage;
    }

    /// <summary>The stage to play instead of the stored one (1 to <see cref="PrefKeys.LastStage"/>), or null.</summary>
    public static int? Stage
    {
        get => World.Current.Services.Get<Holder>().Stage;
        set => World.Current.Services.Get<Holder>().Stage = value;
    }

    public static bool IsSet => Stage is not null;

    /// <summary>The value a battle start reads as its stored "State": the override when set.</summary>
    public static int StoredOrOverride() => Stage ?? Prefs.GetInt(PrefKeys.State);
}
